/*
 * Checks the tracing coloring screen at five window sizes by what ends up on screen: rectangles of
 * the canvas, bars and panels, and the colors of decoded screenshots. Each test sizes the window
 * first, then builds the screen and steps a few frames, because the rectangles are measured from
 * the finished layout. The `using` order also matters on the way out, as the screen is disposed
 * before the window size. Setting ZD_SHOTS to a folder copies pictures there for a person to look
 * at, and no assertion depends on it.
 */
using Zentrik.Doodle.Tests.Coloring;
using Zentrik.Engine;
using S = Zentrik.Doodle.Tests.TracingColoring.TracingColoringScreen;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.TracingColoring;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.TracingColoring;

/// <summary>The tracing coloring screen in portrait, landscape and a small window, painted with every tool.</summary>
[Collection(ColoringGlCollection.Name)]
public sealed class TracingLayoutGlTests(ColoringGlWindow window)
{
    // Portrait, wide landscape, a small window, and the near-square landscape of 5:4 and 4:3 monitors.
    public static TheoryData<int, int> Windows => new() { { 720, 1280 }, { 1280, 720 }, { 540, 960 }, { 1280, 1024 }, { 800, 600 } };

    /// <summary>
    /// Two rectangles overlap only when their spans cross on both axes by more than half a pixel,
    /// so bars that merely touch the canvas pass. With a ending at 100, b starting at 99.6 is clear
    /// (99.6 &lt; 99.5 is false), while b starting at 99 overlaps.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.Max.X - 0.5f && b.X < a.Max.X - 0.5f && a.Y < b.Max.Y - 0.5f && b.Y < a.Max.Y - 0.5f;

    [GlTheory]
    [MemberData(nameof(Windows))]
    public void The_canvas_keeps_the_pictures_shape_clear_of_the_bars_and_every_tool_paints(int w, int h)
    {
        Assert.True(window.Opened, "no GL window");
        using var size = ColoringGlWindow.Sized(w, h);
        using var s = new S();
        s.Step(3);
        var canvas = RectTransformUtility.ScreenRect(s.Drawer.displayImage!.rectTransform!);
        // Both ratios are rounded to two decimals before comparing, so a fraction of a pixel lost
        // in layout does not fail the test.
        Assert.Equal((float)S.W / S.H, canvas.Width / canvas.Height, 2);
        foreach (var bar in new[] { s.Drawer.TopBanner!, s.Drawer.BottomBanner! })
            Assert.False(Overlap(canvas, RectTransformUtility.ScreenRect(bar)), $"{bar.gameObject.name} covers the canvas at {Screen.width}x{Screen.height}: {canvas} / {RectTransformUtility.ScreenRect(bar)}");
        // The shape check alone would accept a tiny canvas. In a window 720 pixels high this asks
        // for more than 216.
        Assert.True(canvas.Height > Screen.height * 0.3f, $"the canvas is only {canvas.Height} of {Screen.height} pixels tall");

        // Every tool, each in its own place: glitter, pen and brush strokes across the box, a pattern stroke,
        // a sticker in the square, a fill of the background, a magic-color stroke across it, and the eraser
        // through the pen stroke.
        var d = s.Drawer;
        d.SetColor(new ColorF(0.2f, 0.4f, 1f), false, false, null);
        d.SetPenTool();
        s.Line(46, 60, 94, 60);
        d.SetColor(new ColorF(1f, 0.3f, 0.5f), false, false, null);
        d.BrushSize = 1;
        d.SetBrushTool();
        s.Line(46, 48, 94, 48);
        d.SetColor(new ColorF(0.9f, 0.6f, 0.1f), false, true, null);
        d.SetGlitterTool();
        s.Line(46, 36, 94, 36);
        d.SetPatterneTool();
        s.Line(46, 26, 94, 26);
        d.SetStickerTool();
        s.Tap(15, 70);
        d.SetFillTool();
        d.SetColor(new ColorF(0.6f, 0.9f, 0.7f), false, false, null);
        s.Tap(5, 5);
        d.SetPenTool();
        // The magic color comes from clicking the first palette entry through its own handler, not
        // from SetColor. Putting another entry first would change what the next stroke tests.
        d.ColorsContent!.content!.GetChild(0).gameObject.GetComponent<TracingColorInfo>()!.OnPointerClick(new PointerEventData());
        s.Line(4, 10, 116, 10, 30);
        d.SetEraserTool();
        // Runs down x = 70 from y = 66 to 55, so it crosses the pen stroke at y = 60 and stops
        // short of the brush stroke's line at y = 48.
        s.Line(70, 66, 70, 55, 10);
        s.Step(5);
        var painted = s.Painting();
        Assert.NotEqual(S.MakeOutline(), painted);
        if (Environment.GetEnvironmentVariable("ZD_SHOTS") is { Length: > 0 } dir)
        {
            S.Screenshot(Path.Combine(dir, $"tcolor-{w}x{h}.png"));
            // The canvas pixels were read before the share panel opens, so the canvas picture
            // written below does not depend on the panel.
            d.ShowShareSavePanel();
            s.Step(3);
            S.Screenshot(Path.Combine(dir, $"tcolor-share-{w}x{h}.png"));
            File.WriteAllBytes(Path.Combine(dir, $"tcolor-canvas-{w}x{h}.png"), PngCodec.Encode(painted, S.W, S.H));
        }
    }

