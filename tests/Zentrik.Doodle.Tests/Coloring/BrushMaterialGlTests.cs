/*
 * Paints strokes with the brush materials and the mirror modes, then reads the canvas back and
 * compares texels. A test opens a TestCanvas, usually chooses a material through Pick, keeps a
 * copy of the painting, strokes or taps at canvas coordinates, and compares the new painting with
 * that copy. Painting arrays are indexed x + y * W, and the region masks of RegionOf are laid out
 * alike, so one index serves both. A texel equal to its earlier value counts as unpainted; colors
 * are compared within a tolerance through Diff or HueOf.
 */
using System.Numerics;
using Zentrik.Doodle.Coloring;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>The brush's materials and mirror painting on a real GL canvas: how each material covers the paper, and
/// that every copy of a mirrored stroke keeps to the region under it.</summary>
[Collection(ColoringGlCollection.Name)]
public sealed class BrushMaterialGlTests
{
    const int W = TestCanvas.W, H = TestCanvas.H;
    static readonly ColorF Red = new(0.85f, 0.15f, 0.2f);

    /// <summary>
    /// Brush2 comes first and the material last, so the material is chosen with the brush and its
    /// color already set. _color is written after SetColor so that the color in hand is exactly k;
    /// with no color given, the current one stays.
    /// </summary>
    static void Pick(TestCanvas c, BrushMaterial material, ColorF? color = null)
    {
        c.dm.Brush2();
        if (color is { } k)
        {
            c.dm.colorsMode = DrawManager.ColorsMode.Colors;
            c.dm.SetColor(k, null);
            c.dm._color = k;
        }
        c.dm.SetBrushMaterial(material);
    }

    /// <summary>
    /// Includes x1 only when the step lands on it: 115 to 205 gives 16 points ending at 205, while
    /// 35 to 70 gives 6 ending at 65.
    /// </summary>
    static List<Vector2> Line(float x0, float x1, float y, float step = 6)
    {
        var list = new List<Vector2>();
        for (float x = x0; x <= x1; x += step) list.Add(new Vector2(x, y));
        return list;
    }

