using System.Text.Json;
using Zentrik.Doodle.Tests.EndToEnd;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>The real app's coloring screen and share panel in portrait and landscape windows, on a picture and on the
/// free page (which has the shapes too), read from the object dump: nothing covers the picture or another control,
/// the picture is as large as the free band allows, and the share panel's card holds the artwork and its actions
/// inside the window.</summary>
[Collection("Real app")]
public sealed class LayoutRunTests
{
    /// <summary>Space the screen keeps around the picture, in window pixels.</summary>
    const float CanvasMargin = 12;

    static readonly string[] Controls =
    [
        "BackButton", "UndoButton", "RedoButton", "TrashButton", "ValideButton", "BrushToggle", "fillToggle", "PatternToggle",
        "StickerToggle", "EraserToggle", "ZoomToggle", "SizeButton", "ToolsScrollView", "ShowGetCoinsPanelButton",
    ];

    readonly record struct Box(float X, float Y, float W, float H)
    {
        /// <summary>
        /// Half a pixel of slack lets rounded edges touch: a box ending at x 100 and one starting
        /// at 99.6 do not overlap, because 99.6 is not below 99.5.
        /// </summary>
        public bool Overlaps(Box o) => X < o.X + o.W - 0.5f && o.X < X + W - 0.5f && Y < o.Y + o.H - 0.5f && o.Y < Y + H - 0.5f;
        /// <summary>
        /// The same slack works outwards here, so a box may stick out by up to half a pixel on a
        /// side and still count as inside.
        /// </summary>
        public bool Inside(Box o) => X >= o.X - 0.5f && Y >= o.Y - 0.5f && X + W <= o.X + o.W + 0.5f && Y + H <= o.Y + o.H + 0.5f;
        public override string ToString() => $"[{X:0.#}, {Y:0.#}, {W:0.#} x {H:0.#}]";
    }