    [GlTheory]
    [MemberData(nameof(Windows))]
    public void Every_tool_shows_its_picture_chosen_or_not(int w, int h)
    {
        Assert.True(window.Opened, "no GL window");
        using var size = ColoringGlWindow.Sized(w, h);
        using var s = new S();
        s.Step(3);
        string shot = Path.Combine(s.DataDir, "tools.png");
        string[] tools = ["ZoomTool", "PenTool", "BrushTool", "GlitterTool", "PatterneTool", "StickerTool", "FillTool", "EraserTool"];
        // Two choices are enough to see all eight tools unchosen: with ZoomTool chosen the other
        // seven are, and with EraserTool chosen ZoomTool is. Only these two are seen chosen.
        foreach (var chosen in new[] { "ZoomTool", "EraserTool" })
        {
            s.TapObject(chosen);
            s.Step(2);
            S.Screenshot(shot);
            if (Environment.GetEnvironmentVariable("ZD_SHOTS") is { Length: > 0 } dir) File.Copy(shot, Path.Combine(dir, $"tcolor-tools-{chosen}-{w}x{h}.png"), true);
            var png = PngCodec.Decode(File.ReadAllBytes(shot))!.Value;
            foreach (var name in tools)
            {
                // The middle of the tile, where its picture is: a plain tile (chosen, dark; or not, cream) has
                // one color there, a picture several, with light and dark parts.
                var r = RectTransformUtility.ScreenRect(GameObject.Find(name)!.rectTransform!);
                // Gathers the middle half of the tile in each direction. A tile of 80 by 80 at the
                // origin gives x and y from 20 to 59, which is 1600 texels, so it needs more than
                // 160 light and more than 32 dark ones.
                var inner = new List<Color32>();
                for (int y = (int)(r.Y + r.Height * 0.25f); y < r.Y + r.Height * 0.75f; y++)
                    for (int x = (int)(r.X + r.Width * 0.25f); x < r.X + r.Width * 0.75f; x++)
                        inner.Add(png.pixels[x + y * png.w]);
                // Light means a brightest channel above 170 and a darkest below 230, which leaves
                // out near-white: (240, 120, 120) counts, (255, 250, 240) does not. Both counts
                // are needed, since a plain dark tile has no light texels and a plain cream one no
                // dark texels.
                int light = inner.Count(c => Math.Max(c.r, Math.Max(c.g, c.b)) > 170 && Math.Min(c.r, Math.Min(c.g, c.b)) < 230);
                int dark = inner.Count(c => Math.Max(c.r, Math.Max(c.g, c.b)) < 110);
                Assert.True(light > inner.Count / 10 && dark > inner.Count / 50,
                    $"{name} ({(name == chosen ? "chosen" : "not chosen")}) shows no picture at {w}x{h}: {light} colored and {dark} dark of {inner.Count} texels");
            }
        }
    }

