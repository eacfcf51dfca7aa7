using System.Text.Json;
using Zentrik.Doodle.Tests.EndToEnd;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>The real app's coloring screen and share panel in a portrait and a landscape window, read from the
/// object dump: nothing covers the picture, the picture is as large as the free band allows, and the share
/// panel's card holds the artwork and its actions inside the window.</summary>
[Collection("Real app")]
public sealed class LayoutRunTests
{
    /// <summary>Space the screen keeps around the picture, in window pixels.</summary>
    const float CanvasMargin = 12;

    static readonly string[] Controls =
    [
        "BackButton", "UndoButton", "TrashButton", "ValideButton", "BrushToggle", "fillToggle", "PatternToggle",
        "StickerToggle", "ZoomToggle", "SizeButton", "ToolsScrollView", "ShowGetCoinsPanelButton",
    ];

    readonly record struct Box(float X, float Y, float W, float H)
    {
        public bool Overlaps(Box o) => X < o.X + o.W - 0.5f && o.X < X + W - 0.5f && Y < o.Y + o.H - 0.5f && o.Y < Y + H - 0.5f;
        public bool Inside(Box o) => X >= o.X - 0.5f && Y >= o.Y - 0.5f && X + W <= o.X + o.W + 0.5f && Y + H <= o.Y + o.H + 0.5f;
        public override string ToString() => $"[{X:0.#}, {Y:0.#}, {W:0.#} x {H:0.#}]";
    }

    static Dictionary<string, Box> Boxes(string dumpPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpPath));
        var boxes = new Dictionary<string, Box>();
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (!o.GetProperty("active").GetBoolean() || o.GetProperty("rect").ValueKind != JsonValueKind.Array) continue;
            var r = o.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            boxes.TryAdd(o.GetProperty("name").GetString()!, new Box(r[0], r[1], r[2], r[3]));
        }
        return boxes;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_picture_fills_the_free_band_uncovered_and_the_share_card_holds_art_and_actions_inside_the_window(int w, int h)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string canvasDump = run.PathIn("canvas.json"), shareDump = run.PathIn("share.json");
        int code = run.Run($"""
            waitobj ColorBookButton 20
            tapobj ColorBookButton
            waitobj 0_Image 1 10
            waitidle
            tapobj 0_Image 1
            waitobj HandleImage 20
            waitidle
            dump {canvasDump}
            tapobj ValideButton
            waitidle
            dump {shareDump}
            """, window: $"{w}x{h}", fixedDt: 0.0166f);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        var window = new Box(0, 0, w, h);

        var screen = Boxes(canvasDump);
        var picture = screen["PreviewImage"];
        var band = screen["HandleImage"];
        Assert.True(picture.Inside(band), $"the picture {picture} leaves the free band {band}");
        foreach (var name in Controls)
            Assert.False(screen[name].Overlaps(picture), $"{name} {screen[name]} covers the picture {picture}");
        // As large as fits: one side spans the band, less the margin.
        float spare = Math.Min(band.W - 2 * CanvasMargin - picture.W, band.H - 2 * CanvasMargin - picture.H);
        Assert.True(Math.Abs(spare) <= 1.5f, $"the picture {picture} could grow in the band {band}");
        if (w > h) Assert.True(picture.H >= 0.9f * h, $"the landscape picture {picture} leaves most of the height to the bars");

        var share = Boxes(shareDump);
        var card = share["ShareCard"];
        var art = share["ShareDisplay"];
        Assert.True(card.Inside(window), $"the card {card} leaves the window");
        Assert.True(art.Inside(card), $"the artwork {art} leaves the card {card}");
        Assert.Equal(700f / 1000f, art.W / art.H, 2);
        foreach (var name in new[] { "SaveToGalleryButton", "ShareButton" })
        {
            Assert.True(share[name].Inside(card), $"{name} {share[name]} is not on the card {card}");
            Assert.False(share[name].Overlaps(art), $"{name} {share[name]} covers the artwork {art}");
        }
        var close = share["CloseShareButton"];
        Assert.True(close.Inside(window), $"the close button {close} leaves the window");
        foreach (var name in new[] { "ValideButton", "TrashButton", "UndoButton" })
            Assert.False(close.Overlaps(share[name]), $"the close button {close} covers {name} {share[name]}");
        Assert.True(card.Overlaps(close) && !close.Inside(card), $"the close button {close} is not on the card's corner {card}");
    }
}
