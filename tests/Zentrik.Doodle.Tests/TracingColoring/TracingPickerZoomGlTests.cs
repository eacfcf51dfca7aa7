/*
 * Drives the tracing coloring screen on a shared GL window and checks its palette, its color and
 * sticker tiles, and the pinch, wheel and tap zoom. Each test first makes sure the window opened,
 * then creates a screen, acts on it through taps or simulated input, and reads the result from the
 * live objects. Input and layout only take effect as frames run, so the checks on scrolling and
 * zooming come after stepped frames. The zoom tests compare with the scale read at the start,
 * since the limits are multiples of it.
 */
using System.Numerics;
using Zentrik.Doodle.Tests.Coloring;
using Zentrik.Engine;
using S = Zentrik.Doodle.Tests.TracingColoring.TracingColoringScreen;
using Zentrik.Doodle.TracingColoring;

namespace Zentrik.Doodle.Tests.TracingColoring;

/// <summary>The palette, the picker tiles and the view's zoom on the tracing coloring screen.</summary>
[Collection(ColoringGlCollection.Name)]
public sealed class TracingPickerZoomGlTests(ColoringGlWindow window)
{
    /// <summary>
    /// Lists the tiles in child order, so the ids also prove the order on screen. Magic color tiles
    /// are left out.
    /// </summary>
    static (int id, bool glitter, ColorF color)[] Tiles(TracingGenerateColors g) =>
        Enumerable.Range(0, g.ParentColors!.childCount).Select(i => g.ParentColors.GetChild(i).gameObject.GetComponent<TracingColorInfo>()!)
            .Where(c => !c.isMagicColor).Select(c => (c.ID, c.isGlitter, c.ColorDisplay!.color)).ToArray();

    /// <summary>
    /// Red, green and blue may differ by rounding from the HSV conversion; alpha must match
    /// exactly.
    /// </summary>
    static bool Same(ColorF a, ColorF b) => Math.Abs(a.r - b.r) < 1e-4f && Math.Abs(a.g - b.g) < 1e-4f && Math.Abs(a.b - b.b) < 1e-4f && a.a == b.a;