    [GlTheory]
    [MemberData(nameof(Windows))]
    public void The_burst_after_a_touch_stays_on_the_picture_and_is_gone_soon_after(int w, int h)
    {
        Assert.True(window.Opened, "no GL window");
        using var size = ColoringGlWindow.Sized(w, h);
        using var s = new S();
        s.Step(3);
        string shot = Path.Combine(s.DataDir, "burst.png");
        (int w, int h, Color32[] px) Window()
        {
            // Each call overwrites the same file but returns decoded pixels, so earlier pictures
            // stay usable for comparing. The file itself holds only the latest shot, which is the
            // one copied out below.
            S.Screenshot(shot);
            return PngCodec.Decode(File.ReadAllBytes(shot))!.Value;
        }
        // Undo and redo light up once there is something to undo or redo: that change is theirs, not the burst's.
        var history = new[] { "UndoButton", "RedoButton" }.Select(n => RectTransformUtility.ScreenRect(GameObject.Find(n)!.rectTransform!))
            .Select(r => new Rect(r.X - 2, r.Y - 2, r.Width + 4, r.Height + 4)).ToArray();
        // Counts the texels inside r that changed between two shots, skipping the undo and redo
        // buttons. Both shots must have the same size, because b is indexed with a's width.
        int Differ((int w, int h, Color32[] px) a, (int w, int h, Color32[] px) b, Rect r)
        {
            int n = 0;
            // The start is rounded down and the end is not, so partly covered rows count: from
            // 10.6 to 20.3 it reads rows 10 to 20. Clamping to the picture keeps the index in
            // range for rectangles that reach past the window.
            for (int y = Math.Max(0, (int)r.Y); y < Math.Min(a.h, r.Max.Y); y++)
                for (int x = Math.Max(0, (int)r.X); x < Math.Min(a.w, r.Max.X); x++)
                    if (a.px[x + y * a.w] != b.px[x + y * a.w] && !history.Any(h => h.Contains(new System.Numerics.Vector2(x, y)))) n++;
            return n;
        }
        var view = RectTransformUtility.ScreenRect(s.Drawer.panAndZoom!.GetScrollView!.viewport!);
        var picture = RectTransformUtility.ScreenRect(s.Drawer.displayImage!.rectTransform!);
        // The bars, and the margins of the view beside, above and below the picture (a pixel off its edge).
        var outside = new List<Rect> { RectTransformUtility.ScreenRect(s.Drawer.TopBanner!), RectTransformUtility.ScreenRect(s.Drawer.BottomBanner!) };
        // The side strips take the view's full height and the others its full width, so corners
        // are checked twice. Where the picture fills the view, a strip's width or height comes out
        // as -1, and the filter drops it.
        outside.AddRange(new[]
        {
            new Rect(view.X, view.Y, picture.X - 1 - view.X, view.Height),
            new Rect(picture.Max.X + 1, view.Y, view.Max.X - picture.Max.X - 1, view.Height),
            new Rect(view.X, view.Y, view.Width, picture.Y - 1 - view.Y),
            new Rect(view.X, picture.Max.Y + 1, view.Width, view.Max.Y - picture.Max.Y - 1),
        }.Where(r => r.Width >= 1 && r.Height >= 1));
        // The tool is chosen before the first shot, so its highlight in the bar is in both
        // pictures and is not taken for the burst.
        s.Drawer.SetFillTool();
        var before = Window();
        // Near each edge of the canvas, where the ring of dots flies out towards the bars and the margins.
        var touches = new[] { (60, S.H - 2), (60, 1), (1, S.H / 2), (S.W - 2, S.H / 2) };
        foreach (var (x, y) in touches)
        {
            s.Tap(x, y);
            s.Step(12);
            var flying = Window();
            if (Environment.GetEnvironmentVariable("ZD_SHOTS") is { Length: > 0 } dir) File.Copy(shot, Path.Combine(dir, $"tcolor-burst-{x}-{y}-{w}x{h}.png"), true);
            Assert.True(Differ(before, flying, picture) > 0, "no burst after the touch");
            foreach (var r in outside) Assert.True(Differ(before, flying, r) == 0, $"the burst of a touch at ({x}, {y}) shows at {r}, off the picture {picture}");
        }
        // Long enough for the bursts to end. The shot taken next still has the painted fills in
        // it, so only a bar can be compared with the first shot at that point.
        s.Step(100);
        var after = Window();
        // One undo for each tap takes the fills back, after which the whole window can be compared
        // with the first shot.
        foreach (var _ in touches) s.Drawer.Undo();
        s.Step(3);
        Assert.Equal(0, Differ(before, Window(), new Rect(0, 0, w, h)));
        // The first entry of the list is the top bar, which must be clean even before the undos.
        Assert.Equal(0, Differ(before, after, outside[0]));
    }

