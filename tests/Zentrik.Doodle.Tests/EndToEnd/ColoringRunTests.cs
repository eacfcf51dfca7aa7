using Zentrik.Doodle.Coins;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>
/// One run of the real app in a 540 × 960 window, as a child would use the coloring screen: fill, brush,
/// pattern and sticker, a pinch in the zoom tool and a stroke while zoomed, the finish button (which earns the
/// coins), a color bought with them, a stroke undone with Ctrl+Z and Escape to leave. The artwork saved on
/// leaving must show all of it.
/// </summary>
[Collection("Real app")]
public sealed class ColoringRunTests
{
    /// <summary>The window point of canvas texel (tx, ty) (ty up from the bottom) of the cat (picture 1 of the first
    /// category) in a 540 × 960 window, fully zoomed out.</summary>
    static string P(float tx, float ty)
    {
        var (x, y) = PicturePlace.OfTexel(tx, ty);
        return FormattableString.Invariant($"{x:0} {y:0}");
    }

    static readonly Color32 Red = new(0xe6, 0x39, 0x46, 255), Blue = new(0x00, 0xb4, 0xd8, 255), Purple = new(0x7b, 0x2c, 0xbf, 255),
        Bought = new(0xff, 0x00, 0x6e, 255);

    static bool Near(Color32 a, Color32 b, int tolerance = 40) =>
        Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;

    static bool White(Color32 c) => c.r > 235 && c.g > 235 && c.b > 235;

    [Fact]
    [RunsLong]
    public void A_child_paints_with_every_tool_zooms_earns_and_spends_coins_undoes_and_leaves_and_the_artwork_keeps_it_all()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        // Five coins: the color costs fifteen, so only the coins the finished picture earns can buy it.
        run.SeedSettings("""{ "Score": { "int": 5 }, "WelcomeParent": { "int": 1 }, "RateUs": { "int": 0 } }""");
        string shot = run.PathIn("zoomed.png"), asked = run.PathIn("asked.png");
        // The pinch about (270, 480) takes one unit of camera size off per pixel its fingers spread (160), and the
        // texel under its centre stays put; the zoomed stroke runs along y = 300, as long as 120 canvas units.
        var picture = PicturePlace.Rect();
        float unitsPerPixel = PicturePlace.PageH / picture[3], zoomed = unitsPerPixel - 2 * (260 - 100) / 960f;
        var pinched = (x: (270 - picture[0]) * unitsPerPixel, y: PicturePlace.PageH - (480 - picture[1]) * unitsPerPixel);
        float half = 60 / zoomed;
        var stroke = FormattableString.Invariant($"{250 - half:0} 300 {250 + half:0} 300");
        var (strokeX, strokeY) = (pinched.x + (250 - 270) * zoomed, pinched.y + (480 - 300) * zoomed);
        int code = run.Run($"""
            {PictureScripts.OpenPicture}
            # Fill (the screen opens with it): the belly.
            tap {P(355, 306)}
            waitidle
            tapobj BrushToggle
            tapobj Color_5
            drag {P(70, 700)} {P(200, 700)} 0.3
            waitidle
            tapobj PatternToggle
            drag {P(60, 90)} {P(200, 90)} 0.3
            waitidle
            tapobj StickerToggle
            tap {P(130, 520)}
            waitidle
            # Zoom in with two fingers, then paint while zoomed.
            tapobj ZoomToggle
            pinch 270 480 100 260 0.4
            waitidle
            screenshot {shot}
            tapobj BrushToggle
            tapobj Color_7
            drag {stroke} 0.3
            waitidle
            # Back out with the minus key (the zoom-out button), which also takes the view home.
            key Minus
            wait 0.1
            key Minus
            wait 0.1
            key Minus
            waitidle
            tapobj BrushToggle
            # Finished: the picture earns its coins.
            tapobj ValideButton
            waitidle
            # The reward follows the share panel.
            tapobj CloseShareButton
            waitidle
            tapobj ReplayMiniGameButton
            waitidle
            # The coin-locked color far along the strip, bought with them.
            drag 500 821 100 821 0.5
            waitidle
            tapobj Color_20
            waitobj BuyYes 2
            waitidle
            screenshot {asked}
            tapobj BuyYes
            wait 0.5
            drag {P(60, 820)} {P(230, 820)} 0.3
            waitidle
            drag {P(560, 650)} {P(660, 650)} 0.3
            waitidle
            key LeftControl+Z
            waitidle
            key Escape
            waitobj 0_Image 1 15
            expect-scene Game
            """, window: "540x960", fixedDt: 1 / 60f);
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");