    /// <summary>
    /// Keeps active objects that have a rectangle, in dump order. When names repeat, the first one
    /// wins and later ones are dropped.
    /// </summary>
    static Dictionary<string, Box> Boxes(string dumpPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpPath));
        var boxes = new Dictionary<string, Box>();
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (!o.GetProperty("active").GetBoolean() || o.GetProperty("rect").ValueKind != JsonValueKind.Array) continue;
            // The four numbers are read as left, top, width and height, in the order Box takes
            // them.
            var r = o.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            boxes.TryAdd(o.GetProperty("name").GetString()!, new Box(r[0], r[1], r[2], r[3]));
        }
        return boxes;
    }

    [Theory]
    [InlineData(540, 960, 1)]
    [InlineData(1280, 720, 1)]
    [InlineData(720, 1280, 0)]
    [InlineData(1280, 720, 0)]
    // Larger targets grow the kit's buttons only as far as the layout leaves room.
    [InlineData(540, 960, 1, true)]
    [InlineData(1280, 720, 1, true)]
    [InlineData(720, 1280, 0, true)]
    public void The_picture_fills_the_free_band_uncovered_and_the_share_card_holds_art_and_actions_inside_the_window(int w, int h, int picture,
        bool largerTargets = false)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        if (largerTargets) run.SeedSettings("""{"LargerTargets": {"int": 1}, "WelcomeParent": {"int": 1}, "RateUs": {"int": 0}}""");
        string canvasDump = run.PathIn("canvas.json"), brushDump = run.PathIn("brush.json"), shareDump = run.PathIn("share.json");
        int code = run.Run($"""
            waitobj ColorBookButton 20
            tapobj ColorBookButton
            waitobj 0_Image {picture} 10
            waitidle
            tapobj 0_Image {picture}
            waitobj HandleImage 20
            waitidle
            dump {canvasDump}
            tapobj fillToggle
            tapobj BrushToggle
            waitidle
            dump {brushDump}
            tapobj ValideButton
            waitidle
            dump {shareDump}
            """, window: $"{w}x{h}", fixedDt: 0.0166f);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        var window = new Box(0, 0, w, h);

        var screen = Boxes(canvasDump);
        var art = screen["PreviewImage"];
        var band = screen["HandleImage"];
        Assert.True(art.Inside(band), $"the picture {art} leaves the free band {band}");
        // The free page has the shapes too; no other picture has.
        var controls = picture == 0 ? Controls.Append("ShapesToggle").ToArray() : Controls;
        Assert.Equal(picture == 0, screen.ContainsKey("ShapesToggle"));
        foreach (var name in controls)
        {
            Assert.True(screen[name].Inside(window), $"{name} {screen[name]} leaves the window");
            Assert.False(screen[name].Overlaps(art), $"{name} {screen[name]} covers the picture {art}");
        }
        // Nor do they cover one another (the strip's row of tools, the history buttons beside the coin counter).
        foreach (var a in controls)
            foreach (var b in controls)
                if (string.CompareOrdinal(a, b) < 0 && a != "ToolsScrollView" && b != "ToolsScrollView")
                    Assert.False(screen[a].Overlaps(screen[b]), $"{a} {screen[a]} and {b} {screen[b]} overlap");
        // The brush's row of materials and its mirror, open: inside the window, off the picture (which has not moved
        // for them) and off every other control.
        var brush = Boxes(brushDump);
        Assert.Equal(art, brush["PreviewImage"]);
        var brushControls = new[] { "MaterialsRow", "MirrorToggle" };
        foreach (var name in brushControls)
        {
            Assert.True(brush.ContainsKey(name), $"{name} does not show with the brush");
            Assert.True(brush[name].Inside(window), $"{name} {brush[name]} leaves the window");
            Assert.False(brush[name].Overlaps(art), $"{name} {brush[name]} covers the picture {art}");
            foreach (var other in controls.Append(brushControls.Single(n => n != name)))
                Assert.False(brush[name].Overlaps(brush[other]), $"{name} {brush[name]} and {other} {brush[other]} overlap");
        }
        // As large as fits: one side spans the band, less the margin.
        float spare = Math.Min(band.W - 2 * CanvasMargin - art.W, band.H - 2 * CanvasMargin - art.H);
        Assert.True(Math.Abs(spare) <= 1.5f, $"the picture {art} could grow in the band {band}");
        if (w > h) Assert.True(art.H >= 0.9f * h, $"the landscape picture {art} leaves most of the height to the bars");

        var share = Boxes(shareDump);
        var card = share["ShareCard"];
        var shown = share["ShareDisplay"];
        Assert.True(card.Inside(window), $"the card {card} leaves the window");
        Assert.True(shown.Inside(card), $"the artwork {shown} leaves the card {card}");
        Assert.Equal(700f / 1000f, shown.W / shown.H, 2);
        foreach (var name in new[] { "SaveToGalleryButton", "ShareButton" })
        {
            Assert.True(share[name].Inside(card), $"{name} {share[name]} is not on the card {card}");
            Assert.False(share[name].Overlaps(shown), $"{name} {share[name]} covers the artwork {shown}");
        }
        var close = share["CloseShareButton"];
        Assert.True(close.Inside(window), $"the close button {close} leaves the window");
        foreach (var name in new[] { "ValideButton", "TrashButton", "UndoButton", "RedoButton" })
            Assert.False(close.Overlaps(share[name]), $"the close button {close} covers {name} {share[name]}");
        Assert.True(card.Overlaps(close) && !close.Inside(card), $"the close button {close} is not on the card's corner {card}");
    }
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    [InlineData(540, 960)]
    public void The_landscape_colour_column_ends_between_swatches_not_on_half_ones(int w, int h)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        string dump = run.PathIn("canvas.json");
        int code = run.Run($"""
            {PictureScripts.OpenPicture}
            wait 0.5
            dump {dump}
            """, window: $"{w}x{h}", fixedDt: 0.0166f);
        Assert.True(code == 0, $"exit {code}\n{run.Output}");
        var screen = Boxes(dump);
        var view = screen["ToolsScrollView"];
        var swatches = screen.Where(b => b.Key.StartsWith("Color_", StringComparison.Ordinal) || b.Key.StartsWith("Glitter_", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(swatches);
        // A swatch the frame shows is shown whole. (In portrait the row runs sideways and its last one is cut on
        // purpose, showing the row goes on: only the landscape column is held to whole entries.)
        if (w <= h) return;
        foreach (var (name, box) in swatches)
        {
            bool seen = box.Overlaps(view);
            Assert.True(!seen || box.Inside(view), $"{name} {box} is cut by the colour column's frame {view}");
        }
        Assert.True(swatches.Count(s => s.Value.Inside(view)) >= 8, "the column shows fewer than four rows");
    }
}