    [GlTheory]
    [MemberData(nameof(Windows))]
    public void A_list_that_runs_past_the_bar_shows_so_at_each_end_with_more(int w, int h)
    {
        Assert.True(window.Opened, "no GL window");
        using var size = ColoringGlWindow.Sized(w, h);
        using var s = new S();
        s.Step(3);
        foreach (var (tool, list) in new[] { ("PenTool", s.Drawer.ColorsContent!), ("StickerTool", s.Drawer.StickersContent!) })
        {
            s.TapObject(tool);
            s.Step(3);
            var view = list.viewport!;
            var content = list.content!;
            var left = view.parent!.Find("RowMoreLeft")?.gameObject;
            var right = view.parent!.Find("RowMoreRight")?.gameObject;
            Assert.True(left is not null && right is not null, $"nothing on the list under {tool} hints that it scrolls");
            // One unit of slack keeps a list that just fits from counting as scrollable through
            // rounding.
            bool runsOn = content.rect.Width > view.rect.Width + 1;
            // At the start nothing lies to the left, so the left hint is hidden, and the right one
            // shows only if the content is wider than its view.
            Assert.Equal((false, runsOn), (left.activeInHierarchy, right.activeInHierarchy));
            // A list that fits has no middle or far end to scroll to, so the remaining checks
            // apply only to longer ones.
            if (!runsOn) continue;
            list.horizontalNormalizedPosition = 0.5f;
            s.Step(2);
            Assert.Equal((true, true), (left.activeInHierarchy, right.activeInHierarchy));
            list.horizontalNormalizedPosition = 1;
            s.Step(2);
            // At the far right the hints swap: position 0 is the left end of the list and 1 the
            // right end.
            Assert.Equal((true, false), (left.activeInHierarchy, right.activeInHierarchy));
            // The hint is drawn over the tiles, not hidden behind them.
            Assert.True(right.transform.GetSiblingIndex() > view.GetSiblingIndex());
        }
        // The palette holds more colors than any window's bar shows at once.
        Assert.True(s.Drawer.ColorsContent!.content!.rect.Width > s.Drawer.ColorsContent.viewport!.rect.Width + 1, $"the whole palette fits the bar at {w}x{h}");
    }

    [GlTheory]
    [MemberData(nameof(Windows))]
    public void The_share_panel_shows_whole_in_every_window_and_says_when_a_save_worked(int w, int h)
    {
        Assert.True(window.Opened, "no GL window");
        using var size = ColoringGlWindow.Sized(w, h);
        using var s = new S();
        s.Step(3);
        s.TapObject("ShowShareSavePanelButton");
        s.Step(2);
        var screen = new Rect(0, 0, Screen.width, Screen.height);
        foreach (var name in new[] { "Frame", "SaveImageToGalleryButton", "ShareImageButton", "HideShareSavePanelButton" })
        {
            var r = RectTransformUtility.ScreenRect(GameObject.Find(name)!.rectTransform!);
            // Half a pixel of slack on each side lets a panel sit exactly on the window's edge.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Max.X <= screen.Max.X + 0.5f && r.Max.Y <= screen.Max.Y + 0.5f,
                $"{name} at {r} is cut off by the {Screen.width}x{Screen.height} window");
        }
        var sign = s.Drawer.Share!.Saved!;
        // Checked before the tap, so that a sign showing afterwards can only come from saving.
        Assert.False(sign.IsShowing);
        s.TapObject("SaveImageToGalleryButton");
        s.Step(2);
        Assert.True(sign.IsShowing, "nothing tells the parent the picture was saved");
        // Turns the showing time into steps at 60 a second with ten to spare: 2 seconds would give
        // 130 steps.
        s.Step((int)(SavedSign.ShowSeconds * 60) + 10);
        Assert.False(sign.IsShowing);
    }
}
