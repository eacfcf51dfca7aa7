using System.Numerics;
using Zentrik.Doodle.Tests.Coloring;
using Zentrik.Engine;
using S = Zentrik.Doodle.Tests.TracingColoring.TracingColoringScreen;
using Zentrik.Doodle.TracingColoring;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.TracingColoring;

/// <summary>Painting on the tracing coloring screen through the real pointer path, in the hidden test window.</summary>
[Collection(ColoringGlCollection.Name)]
public sealed class TracingCanvasGlTests(ColoringGlWindow window)
{
    static int Changed(Color32[] before, Color32[] after) => before.Zip(after).Count(p => p.First != p.Second);

    static bool Near(Color32 a, ColorF b, int tol = 4) =>
        Math.Abs(a.r - b.r * 255) <= tol && Math.Abs(a.g - b.g * 255) <= tol && Math.Abs(a.b - b.b * 255) <= tol;

    [GlFact]
    public void Opening_captures_the_outline_onto_the_canvas_with_the_pen_and_first_tiles_chosen()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        if (Environment.GetEnvironmentVariable("ZD_SHOTS") is { Length: > 0 } dir) S.Screenshot(Path.Combine(dir, "tcolor-open.png"));
        Assert.Equal(S.MakeOutline(), s.Painting());
        Assert.Equal(LineDrawer.DrawingMode.Pen, s.Drawer.drawingMode);
        Assert.Equal(0.5f, s.Drawer.BrushSize);
        Assert.Equal(3, s.Drawer.StickersContent!.content!.childCount);
        Assert.Equal(1, s.Drawer.PatternsContent!.content!.childCount);
        Assert.True(s.Drawer.ColorsContent!.gameObject.activeSelf);
        Assert.False(s.Drawer.StickersContent.gameObject.activeSelf);
        Assert.Contains(TracingColoringSound.OnShowingColoringScene, s.Sounds);
        Assert.Equal(0, s.Drawer.UndoCount);
    }

    [GlFact]
    public void A_touch_on_the_outline_paints_nothing_and_keeps_no_large_area()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        s.Drawer.SetFillTool();
        var before = s.Painting();
        s.Tap(S.BoxOuter.x0, 40);
        Assert.Equal(before, s.Painting());
        Assert.NotNull(s.Drawer.SelectedArea);
        Assert.Null(s.Drawer.LargeArea);
        Assert.Equal(1, s.Drawer.UndoCount);
    }

    [GlFact]
    public void A_fill_tap_paints_its_region_once_and_a_second_touch_there_reuses_the_mask()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        s.Drawer.SetFillTool();
        var red = new ColorF(1, 0, 0);
        s.Drawer.SetColor(red, false, false, null);
        var before = s.Painting();
        s.Tap(60, 40);
        var after = s.Painting();
        Assert.Equal(1, s.Drawer.UndoCount);
        Assert.Equal(1, s.Drawer.Masks.FillCount);
        for (int y = 0; y < S.H; y++)
            for (int x = 0; x < S.W; x++)
                Assert.True(S.In(S.BoxInside, x, y) ? Near(S.At(after, x, y), red) : S.At(after, x, y) == S.At(before, x, y), $"texel ({x}, {y}) is {S.At(after, x, y)}");
        // The box was the first open region: it is the large area now, and a touch in it fills nothing new.
        Assert.NotNull(s.Drawer.LargeArea);
        s.Tap(90, 60);
        Assert.Equal(1, s.Drawer.Masks.FillCount);
        Assert.Contains("Area already Filled", s.LogLines);
        // The square is a new region; a second touch there reuses the last mask.
        s.Tap(10, 70);
        s.Tap(20, 65);
        Assert.Equal(2, s.Drawer.Masks.FillCount);
    }

    // A press too short for the curve: a tap, or a dab of three samples; near the box's wall, at the largest size,
    // so a dot that ignored the region would spill over the outline.
    public static TheoryData<string, int> Dabs => new()
    {
        { "PenTool", 0 }, { "BrushTool", 0 }, { "GlitterTool", 0 },
        { "PenTool", 3 }, { "BrushTool", 3 }, { "GlitterTool", 3 },
    };

    [GlTheory]
    [MemberData(nameof(Dabs))]
    public void A_tap_or_a_short_press_paints_a_dot_inside_its_region_as_one_undo_step(string tool, int samples)
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        s.TapObject(tool);
        s.Drawer.SetColor(new ColorF(0.1f, 0.2f, 0.9f), false, false, null);
        s.Drawer.BrushSize = 2;
        var before = s.Painting();
        if (samples == 0) s.Tap(45, 40);
        else s.Stroke(Enumerable.Range(0, samples + 1).Select(i => new Vector2(45 + i, 40)).ToArray());
        var after = s.Painting();
        Assert.True(Changed(before, after) > 30, $"the {tool} dab painted {Changed(before, after)} texels");
        for (int y = 0; y < S.H; y++)
            for (int x = 0; x < S.W; x++)
                if (!S.In(S.BoxInside, x, y)) Assert.Equal(S.At(before, x, y), S.At(after, x, y));
        Assert.Equal(1, s.Drawer.UndoCount);
        s.Drawer.Undo();
        Assert.Equal(before, s.Painting());
    }

    /// <summary>How many texels of row or column <paramref name="at"/> (along x when <paramref name="alongX"/>)
    /// changed since <paramref name="before"/> and carry at least half the paint of <paramref name="c"/> over white.</summary>
    static int PaintedAcross(Color32[] before, Color32[] px, ColorF c, bool alongX, int at)
    {
        int n = 0;
        for (int i = 0; i < (alongX ? S.W : S.H); i++)
        {
            var t = alongX ? S.At(px, i, at) : S.At(px, at, i);
            if (t == (alongX ? S.At(before, i, at) : S.At(before, at, i))) continue;
            // The share of paint in the texel: how far it went from white towards the color.
            var paint = new System.Numerics.Vector3(255 - c.r * 255, 255 - c.g * 255, 255 - c.b * 255);
            float share = System.Numerics.Vector3.Dot(new(255 - t.r, 255 - t.g, 255 - t.b), paint) / paint.LengthSquared();
            if (share >= 0.5f) n++;
        }
        return n;
    }

    [GlTheory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_brush_tap_paints_a_clear_dot_about_as_wide_as_the_brush_stroke(float size)
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        var blue = new ColorF(0.1f, 0.2f, 0.9f);
        s.TapObject("BrushTool");
        s.Drawer.SetColor(blue, false, false, null);
        s.Drawer.BrushSize = size;
        // A stroke along the box's lower half and a tap in its upper half, far enough apart not to touch.
        var bare = s.Painting();
        s.Line(48, 32, 92, 32, 24);
        var stroked = s.Painting();
        int strokeWidth = PaintedAcross(bare, stroked, blue, alongX: false, 70);
        s.Tap(70, 55);
        var tapped = s.Painting();
        int dotWidth = PaintedAcross(stroked, tapped, blue, alongX: true, 55);
        int dotHeight = PaintedAcross(stroked, tapped, blue, alongX: false, 70);
        float sizeTexels = size / LineDrawer.WorldHeight * S.H;
        // Only a check that the stroke painted a band at all: its soft edge lands a texel either side of the
        // half-paint mark from one run of the whole suite to the next (5 or 7 texels at size 1).
        Assert.True(strokeWidth >= sizeTexels * 0.5f, $"the stroke itself is only {strokeWidth} texels wide at size {size} ({sizeTexels} texels)");
        Assert.True(Math.Min(dotWidth, dotHeight) >= strokeWidth * 0.8f, $"the brush's tap dot is {dotWidth} x {dotHeight} texels, its stroke {strokeWidth} wide");
        Assert.True(Math.Max(dotWidth, dotHeight) <= sizeTexels + 2, $"the brush's tap dot is {dotWidth} x {dotHeight} texels, wider than the brush ({sizeTexels})");
    }

    [GlFact]
    public void A_long_stroke_stays_in_its_region()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        var before = s.Painting();
        s.Line(45, 30, 95, 60, 24);
        var after = s.Painting();
        Assert.True(Changed(before, after) > 20, "the stroke painted nothing");
        for (int y = 0; y < S.H; y++)
            for (int x = 0; x < S.W; x++)
                if (!S.In(S.BoxInside, x, y)) Assert.Equal(S.At(before, x, y), S.At(after, x, y));
        Assert.Equal(1, s.Drawer.UndoCount);
    }

    /// <summary>The hue of a clearly colored texel in degrees (0 … 360), or null for a pale or grey one.</summary>
    static float? Hue(Color32 c)
    {
        float r = c.r / 255f, g = c.g / 255f, b = c.b / 255f;
        float max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b)), d = max - min;
        if (d < 0.35f) return null;
        float h = max == r ? (g - b) / d : max == g ? 2 + (b - r) / d : 4 + (r - g) / d;
        return (h * 60 + 360) % 360;
    }

    [GlFact]
    public void A_stroke_in_the_magic_color_runs_through_several_hues()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        var magic = s.Drawer.ColorsContent!.content!.GetChild(0).gameObject.GetComponent<TracingColorInfo>()!;
        Assert.True(magic.isMagicColor);
        magic.OnPointerClick(new PointerEventData());
        s.Drawer.BrushSize = 1;
        // Across the picture (below the box, in the background) at an ordinary pace: its width in half a second.
        s.Line(2, 10, 118, 10, 30);
        var hues = s.Painting().Select(Hue).OfType<float>().ToList();
        // Hue bands of 60 degrees (red, yellow, green, cyan, blue, magenta) that hold a fair share of the stroke.
        var bands = hues.GroupBy(h => (int)((h + 30) % 360 / 60)).Where(g => g.Count() >= 15).Select(g => g.Key).ToList();
        Assert.True(bands.Count >= 3, $"the magic stroke shows only the hue bands {string.Join(", ", bands.Select(b => b * 60))} over {hues.Count} colored texels");
    }

    [GlFact]
    public void A_sticker_is_stamped_the_right_way_up()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        s.Drawer.SetStickerTool();
        s.Drawer.StickersContent!.content!.GetChild(2).gameObject.GetComponent<TarcingStickerInfo>()!.OnPointerClick(new PointerEventData());
        s.Tap(70, 45);
        var px = s.Painting();
        // The sticker is 1.5 of the canvas's 10 world units tall: 13.5 texels here, centred on the tap.
        for (int dx = -4; dx <= 4; dx++)
        {
            Assert.Equal(S.StickerTop, S.At(px, 70 + dx, 45 + 4));
            Assert.Equal(S.StickerBottom, S.At(px, 70 + dx, 45 - 4));
        }
    }

    [GlFact]
    public void Three_brush_size_taps_return_to_the_start()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            s.TapObject("BrushSizeButton");
            seen.Add(s.Drawer.BrushSize);
        }
        Assert.Equal([1f, 2f, 0.5f], seen);
    }

    static bool Blue(Color32 c) => c.b > 200 && c.r < 100 && c.g < 100;

    // The tool used before the eraser, and the mode the eraser paints white in: the pen's nib after a tool that
    // paints something of its own or a whole region at once.
    public static TheoryData<string, LineDrawer.DrawingMode> EraserAfter => new()
    {
        { "StickerTool", LineDrawer.DrawingMode.Pen },
        { "PatterneTool", LineDrawer.DrawingMode.Pen },
        { "GlitterTool", LineDrawer.DrawingMode.Pen },
        { "PenTool", LineDrawer.DrawingMode.Pen },
        { "BrushTool", LineDrawer.DrawingMode.Brush },
        { "FillTool", LineDrawer.DrawingMode.Pen },
    };

    [GlTheory]
    [MemberData(nameof(EraserAfter))]
    public void The_eraser_erases_after_any_tool_and_the_next_tool_paints_the_chosen_color_again(string before, LineDrawer.DrawingMode erasingIn)
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        var d = s.Drawer;
        var blue = new ColorF(0, 0, 1);
        d.SetColor(blue, false, false, null);
        d.BrushSize = 1;
        s.Line(46, 45, 94, 45);
        int painted = s.Painting().Count(Blue);
        Assert.True(painted > 50, $"the pen stroke painted only {painted} texels");

        s.TapObject(before);
        if (before == "StickerTool") s.Tap(15, 70);
        var used = s.Painting();
        s.TapObject("EraserTool");
        Assert.Equal(erasingIn, d.drawingMode);
        Assert.Equal(ColorF.White, d.DrawingColor);
        Assert.Equal(0f, d.DrawMaterial!.GetFloat("_ColorMode"));
        Assert.True(d.ColorsContent!.gameObject.activeSelf && !d.StickersContent!.gameObject.activeSelf && !d.PatternsContent!.gameObject.activeSelf);
        s.TapObject("BrushSizeButton");
        Assert.Equal(2, d.BrushSize);
        if (erasingIn == LineDrawer.DrawingMode.Fill) s.Tap(70, 50);
        else s.Line(42, 45, 98, 45, 24);
        var erased = s.Painting();
        int left = erased.Count(Blue);
        Assert.True(left < painted / 10, $"{left} of {painted} blue texels are left after erasing");
        // Nothing of the tool before (a sticker, a pattern, glitter flecks) was painted: only white went on.
        for (int k = 0; k < erased.Length; k++)
            if (erased[k] != used[k]) Assert.True(erased[k].r > 200 && erased[k].g > 200, $"the eraser painted {erased[k]} at ({k % S.W}, {k / S.W})");

        // The next tool paints with the chosen color, not the eraser's white.
        s.TapObject("PenTool");
        Assert.Equal(blue, d.DrawingColor);
        s.Line(46, 30, 94, 30);
        Assert.True(s.Painting().Count(Blue) > 50, "the pen after the eraser painted nothing");
    }

    [GlFact]
    public void Random_touches_never_change_a_texel_outside_the_touched_region_nor_the_live_texture_count()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        var rng = new Random(7);
        var fill = new TracingGame.FloodFill(
            S.MakeOutline(),
            new Int2(S.W, S.H), 100, Vector4.One);
        Action[] tools = [s.Drawer.SetPenTool, s.Drawer.SetBrushTool, s.Drawer.SetGlitterTool, s.Drawer.SetPatterneTool, s.Drawer.SetStickerTool, s.Drawer.SetFillTool];
        // Warm up: every tool once, so each texture the screen uses has reached the GPU (uploads are lazy), and
        // both masks exist; then only leaks can change the count.
        foreach (var tool in tools)
        {
            tool();
            s.Tap(60, 40);
            s.Tap(110, 80);
        }
        s.Drawer.ClearUndoRedoStacks();
        s.Step(2);
        int live = GpuResources.Live;
        for (int i = 0; i < 200; i++)
        {
            int tool = rng.Next(tools.Length);
            tools[tool]();
            s.Drawer.SetColor(new ColorF((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble()), rng.Next(4) == 0, rng.Next(3) == 0, null);
            int x = rng.Next(S.W), y = rng.Next(S.H);
            // The region is the one under the touch-down: a stroke may wander out of it.
            var region = fill.Apply(new Vector2(x, y));
            var before = s.Painting();
            if (rng.Next(2) == 0) s.Tap(x, y);
            else s.Stroke(Enumerable.Range(0, 8).Select(k => new Vector2(Math.Clamp(x + k * 3 - 4, 0, S.W - 1), y)).Prepend(new Vector2(x, y)).ToArray());
            var after = s.Painting();
            for (int k = 0; k < after.Length; k++)
                if (region[k].a != 255 && after[k] != before[k])
                    Assert.Fail($"touch {i} ({s.Drawer.drawingMode}) at ({x}, {y}) changed texel ({k % S.W}, {k / S.W}) outside its region");
            if (i % 50 == 49) s.Drawer.ClearUndoRedoStacks();
        }
        s.Drawer.ClearUndoRedoStacks();
        s.Step(2);
        Assert.Equal(live, GpuResources.Live);
    }
}
