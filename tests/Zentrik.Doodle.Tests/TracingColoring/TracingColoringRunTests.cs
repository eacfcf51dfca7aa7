using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Tests.EndToEnd;
using Zentrik.Doodle.Tests.Tracing;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.TracingColoring;

/// <summary>The real app: a picture traced by the finger, then colored with every tool, undone and redone, saved and shared.</summary>
[Collection("Real app")]
public sealed class TracingColoringRunTests
{
    [Theory]
    [InlineData("540x960")]
    [InlineData("720x1280")]
    [RunsLong]
    public void A_traced_picture_is_colored_with_every_tool_saved_to_the_gallery_and_shared(string window)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        var size = window.Split('x').Select(int.Parse).ToArray();
        int w = size[0], h = size[1];
        using var run = new AppRun();
        var shot = run.PathIn("painted.png");
        int code = run.Run($"""
            {ToColoring(run, w, h)}
            tapobj FillTool
            tap {w / 2} {h / 2}
            wait 0.3
            tapobj EraserTool
            drag {w * 0.45f} {h * 0.5f} {w * 0.55f} {h * 0.5f} 0.3
            wait 0.3
            tapobj PatterneTool
            drag {w * 0.3f} {h * 0.45f} {w * 0.7f} {h * 0.55f} 0.6
            tapobj GlitterTool
            drag {w * 0.2f} {h * 0.66f} {w * 0.8f} {h * 0.68f} 0.6
            tapobj PenTool
            drag {w * 0.2f} {h * 0.30f} {w * 0.4f} {h * 0.31f} 0.4
            tapobj BrushTool
            drag {w * 0.6f} {h * 0.30f} {w * 0.8f} {h * 0.31f} 0.4
            tapobj EraserTool
            drag {w * 0.2f} {h * 0.67f} {w * 0.3f} {h * 0.67f} 0.3
            tapobj StickerTool
            waitidle
            tap {w * 0.2f} {h * 0.3f}
            waitidle
            tapobj UndoButton
            tapobj RedoButton
            tapobj UndoButton
            tapobj RedoButton
            waitidle
            screenshot {shot}
            tapobj ShowShareSavePanelButton
            waitidle
            tapobj SaveImageToGalleryButton
            tapobj ShareImageButton
            waitidle
            """, window: window);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        var log = run.LogText;
        Assert.Contains("Share result: ", log);
        var saved = PngCodec.Decode(File.ReadAllBytes(Path.Combine(run.PathIn("Pictures"), "Zentrik Doodle", "My Creation.png")))!.Value;
        Assert.Equal(saved.w, saved.h);
        // The fill's red fish body (the eraser after the fill drew a line across it, it did not empty it), and the
        // outline's ink still around it.
        int red = saved.pixels.Count(p => p.r > 200 && p.g < 90 && p.b < 110);
        int ink = saved.pixels.Count(p => p.r < 90 && p.g < 70 && p.b < 100);
        Assert.True(red > saved.w * saved.h / 20, $"only {red} red texels in the saved picture");
        Assert.True(ink > saved.w * saved.h / 100, $"only {ink} outline texels in the saved picture");
        var shared = PngCodec.Decode(File.ReadAllBytes(Path.Combine(run.PathIn("cache"), "shared img.png")))!.Value;
        Assert.Equal(saved.pixels, shared.pixels);
    }

    [Theory]
    // The fingers across the fish's body (720 x 1280, its middle at 360 640); the painted stretch of the row y = 640
    // (none: -1). Both come down 40 pixels apart and spread to 200 apart: no touch starts.
    [InlineData("pinch 360 640 40 200 0.5", -1, -1)]
    // One finger paints from 200 to 340 with the pen, then a second comes down beside it and the two spread: the
    // touch ends where the first finger was.
    [InlineData("down 200 640\nmove 220 640\nmove 240 640\nmove 260 640\nmove 280 640\nmove 300 640\nmove 320 640\nmove 340 640\npinch 360 640 40 200 0.5", 200, 340)]
    public void A_second_finger_ends_the_touch_and_nothing_is_painted_between_the_fingers(string fingers, int from, int to)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        var shot = run.PathIn("after.png");
        int code = run.Run($"""
            {ToColoring(run, 720, 1280)}
            {fingers}
            wait 1.6
            screenshot {shot}
            """, window: "720x1280");
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        if (Environment.GetEnvironmentVariable("ZD_SHOTS") is { Length: > 0 } dir) File.Copy(shot, Path.Combine(dir, $"pinch-tcolor-{from}.png"), true);
        var png = PngCodec.Decode(File.ReadAllBytes(shot))!.Value;
        // The pen's first color (the rainbow) on the row the fingers went along: bright, unlike the page and the ink.
        var painted = Enumerable.Range(0, png.w).Where(x =>
        {
            var p = png.pixels[x + (png.h - 1 - 640) * png.w];
            return Math.Max(p.r, Math.Max(p.g, p.b)) - Math.Min(p.r, Math.Min(p.g, p.b)) > 100;
        }).ToList();
        if (from < 0)
        {
            Assert.Empty(painted);
            return;
        }
        // The stroke lags a sample or two behind the finger; the nib is half a unit, about 35 pixels here. Nothing
        // lies to the right of where the first finger was.
        Assert.NotEmpty(painted);
        Assert.All(painted, x => Assert.InRange(x, from - 20, to + 20));
    }

    [Fact]
    public void A_wheel_notch_zooms_the_view_a_tenth_and_the_smallest_brush_paints_an_even_stroke()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string Dump(string name) => run.PathIn(name + ".json");
        int code = run.Run($"""
            {ToColoring(run, 720, 1280)}
            dump {Dump("start")}
            tapobj ZoomTool
            wheel 1
            frames 2
            dump {Dump("in")}
            wheel 1
            frames 2
            dump {Dump("in2")}
            wheel -1
            frames 2
            wheel -1
            frames 2
            dump {Dump("out")}
            tapobj BrushTool
            tapobj ColorTile
            drag 200 488 520 488 1.0
            wait 0.3
            tapobj ShowShareSavePanelButton
            wait 0.5
            tapobj SaveImageToGalleryButton
            wait 0.3
            """, window: "720x1280");
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        float Width(string name) => new TreeDumpFile(Dump(name)).One("displayImage").Rect![2];
        float start = Width("start");
        Assert.InRange(Width("in") / start, 1.08f, 1.12f);
        Assert.InRange(Width("in2") / start, 1.17f, 1.25f);
        Assert.InRange(Width("out") / start, 0.99f, 1.01f);

        var saved = PngCodec.Decode(File.ReadAllBytes(Path.Combine(run.PathIn("Pictures"), "Zentrik Doodle", "My Creation.png")))!.Value;
        if (Environment.GetEnvironmentVariable("ZD_SHOTS") is { Length: > 0 } dir)
            File.WriteAllBytes(Path.Combine(dir, "tcolor-brush-strokes.png"), PngCodec.Encode(saved.pixels, saved.w, saved.h));
        // The smallest brush's stamps overlap enough that its stroke is even along its length, not a row of beads:
        // along each row of its core, the paint varies by a few hundredths of its mean at most at any period a stamp
        // distance could have (it varied 9 % at 0.2 units, 40 % of the stamp).
        float beads = Beads(saved, 0.35f);
        Assert.True(beads < 0.045f, $"the small brush's stroke varies {beads:0.000} of its paint along its length");
    }

    /// <summary>
    /// How much a straight horizontal stroke across the saved picture near height <paramref name="at"/> (a share of
    /// the height from the top) varies along its length: over the rows of its core (those with at least three
    /// quarters of the paint of its fullest row), in the middle half of its length, the largest periodic change
    /// (a period of 6 to 30 texels) of the paint (how far each texel is from the white page), relative to the row's
    /// mean.
    /// </summary>
    static float Beads((int w, int h, Color32[] pixels) png, float at)
    {
        int cy = (int)(png.h * at);
        // Rows counted from the top, as the picture is seen.
        float Paint(int x, int y)
        {
            var p = png.pixels[x + (png.h - 1 - y) * png.w];
            return (3 * 255 - p.r - p.g - p.b) / (3 * 255f);
        }
        float RowMean(int y, int x0, int x1)
        {
            float sum = 0;
            for (int x = x0; x < x1; x++) sum += Paint(x, y);
            return sum / (x1 - x0);
        }
        int best = Enumerable.Range(cy - 25, 51).MaxBy(y => RowMean(y, png.w / 3, 2 * png.w / 3));
        int left = Enumerable.Range(0, png.w).First(x => Paint(x, best) > 0.2f && x > png.w / 5);
        int right = Enumerable.Range(0, png.w).Last(x => Paint(x, best) > 0.2f && x < 4 * png.w / 5);
        int x0 = left + (right - left) / 4, x1 = right - (right - left) / 4;
        float peak = RowMean(best, x0, x1), worst = 0;
        for (int y = best - 30; y <= best + 30; y++)
        {
            float mean = RowMean(y, x0, x1);
            if (mean < 0.75f * peak) continue;
            for (float period = 6; period <= 30; period += 0.2f)
            {
                double re = 0, im = 0;
                for (int x = x0; x < x1; x++)
                {
                    double a = 2 * Math.PI * (x - x0) / period, v = Paint(x, y) - mean;
                    re += v * Math.Cos(a);
                    im += v * Math.Sin(a);
                }
                worst = Math.Max(worst, (float)(2 * Math.Sqrt(re * re + im * im) / (x1 - x0) / mean));
            }
        }
        return worst;
    }

    /// <summary>The script from the hub to the coloring screen of the Fish, traced by the finger.</summary>
    static string ToColoring(AppRun run, int w, int h) => $"""
        waitobj PlayTracingButton 20
        tapobj PlayTracingButton
        waitobj Paper 10
        waitidle
        tapobj ShapesCategoryButton
        waitidle
        drag {w / 2} {h * (w > h ? 0.8f : 0.73f)} {w / 2} {h * (w > h ? 0.15f : 0.42f)} 1.0
        waitidle
        tapobj image 7
        wait 2.0
        {TraceScript.For(TracingContent.Load("Shapes", "Fish"), w, h, run.PathIn("mid.png"))}
        waitobj StartColoringButton 2
        waitidle
        tapobj StartColoringButton
        waitobj displayImage 5
        waitidle
        """;

    [Fact]
    public void The_coins_of_a_traced_picture_fly_to_a_counter_shown_for_them_that_counts_them_as_they_land()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        const int w = 720, h = 1280;
        using var run = new AppRun();
        string Dump(string name) => run.PathIn(name + ".json");
        // This screen has no coin counter of its own: the coin manager's shows while the coins fly to it.
        int code = run.Run($"""
            {ToColoring(run, w, h)}
            tapobj FillTool
            tap {w * 0.5f} {h * 0.5f}
            wait 0.3
            tap {w * 0.45f} {h * 0.45f}
            wait 0.3
            tap {w * 0.55f} {h * 0.55f}
            wait 0.3
            tapobj ShowShareSavePanelButton
            wait 2
            tapobj HideShareSavePanelButton
            frames 2
            dump {Dump("start")}
            wait 0.3
            dump {Dump("mid")}
            screenshot {run.PathIn("mid.png")}
            wait 0.45
            dump {Dump("landed")}
            wait 2
            dump {Dump("after")}
            """, window: $"{w}x{h}");
        Assert.True(code == 0, $"exit {code}\n{run.LogText}");
        static (float x, float y) Centre(float[] r) => (r[0] + r[2] / 2, r[1] + r[3] / 2);
        static float Distance((float x, float y) a, (float x, float y) b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.y - b.y) * (a.y - b.y));
        static TreeDumpFile.Entry Coin(TreeDumpFile d) => d.Objects.Single(o => o.Name == "Coin" && o.Active && o.Path.StartsWith("CoinsManager/Coin", StringComparison.Ordinal));
        var start = new TreeDumpFile(Dump("start"));
        Assert.True(start.IsActive("ScorePanel"), "the coins fly to a counter that is not shown");
        var target = Centre(start.One("ScorePanel/TotalScore").Rect!);
        var mid = new TreeDumpFile(Dump("mid"));
        Assert.True(Distance(Centre(Coin(mid).Rect!), target) < 0.6f * Distance(Centre(Coin(start).Rect!), target), "the coin heads elsewhere");
        Assert.Equal("20", mid.One("ScorePanel/TotalScore").Text);
        Assert.Equal($"{20 + CoinRewards.FinishedPictureCoins}", new TreeDumpFile(Dump("landed")).One("ScorePanel/TotalScore").Text);
        Assert.False(new TreeDumpFile(Dump("after")).IsActive("ScorePanel"), "the counter stays after the coins landed");
    }

    [Theory]
    [InlineData("720x1280")]
    [InlineData("1280x720")]
    [InlineData("540x960")]
    [RunsLong]
    public void Back_asks_before_leaving_a_painted_picture_and_the_reward_waits_for_the_share_panel(string window)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        var size = window.Split('x').Select(int.Parse).ToArray();
        int w = size[0], h = size[1];
        using var run = new AppRun();
        string Shot(string name) => run.PathIn(name + ".png");
        int code = run.Run($"""
            {ToColoring(run, w, h)}
            tapobj BrushTool
            tapobj BrushSizeButton
            tap {w * (w > h ? 0.6f : 0.5f)} {h * (w > h ? 0.74f : 0.63f)}
            waitidle
            tapobj FillTool
            tap {w * 0.5f} {h * 0.5f}
            waitidle
            tapobj PenTool
            drag {w * 0.4f} {h * 0.52f} {w * 0.6f} {h * 0.53f} 0.4
            waitidle
            screenshot {Shot("dot")}
            tapobj TopBanner/BackButton
            waitobj AskPanelYes 2
            waitidle
            screenshot {Shot("ask")}
            dump {run.PathIn("ask.json")}
            tapobj AskPanelNo
            waitidle
            tapobj ShowShareSavePanelButton
            waitidle
            screenshot {Shot("share")}
            dump {run.PathIn("share.json")}
            tapobj HideShareSavePanelButton
            waitobj ReplayMiniGameButton 3
            waitidle
            screenshot {Shot("reward")}
            key Escape
            waitidle
            key Escape
            waitobj AskPanelYes 2
            tapobj AskPanelYes
            waitidle
            screenshot {Shot("left")}
            dump {run.PathIn("left.json")}
            """, window: window);
        if (Environment.GetEnvironmentVariable("ZD_SHOTS") is { Length: > 0 } dir)
            foreach (var name in new[] { "dot", "ask", "share", "reward", "left" })
                if (File.Exists(Shot(name))) File.Copy(Shot(name), Path.Combine(dir, $"tleave-{name}-{window}.png"), true);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        // The question stands alone over the canvas; the share panel stands alone, the coin reward not yet up.
        var ask = new TreeDumpFile(run.PathIn("ask.json"));
        Assert.False(ask.IsActive("ShowSharePanel"));
        var share = new TreeDumpFile(run.PathIn("share.json"));
        Assert.True(share.IsActive("ShowSharePanel"));
        Assert.False(share.IsActive("AskPanel"));
        Assert.False(share.IsActive("ParentPanel"), "the coin reward opened over the share panel");
        // The check took the child back to the pictures: the coloring screen is closed.
        var left = new TreeDumpFile(run.PathIn("left.json"));
        Assert.False(left.IsActive("drawingScene"));
    }
}