    /// <summary>
    /// Largest difference over the three color channels, from 0 to 255; alpha is left out.
    /// </summary>
    static int Diff(Color32 a, Color32 b) => Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));

    /// <summary>
    /// Hue as a fraction of the color circle, from 0 up to but not including 1. Near-greys return
    /// 0, which also avoids dividing by a tiny d. Adding 1 before the remainder lifts negative
    /// hues: (255, 0, 128) gives about −0.50 / 6 + 1 = 0.92.
    /// </summary>
    static float HueOf(Color32 c)
    {
        float r = c.r / 255f, g = c.g / 255f, b = c.b / 255f;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b)), d = max - min;
        if (d < 1e-3f) return 0;
        float h = max == r ? (g - b) / d : max == g ? 2 + (b - r) / d : 4 + (r - g) / d;
        return (h / 6 + 1) % 1;
    }

    // The middle of a stroke across the box: away from its ends, inside the stamp's full-coverage core.
    static (int x0, int x1, int y0, int y1) Core => (130, 190, 92, 108);

    public static TheoryData<BrushMaterial, float, float> PaperShowing() => new()
    {
        // Material, least and most share of the core's texels left as bare paper after a single pass.
        { BrushMaterial.Paint, 0, 0 },
        { BrushMaterial.Marker, 0, 0 },
        { BrushMaterial.Crayon, 0.15f, 0.6f },
        { BrushMaterial.Chalk, 0.1f, 0.6f },
    };

    [GlTheory]
    [MemberData(nameof(PaperShowing))]
    public void A_single_pass_of_crayon_or_chalk_leaves_paper_showing_and_paint_or_marker_none(BrushMaterial material, float least, float most)
    {
        using var c = new TestCanvas();
        Pick(c, material, Red);
        var before = c.Painting();
        c.Stroke(Line(115, 205, 100));
        var after = c.Painting();
        int bare = 0, n = 0;
        // The core holds 61 × 17 = 1037 texels, so crayon must leave between 156 and 622 of them
        // untouched, and a single bare texel fails paint or marker.
        for (int y = Core.y0; y <= Core.y1; y++)
            for (int x = Core.x0; x <= Core.x1; x++, n++)
                if (after[x + y * W] == before[x + y * W]) bare++;
        float share = bare / (float)n;
        Assert.InRange(share, least, most);
        if (material == BrushMaterial.Marker)
        {
            // Flat and opaque: every core texel is the color itself.
            var red = Red.ToColor32();
            for (int y = Core.y0; y <= Core.y1; y++)
                for (int x = Core.x0; x <= Core.x1; x++) Assert.True(Diff(after[x + y * W], red) <= 2, $"({x}, {y}) is {after[x + y * W]}");
        }
    }

    [GlFact]
    public void A_second_marker_stroke_over_the_first_comes_out_a_little_darker()
    {
        using var c = new TestCanvas();
        Pick(c, BrushMaterial.Marker, new ColorF(0.3f, 0.6f, 0.95f));
        c.Stroke(Line(115, 205, 100));
        var once = c.Painting()[160 + 100 * W];
        c.Stroke(Line(115, 205, 100));
        var twice = c.Painting()[160 + 100 * W];
        // Both samples come from the same texel on the stroke's centre line; the channel sum must
        // fall by more than 20, so a rounding difference can't pass.
        Assert.True(twice.r + twice.g + twice.b < once.r + once.g + once.b - 20, $"once {once}, twice {twice}");
    }

    [GlFact]
    public void Spray_builds_up_while_the_finger_rests()
    {
        using var c = new TestCanvas();
        Pick(c, BrushMaterial.Spray, Red);
        var before = c.Painting();
        // The press is left open with the finger still, so paint added from here on comes from
        // time passing, not from movement.
        c.InFrame(() =>
        {
            c.dm.MouseDown(c.ScreenAt(160, 100));
            c.dm.isDraging = true;
        });
        float Covered()
        {
            var now = c.Painting();
            int hit = 0, n = 0;
            for (int y = 80; y <= 120; y++)
                for (int x = 140; x <= 180; x++, n++)
                    if (now[x + y * W] != before[x + y * W]) hit++;
            return hit / (float)n;
        }
        c.Step(5);
        float early = Covered();
        c.Step(60);
        float later = Covered();
        c.Up(160, 100);
        // The early share is capped at 0.6 so that there is room left for the growth of 0.2 asked
        // for next.
        Assert.InRange(early, 0.01f, 0.6f);
        Assert.True(later > early + 0.2f, $"covered {early:0.00} after 5 frames, {later:0.00} after 65");
    }

    [GlFact]
    public void The_rainbow_changes_hue_along_the_stroke()
    {
        using var c = new TestCanvas();
        Pick(c, BrushMaterial.Rainbow, Red);
        // Along the background's open band under the box, left of the solid blob.
        c.Stroke(Line(15, 225, 25));
        var after = c.Painting();
        float start = HueOf(after[25 + 25 * W]), end = HueOf(after[215 + 25 * W]);
        // Hue is circular, so the shorter way round is taken: 0.95 and 0.05 lie 0.1 apart, not
        // 0.9.
        float apart = MathF.Min(MathF.Abs(start - end), 1 - MathF.Abs(start - end));
        Assert.True(apart > 0.1f, $"hue {start:0.00} at the start, {end:0.00} near the end");
    }

    [GlFact]
    public void A_material_picked_before_any_color_paints_in_the_color_in_hand()
    {
        using var c = new TestCanvas();
        // The color the screen opened with (its first swatch), no swatch picked since.
        c.dm._color = Red;
        // Pick is bypassed and _color was set directly, so the test makes no SetColor call before
        // choosing the material.
        c.dm.SetBrushMaterial(BrushMaterial.Marker);
        c.Tap(160, 100);
        var centre = c.Painting()[160 + 100 * W];
        Assert.True(Diff(centre, c.dm._color.ToColor32()) <= 2, $"painted {centre}, the color in hand is {c.dm._color.ToColor32()}");
    }

    [GlFact]
    public void A_material_picked_during_a_stroke_waits_for_the_stroke_to_end()
    {
        using var c = new TestCanvas();
        Pick(c, BrushMaterial.Marker, Red);
        var before = c.Painting();
        c.InFrame(() =>
        {
            c.dm.MouseDown(c.ScreenAt(115, 100));
            c.dm.isDraging = true;
        });
        foreach (var p in Line(115, 150, 100)) c.Drag(p.X, p.Y);
        // The change arrives with the press still down. The texels checked below start at x = 165,
        // past this point, where crayon would be expected to leave paper showing.
        c.dm.SetBrushMaterial(BrushMaterial.Crayon);
        foreach (var p in Line(150, 205, 100)) c.Drag(p.X, p.Y);
        c.Up(205, 100);
        c.Step();
        var after = c.Painting();
        // The stroke's far half is still marker: no paper left in it.
        for (int x = 165; x <= 190; x++) Assert.NotEqual(before[x + 100 * W], after[x + 100 * W]);
        Assert.Equal(BrushMaterial.Crayon, c.dm.brushMaterial);
    }

    /// <summary>Two boxes, mirror images about the canvas's vertical centre line (x = 149.5), with a wall between.</summary>
    static Color32[] SymmetricArt()
    {
        // Column x mirrors to W − 1 − x. With W = 300 the left box spans 30 to 139 and the right
        // one 160 to 269, with walls 4 texels thick.
        var px = new Color32[W * H];
        Array.Fill(px, Color32.White);
        void Ring(int x0, int y0, int x1, int y1)
        {
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    if (x < x0 + 4 || x > x1 - 4 || y < y0 + 4 || y > y1 - 4) px[x + y * W] = Color32.Black;
        }
        Ring(30, 40, 139, 159);
        Ring(W - 1 - 139, 40, W - 1 - 30, 159);
        return px;
    }

    [GlFact]
    public void A_mirrored_stroke_in_a_symmetric_picture_paints_the_mirror_region_as_the_mirror_of_the_original()
    {
        using var c = new TestCanvas(lineArt: SymmetricArt());
        Pick(c, BrushMaterial.Paint, Red);
        c.dm.MirrorMode(true);
        var before = c.Painting();
        var left = c.RegionOf(80, 100);
        var right = c.RegionOf(W - 1 - 80, 100);
        c.Stroke([new(45, 60), new(70, 90), new(95, 120), new(120, 140), new(135, 150)]);
        var after = c.Painting();
        int painted = 0, apart = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int i = x + y * W;
                if (after[i] == before[i]) continue;
                painted++;
                Assert.True(left[i] || right[i], $"({x}, {y}) outside both boxes changed");
                // Anti-aliasing may differ by a shade; anything more is the copy gone astray.
                if (Diff(after[i], after[W - 1 - x + y * W]) > 24) apart++;
            }
        // Guards against an empty pass: with nothing painted, the checks in the loop would hold
        // trivially.
        Assert.True(painted > 2000, $"only {painted} texels painted");
        Assert.Contains(Enumerable.Range(0, W * H), i => right[i] && after[i] != before[i]);
        Assert.True(apart < painted / 100, $"{apart} of {painted} painted texels differ from their mirror");
    }

    [GlFact]
    public void Each_copy_keeps_to_the_region_under_its_own_press_and_never_crosses_an_outline()
    {
        // The square's mirror falls on the background, just right of the box's wall.
        using var c = new TestCanvas();
        Pick(c, BrushMaterial.Paint, Red);
        c.dm.MirrorMode(true);
        var square = c.RegionOf(50, 150);
        var background = c.RegionOf(W - 1 - 50, 150);
        var before = c.Painting();
        c.Stroke(Line(35, 70, 150));
        var after = c.Painting();
        // Staying inside the regions would also hold if the copy had painted nothing, so paint in
        // the mirror's region is recorded separately.
        bool mirrorPainted = false;
        for (int i = 0; i < after.Length; i++)
        {
            if (after[i] == before[i]) continue;
            Assert.True(square[i] || background[i], $"({i % W}, {i / W}) outside the two regions changed");
            mirrorPainted |= background[i];
        }
        Assert.True(mirrorPainted, "the copy painted nothing");
    }

    [GlFact]
    public void Undo_takes_back_the_stroke_with_all_its_copies_in_one_step()
    {
        using var c = new TestCanvas(lineArt: SymmetricArt());
        c.dm.UndoButton = new GameObject("UndoButton", null, ui: true).AddComponent<Button>();
        Pick(c, BrushMaterial.Crayon, Red);
        // The mode is set on Symmetry itself, because KaleidoscopeMode leaves it off on an
        // ordinary picture.
        c.dm.Symmetry.Mode = StrokeSymmetry.Kind.Kaleidoscope4;
        var before = c.Painting();
        c.Stroke(Line(50, 120, 100));
        c.Step(2);
        // Shows that the stroke did paint, so the equality after a single Undo means its copies
        // went too.
        Assert.NotEqual(before, c.Painting());
        c.dm.Undo();
        Assert.Equal(before, c.Painting());
    }

    [GlFact]
    public void On_the_free_page_the_mirror_paints_across_outlines()
    {
        using var c = new TestCanvas(pictureIndex: 0);
        Pick(c, BrushMaterial.Paint, Red);
        c.dm.MirrorMode(true);
        var before = c.Painting();
        // The mirror of the press lies on the box's right wall, which the free page paints over.
        c.Tap(W - 1 - 217, 100);
        var after = c.Painting();
        Assert.NotEqual(before[217 + 100 * W], after[217 + 100 * W]);
    }

    [GlFact]
    public void The_kaleidoscope_is_not_offered_outside_the_mandalas()
    {
        using var c = new TestCanvas();
        c.dm.KaleidoscopeMode(true);
        // The request is ignored rather than failing: the mode stays Off, and a count of one means
        // the stroke alone.
        Assert.Equal(StrokeSymmetry.Kind.Off, c.dm.Symmetry.Mode);
        Assert.Equal(1, c.dm.Symmetry.Copies);
    }

    [GlFact]
    public void A_copy_that_falls_off_the_canvas_is_clipped_and_the_others_still_paint()
    {
        using var c = new TestCanvas();
        Pick(c, BrushMaterial.Paint, Red);
        // On this wide canvas a quarter turn of a press near the left edge lands below the canvas; the half turn
        // lands near the right edge, on the background.
        c.dm.Symmetry.Mode = StrokeSymmetry.Kind.Kaleidoscope4;
        var before = c.Painting();
        c.Tap(8, 100);
        var after = c.Painting();
        Assert.NotEqual(before[8 + 100 * W], after[8 + 100 * W]);
        // The half turn takes (x, y) to (W − 1 − x, H − 1 − y), so (8, 100) lands at (291, 99),
        // which is why the row changes from 100 to 99.
        Assert.NotEqual(before[W - 1 - 8 + 99 * W], after[W - 1 - 8 + 99 * W]);
    }
}