    /// <summary>
    /// Colors come in groups of four shades per hue. With a count of 6 the first hue gives four,
    /// the second only the two that are left, and three static colors follow: 4 + 2 + 3 = 9. Each
    /// color has a plain and a glitter tile, hence 18 tiles; a set left over from the first
    /// Generate would make it 36.
    /// </summary>
    [GlFact]
    public void Six_colors_make_one_group_a_partial_one_and_the_three_static_colors_and_generating_again_leaves_one_set()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S(open: false);
        var g = s.Screen.Palette;
        Assert.Equal(63, g.colors.Count);
        g.ColorCount = 6;
        g.Generate();
        g.Generate();
        ColorF[] want =
        [
            new(1, 0, 0), new(0.6f, 0, 0), new(1, 0.3f, 0.3f), new(1, 0.6f, 0.6f),
            TracingGenerateColors.Hsv(4 / 6f, 1, 1), TracingGenerateColors.Hsv(4 / 6f, 1, 0.6f),
            new(0.6f, 0.6f, 0.6f), new(0, 0, 0), new(1, 1, 1),
        ];
        Assert.Equal(9, g.colors.Count);
        for (int k = 0; k < 9; k++) Assert.True(Same(want[k], g.colors[k]), $"color {k} is {g.colors[k]}");
        var tiles = Tiles(g);
        Assert.Equal(18, g.ParentColors!.childCount);
        Assert.Equal(Enumerable.Range(0, 18), tiles.Select(t => t.id));
        Assert.All(tiles, t => Assert.Equal(t.id % 2 == 1, t.glitter));
        // Two tiles share a color, so tiles 8 and 9 both show color 4, the first blue.
        Assert.All(tiles, t => Assert.True(Same(want[t.id / 2], t.color)));
        // The expected list uses Hsv itself, so one known value, hue 4/6 as pure blue, checks the
        // conversion independently.
        Assert.True(Same(new(0, 0, 1), TracingGenerateColors.Hsv(4 / 6f, 1, 1)));
    }

    [GlFact]
    public void A_tile_tap_chooses_its_item_without_changing_the_tool_and_scrolls_it_into_view()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        var colors = s.Drawer.ColorsContent!.content!;
        var tile = colors.GetChild(9).gameObject.GetComponent<TracingColorInfo>()!;
        tile.OnPointerClick(new PointerEventData());
        Assert.Equal(tile.ColorDisplay!.color, s.Drawer.DrawingColor);
        Assert.Equal(tile.isGlitter ? 1f : 0f, s.Drawer.DrawMaterial!.GetFloat("_ColorMode"));
        Assert.Contains(TracingColoringSound.Click, s.Sounds);
        // The scroll is given 20 frames before its position is read.
        s.Step(20);
        float x = colors.anchoredPosition.X;
        Assert.True(x < 0, "the list did not scroll to the tile");
        // Choosing it again scrolls it into view again.
        colors.anchoredPosition = colors.anchoredPosition with { X = 0 };
        tile.OnPointerClick(new PointerEventData());
        s.Step(20);
        Assert.Equal(x, colors.anchoredPosition.X, 2);

        // Fill is chosen first so that a sticker tap which switched the tool would show.
        s.Drawer.SetFillTool();
        var sticker = s.Drawer.StickersContent!.content!.GetChild(1).gameObject.GetComponent<TarcingStickerInfo>()!;
        sticker.OnPointerClick(new PointerEventData());
        Assert.Equal(LineDrawer.DrawingMode.Fill, s.Drawer.drawingMode);
        Assert.Same(sticker.StickerDisplay!.sprite!.texture, s.Drawer.DrawMaterial.GetTexture("_StickerTex"));
    }

    [GlFact]
    public void Pinching_zooms_between_the_start_and_twice_it_only_with_the_zoom_tool_and_one_lifted_finger_pans_again()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        var zoom = s.Drawer.panAndZoom!;
        var area = s.Drawer.ImageArea!;
        var sv = zoom.GetScrollView!;
        float start = area.localScale.Y;
        var c = RectTransformUtility.ScreenRect(sv.viewport!).Center;

        // Puts two fingers d pixels apart, level with each other and centered on the view, for one
        // frame.
        void Fingers(float d) => Frame(() => Input.SimulateTouches([(0, c - new Vector2(d / 2, 0)), (1, c + new Vector2(d / 2, 0))]));
        // Runs one frame with the input set just before its update. The hook is cleared even when
        // the step throws, or later frames would repeat the same input.
        void Frame(Action a)
        {
            FrameLoop.BeforeUpdate = a;
            try { s.Step(); }
            finally { FrameLoop.BeforeUpdate = null; }
        }

        // Zoom tool off: two fingers do nothing.
        Fingers(40);
        Fingers(60);
        Assert.Equal(start, area.localScale.Y);
        // Lifts both fingers, so that the tap on the tool starts with nothing held.
        Frame(() => Input.SimulateTouches([]));

        s.TapObject("ZoomTool");
        Assert.True(zoom.allowZoom);
        Assert.False(s.Drawer.displayImage!.raycastTarget);
        // The first frame only gives the distance to measure from. Going from 40 to 50 pixels then
        // adds 1 to the scale, a tenth per pixel.
        Fingers(40);
        Fingers(50);
        Assert.Equal(start + 1, area.localScale.Y, 3);
        // Scrolling is off during a pinch, so the fingers do not pan the canvas as well.
        Assert.False(sv.horizontal || sv.vertical);
        // Spreads from 50 to 150 pixels, which would add 10 to the scale without the upper limit.
        for (int i = 0; i < 10; i++) Fingers(60 + 10 * i);
        Assert.Equal(2 * start, area.localScale.Y, 3);
        // Closes from 150 to 20 pixels, far more than is needed to reach the lower limit.
        for (int i = 0; i < 14; i++) Fingers(150 - 10 * i);
        Assert.Equal(start, area.localScale.Y, 3);
        // One finger lifted: the other one pans.
        Frame(() => Input.SimulateTouches([(0, c)]));
        Frame(() => Input.SimulateTouches([(0, c), (1, c + new Vector2(30, 0))]));
        Frame(() => Input.SimulateTouches([(0, c)]));
        Assert.True(sv.horizontal && sv.vertical);
        Frame(() => Input.SimulateTouches([]));

        // The wheel zooms while the tool is on, a tenth of the scale a notch (half a notch: √1.1); a painting tool
        // switches it off again.
        Frame(() => Input.SimulateWheel(0.5f));
        Assert.Equal(start * MathF.Sqrt(1.1f), area.localScale.Y, 3);
        s.TapObject("PenTool");
        Assert.False(zoom.allowZoom);
        // If the wheel still worked, this second half notch would bring the scale to 1.1 times the
        // start.
        Frame(() => Input.SimulateWheel(0.5f));
        Assert.Equal(start * MathF.Sqrt(1.1f), area.localScale.Y, 3);
    }

    [GlFact]
    public void Taps_with_the_zoom_tool_step_in_towards_the_tapped_spot_and_at_the_largest_scale_go_back()
    {
        Assert.True(window.Opened, "no GL window");
        using var size = ColoringGlWindow.Sized(720, 1280);
        TapZoom();
    }

    /// <summary>
    /// Follows three taps through the scales 1.5, 2 and back to 1 times the start. Tap positions
    /// are in canvas coordinates, and ScreenAt gives their place on screen under the current zoom.
    /// </summary>
    static void TapZoom()
    {
        using var s = new S();
        var zoom = s.Drawer.panAndZoom!;
        var area = s.Drawer.ImageArea!;
        var view = RectTransformUtility.ScreenRect(zoom.GetScrollView!.viewport!);
        float start = area.localScale.Y;
        var before = s.Painting();

        // A tap while painting paints (a dot); with the zoom tool it zooms and paints nothing.
        s.TapObject("ZoomTool");
        // Left of the middle, where the enlarged canvas still has room to bring the spot to the middle.
        var spot = new System.Numerics.Vector2(45, 45);
        // Measured before the tap: a spot already near the middle would pass the centering check
        // without any movement.
        float offBefore = Math.Abs(s.ScreenAt(spot.X, spot.Y).X - view.Center.X);
        s.Tap(spot.X, spot.Y);
        s.Step(3);
        if (Environment.GetEnvironmentVariable("ZD_SHOTS") is { Length: > 0 } dir) S.Screenshot(Path.Combine(dir, "tcolor-tapzoom.png"));
        Assert.Equal(start * 1.5f, area.localScale.Y, 3);
        Assert.True(offBefore > 50, $"the spot was only {offBefore} pixels from the middle");
        Assert.Equal(view.Center.X, s.ScreenAt(spot.X, spot.Y).X, 1);
        // The canvas still covers the view where it is larger than the view.
        var canvas = RectTransformUtility.ScreenRect(area);
        // Half a pixel of rounding is allowed at either edge.
        Assert.True(canvas.X <= view.X + 0.5f && canvas.Max.X >= view.Max.X - 0.5f, $"the zoomed canvas {canvas} leaves part of the view {view} empty");

        s.Tap(60, 45);
        s.Step(3);
        Assert.Equal(start * 2, area.localScale.Y, 3);
        s.Tap(60, 45);
        s.Step(3);
        Assert.Equal(start, area.localScale.Y, 3);
        // Going back also undoes the shift that centered the tapped spot.
        Assert.Equal(System.Numerics.Vector2.Zero, area.anchoredPosition);
        // Neither the pixels nor the undo history may show a trace of the three taps.
        Assert.Equal(before, s.Painting());
        Assert.Equal(0, s.Drawer.UndoCount);

        // Back to a painting tool, a tap paints again and zooms nothing.
        s.TapObject("PenTool");
        s.Tap(60, 45);
        Assert.Equal(start, area.localScale.Y, 3);
        Assert.Equal(1, s.Drawer.UndoCount);
    }
}