        Assert.Contains("Unlock : 20", run.LogText);
        var settings = File.ReadAllText(run.PathIn("settings.json"));
        Assert.Contains("Color_20|", settings);
        Assert.Matches("\"Score\":\\s*\\{\\s*\"int\":\\s*0\\s*\\}", settings);

        var png = File.ReadAllBytes(Path.Combine(run.DataDir, "data", "My Works", "0_image_1.png"));
        var decoded = PngCodec.Decode(png);
        Assert.NotNull(decoded);
        var (w, h, px) = decoded!.Value;
        Assert.Equal((700, 1000), (w, h));
        Color32 At(int x, int y) => px[x + y * w];

        Assert.True(Near(At(355, 306), Red), $"the fill: {At(355, 306)}");
        Assert.True(Near(At(135, 700), Blue), $"the brush: {At(135, 700)}");
        Assert.False(White(At(130, 90)) || Near(At(130, 90), Red), $"the pattern: {At(130, 90)}");
        Assert.False(White(At(130, 520)), $"the sticker: {At(130, 520)}");
        Assert.True(Near(At(145, 820), Bought), $"the bought color: {At(145, 820)}");
        Assert.True(White(At(610, 650)), $"the stroke undone with Ctrl+Z: {At(610, 650)}");

        // The zoomed stroke: 120 units of finger at the pinched zoom plus the 70-unit brush, centred where the zoomed
        // camera put the finger — not the 218 units it would span unzoomed.
        int minX = w, maxX = -1, minY = h, maxY = -1, count = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (!Near(At(x, y), Purple, 30)) continue;
                count++;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        Assert.True(count > 500, $"the zoomed stroke painted {count} texels");
        Assert.InRange(maxX - minX + 1, 120, 200);
        Assert.InRange((minX + maxX) / 2f, strokeX - 20, strokeX + 20);
        Assert.InRange((minY + maxY) / 2f, strokeY - 20, strokeY + 20);
    }

    public static TheoryData<int, int> Windows() => new() { { 540, 960 }, { 1280, 720 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_coins_a_finish_earns_fly_to_the_counter_on_screen_which_counts_them_as_they_land(int w, int h)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string Dump(string name) => run.PathIn(name + ".json");
        // Three fills earn the finish's coins; they are paid when the share panel closes.
        int code = run.Run($"""
            {PictureScripts.OpenPicture}
            tap {w / 2} {h / 2}
            wait 0.3
            tap {w / 2 - 20} {h / 2 + 30}
            wait 0.3
            tap {w / 2 + 20} {h / 2 - 30}
            wait 0.5
            tapobj ValideButton
            wait 1
            tapobj CloseShareButton
            frames 2
            dump {Dump("start")}
            wait 0.3
            dump {Dump("mid")}
            wait 0.45
            dump {Dump("landed")}
            """, window: $"{w}x{h}");
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");

        static (float x, float y) Centre(float[] r) => (r[0] + r[2] / 2, r[1] + r[3] / 2);
        static float Distance((float x, float y) a, (float x, float y) b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.y - b.y) * (a.y - b.y));
        var start = new TreeDumpFile(Dump("start"));
        var counter = start.One("ShowGetCoinsPanelButton");
        Assert.True(counter.Active, "the coloring screen's counter is not shown");
        var target = Centre(counter.Rect!);
        var coin = start.Objects.Single(o => o.Name == "Coin" && o.Active && o.Path.StartsWith("CoinsManager", StringComparison.Ordinal));
        float from = Distance(Centre(coin.Rect!), target);
        var mid = new TreeDumpFile(Dump("mid"));
        var flying = mid.Objects.Single(o => o.Name == "Coin" && o.Active && o.Path.StartsWith("CoinsManager", StringComparison.Ordinal));
        Assert.True(Distance(Centre(flying.Rect!), target) < from * 0.6f,
            $"the coin heads elsewhere: {Centre(flying.Rect!)} after starting at {Centre(coin.Rect!)}, the counter at {target}");
        // The counter counts the coins when they arrive, not before.
        Assert.Equal("20", start.One("ShowGetCoinsPanelButton/Score").Text);
        Assert.Equal("20", mid.One("ShowGetCoinsPanelButton/Score").Text);
        var landed = new TreeDumpFile(Dump("landed"));
        Assert.Equal($"{20 + CoinRewards.FinishedPictureCoins}", landed.One("ShowGetCoinsPanelButton/Score").Text);
        Assert.DoesNotContain(landed.Objects, o => o.Name == "Coin" && o.Active && o.Path.StartsWith("CoinsManager/Coin", StringComparison.Ordinal));
    }
}
