/*
 * Drives a `DrawManager` through `TestCanvas` gestures and checks the result by reading texels
 * back. A typical test picks a tool and color, takes `Painting()`, makes the gesture, takes
 * `Painting()` again and compares the two arrays under the mask from `RegionOf` or `CurrentMask`.
 * All these arrays are flat and row by row, so texel (x, y) sits at x + y * W. The first snapshot
 * has to come after the tool setup and before the press, or the difference no longer belongs to
 * the gesture alone. Tests build their own canvas but share one window through the collection,
 * which keeps them from running side by side.
 */
using System.Numerics;
using Zentrik.Doodle.Coloring;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>Painting on a real GL canvas: every operation changes texels of the touched region only.</summary>
[Collection(ColoringGlCollection.Name)]
public sealed class CanvasPaintGlTests
{
    static readonly ColorF Blue = new(0.1f, 0.3f, 0.9f);
    /// <summary>
    /// Scaled by 255 the channels of `Blue` come to 25.5, 76.5 and 229.5, halfway between byte
    /// values, so texels are compared with this through `Near` and not for equality.
    /// </summary>
    static readonly Color32 Blue32 = Blue.ToColor32();

    /// <summary>
    /// Returns flat indexes in ascending order; callers turn one back into a texel with i % W for x
    /// and i / W for y. The comparison is exact, so a change of one level in one channel counts.
    /// </summary>
    static List<int> Changed(Color32[] before, Color32[] after)
    {
        var list = new List<int>();
        for (int i = 0; i < before.Length; i++) if (before[i] != after[i]) list.Add(i);
        return list;
    }

    /// <summary>
    /// The tolerance is inclusive and applies to each channel separately, alpha too: with the
    /// default, 218 passes against 220 and 217 does not.
    /// </summary>
    static bool Near(Color32 a, Color32 b, int tol = 2) =>
        Math.Abs(a.r - b.r) <= tol && Math.Abs(a.g - b.g) <= tol && Math.Abs(a.b - b.b) <= tol && Math.Abs(a.a - b.a) <= tol;

    /// <summary>
    /// The mode and `_color` are written after the `SetGlitter` or `SetColor` call, so these values
    /// stand whatever the call itself left there. Tests that want a brush choose it separately;
    /// this helper assigns no play mode.
    /// </summary>
    static void UseColor(TestCanvas c, ColorF color, bool glitter = false)
    {
        if (glitter) c.dm.SetGlitter(color, null);
        else c.dm.SetColor(color, null);
        c.dm.colorsMode = glitter ? DrawManager.ColorsMode.Glitter : DrawManager.ColorsMode.Colors;
        c.dm._color = color;
    }

    [GlFact]
    public void A_tap_in_brush_mode_paints_one_round_stamp_clipped_to_the_touched_region()
    {
        using var c = new TestCanvas();
        c.dm.Brush2();
        UseColor(c, Blue);
        var before = c.Painting();
        // Four texels inside the box's left wall: the stamp's disc reaches well across the wall.
        int tx = TestCanvas.BoxInside.x0 + 4, ty = 100;
        c.Tap(tx, ty);
        var after = c.Painting();
        var region = c.RegionOf(tx, ty);
        var changed = Changed(before, after);

        // `Assert.All` passes on an empty list, so this check keeps the two below from passing
        // when nothing was painted.
        Assert.NotEmpty(changed);
        Assert.All(changed, i => Assert.True(region[i], $"texel ({i % TestCanvas.W}, {i / TestCanvas.W}) outside the region changed"));
        // Half the brush size plus one texel of slack for the soft edge: a brush of 10 allows
        // changes up to 6 texels from the tapped texel's centre.
        float radius = c.dm._BrushSize / 2f + 1;
        Assert.All(changed, i => Assert.True(Vector2.Distance(new(i % TestCanvas.W + 0.5f, i / TestCanvas.W + 0.5f), new(tx + 0.5f, ty + 0.5f)) <= radius));
        Assert.True(Near(Blue32, after[tx + ty * TestCanvas.W]), $"the centre is {after[tx + ty * TestCanvas.W]}");
        // A soft round stamp: its corner (inside the region) stays untouched.
        Assert.Equal(before[(tx + 32) + (ty + 32) * TestCanvas.W], after[(tx + 32) + (ty + 32) * TestCanvas.W]);
        Assert.Empty(c.dm.Positions);
    }

    [GlTheory]
    [InlineData(150, 100, false)]
    [InlineData(5, 5, false)]
    [InlineData(50, 150, true)]
    public void A_fill_paints_exactly_the_touched_region(int tx, int ty, bool glitter)
    {
        using var c = new TestCanvas();
        UseColor(c, Blue, glitter);
        // No tool was chosen above, so this pins down that a canvas which only received a color is
        // in fill mode.
        Assert.Equal(DrawManager.PlayMode.Fill, c.dm.playMode);
        var before = c.Painting();
        c.Tap(tx, ty);
        var after = c.Painting();
        var region = c.RegionOf(tx, ty);
        for (int i = 0; i < before.Length; i++)
        {
            // Three cases: outside the region a texel must be identical, a plain fill must give
            // the color, and glitter, which has no single expected color, must differ from before
            // or be white, since white over white shows no difference.
            if (!region[i]) Assert.True(before[i] == after[i], $"texel ({i % TestCanvas.W}, {i / TestCanvas.W}) outside the region changed");
            else if (!glitter) Assert.True(Near(Blue32, after[i]), $"texel ({i % TestCanvas.W}, {i / TestCanvas.W}) is {after[i]}");
            else Assert.True(after[i] != before[i] || after[i] == Color32.White, "glitter left a texel unpainted");
        }
    }

    [GlFact]
    public void Nothing_is_painted_on_pointer_down_in_fill_mode_and_the_mask_of_the_down_is_kept()
    {
        using var c = new TestCanvas();
        UseColor(c, Blue);
        var before = c.Painting();
        c.Down(150, 100);
        Assert.Empty(Changed(before, c.Painting()));
        // Released in another region: the box still gets the paint.
        c.Up(5, 5);
        var after = c.Painting();
        Assert.True(Near(Blue32, after[150 + 100 * TestCanvas.W]));
        Assert.Equal(before[5 + 5 * TestCanvas.W], after[5 + 5 * TestCanvas.W]);
    }

    [GlFact]
    public void A_pattern_stroke_across_an_outline_stays_inside_the_region_and_shows_the_pattern()
    {
        using var c = new TestCanvas();
        var red = new Color32(220, 30, 40, 255);
        var pattern = c.Keep(TestCanvas.Solid(16, 16, red, "test pattern"));
        c.dm.Brush2();
        c.dm.SetPatterne(pattern, null);
        Assert.Equal(DrawManager.PlayMode.Pattern, c.dm.playMode);
        var before = c.Painting();
        // Sixteen samples from x = 120 to x = 270, ten texels apart; the mask is that of the first
        // one, so samples beyond its region must leave no paint.
        var samples = Enumerable.Range(0, 16).Select(k => new Vector2(120 + k * 10, 100)).ToList();
        c.Stroke(samples);
        var after = c.Painting();
        var region = c.RegionOf(120, 100);
        var changed = Changed(before, after);
        Assert.True(changed.Count > 2000, $"{changed.Count} texels painted");
        Assert.All(changed, i => Assert.True(region[i], $"texel ({i % TestCanvas.W}, {i / TestCanvas.W}) outside the region changed"));
        // x = 160 is the fifth sample (k = 4), so it lies on the path. The pattern is one solid
        // color, so the expected texel is red wherever in the pattern it was sampled.
        Assert.True(Near(red, after[160 + 100 * TestCanvas.W]), $"the stroke's middle is {after[160 + 100 * TestCanvas.W]}");
    }

    [GlFact]
    public void A_sticker_is_a_square_of_StickerSize_squared_units_centred_on_the_tap_and_clipped_to_the_region()
    {
        using var c = new TestCanvas();
        var magenta = new Color32(230, 0, 200, 255);
        var sticker = c.Keep(TestCanvas.Solid(32, 32, magenta, "test sticker"));
        c.dm.SetSticker(sticker, null);
        Assert.Equal(DrawManager.PlayMode.Sticker, c.dm.playMode);
        var before = c.Painting();
        // The side is `StickerSize` squared, so a size of 10 gives a side of 100 and a half of 50.
        int tx = 110, ty = 100, half = c.dm.StickerSize * c.dm.StickerSize / 2;
        c.Down(tx, ty);
        // Dragging adds no sticker.
        c.Drag(tx + 60, ty);
        c.Up(tx + 60, ty);
        c.Step();
        var after = c.Painting();
        var region = c.RegionOf(tx, ty);
        for (int y = 0; y < TestCanvas.H; y++)
            for (int x = 0; x < TestCanvas.W; x++)
            {
                int i = x + y * TestCanvas.W;
                int dx = Math.Abs(x - tx), dy = Math.Abs(y - ty);
                bool changed = before[i] != after[i];
                // The rim is left unchecked because edge rounding may go either way: with a half
                // of 50, offsets up to 48 must be magenta, 49 to 51 may be either, and from 52 on
                // nothing may change.
                if (!region[i] || dx > half + 1 || dy > half + 1) Assert.False(changed, $"texel ({x}, {y}) changed");
                else if (dx < half - 1 && dy < half - 1) Assert.True(Near(magenta, after[i]), $"texel ({x}, {y}) is {after[i]}");
            }
    }

    [GlFact]
    public void Each_paint_action_ends_in_one_burst_in_the_color_used_which_replaces_the_last_and_goes_after_a_second_and_a_half()
    {
        using var c = new TestCanvas();
        c.dm.Brush2();
        UseColor(c, Blue);
        c.Tap(150, 100);
        var first = c.dm.effectObject;
        Assert.NotNull(first);
        var burst = first!.GetComponent<ParticleBurst>();
        Assert.NotNull(burst);
        Assert.Equal(Blue, burst!.startColor);
        // Turns the screen x into a world x whose origin is the middle of the picture, then
        // compares to one decimal.
        Assert.Equal(c.ScreenAt(150, 100).X - c.OffsetX - TestCanvas.W / 2f, first.transform.position.X, 1);

        c.Tap(160, 100);
        Assert.True(first.IsDestroyed);
        var second = c.dm.effectObject!;
        Assert.False(second.IsDestroyed);
        // At 60 steps a second this is one second, and the 40 further steps make about 1.67, so
        // the two checks fall on either side of the 1.5 second lifetime.
        c.Step(60);
        Assert.False(second.IsDestroyed);
        c.Step(40);
        Assert.True(second.IsDestroyed);
    }

    [GlFact]
    public void Over_hundreds_of_random_operations_no_texel_outside_the_chosen_mask_ever_changes()
    {
        using var c = new TestCanvas();
        // The fixed seed repeats the same run, so an operation number in a failure message can be
        // reproduced. Adding, removing or reordering `rng` calls changes every operation that
        // follows.
        var rng = new Random(1234);
        var pattern = c.Keep(TestCanvas.Solid(8, 8, new Color32(10, 200, 90, 255), "fuzz pattern"));
        var sticker = c.Keep(TestCanvas.Solid(16, 16, new Color32(250, 120, 0, 255), "fuzz sticker"));
        int painted = 0;
        var before = c.Painting();
        for (int op = 0; op < 240; op++)
        {
            var color = new ColorF((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble());
            bool glitter = rng.Next(4) == 0;
            int kind = rng.Next(4);
            switch (kind)
            {
                case 0: c.dm.Brush(true); c.dm.Brush2(); break;
                case 1: c.dm.Fill(true); break;
                case 2: c.dm.SetPatterne(pattern, null); break;
                default: c.dm.SetSticker(sticker, null); break;
            }
            // Only brush and fill (kinds 0 and 1) take a color; pattern and sticker paint with
            // their own texture.
            if (kind < 2) UseColor(c, color, glitter);
            if (kind != 3 && rng.Next(3) == 0) c.dm.SizeValue();
            var start = new Vector2(rng.Next(TestCanvas.W), rng.Next(TestCanvas.H));
            c.InFrame(() =>
            {
                c.dm.MouseDown(c.ScreenAt(start.X, start.Y));
                c.dm.isDraging = true;
            });
            var p = start;
            // Zero to eight drag samples; zero makes the operation a plain tap.
            int samples = rng.Next(0, 9);
            for (int k = 0; k < samples; k++)
            {
                // Each step moves -40 to 40 texels per axis, as the upper bound of `Next` is
                // exclusive, and the clamp keeps the walk on the picture.
                p = Vector2.Clamp(p + new Vector2(rng.Next(-40, 41), rng.Next(-40, 41)), Vector2.Zero, new Vector2(TestCanvas.W - 1, TestCanvas.H - 1));
                c.Drag(p.X, p.Y);
            }
            c.Up(p.X, p.Y);
            // The mask the operation painted through: the press's, or, for a stroke pressed where no region is,
            // the region of its first open sample (chosen before its first stamp).
            var mask = c.CurrentMask();
            c.Step();
            var after = c.Painting();
            for (int i = 0; i < after.Length; i++)
            {
                if (after[i] == before[i]) continue;
                Assert.True(mask[i], $"operation {op} (kind {kind}) from ({start.X}, {start.Y}) changed texel ({i % TestCanvas.W}, {i / TestCanvas.W}) outside its mask");
                painted++;
            }
            // The snapshot rolls forward, so each operation is judged only on what it changed
            // itself, over the paint of those before it.
            before = after;
        }
        // Guards against a run that painted next to nothing. A texel repainted by several
        // operations counts each time.
        Assert.True(painted > 10000, $"only {painted} texel changes over the run");
    }

    [GlFact]
    public void Picture_0_paints_across_outlines()
    {
        using var c = new TestCanvas(pictureIndex: 0);
        c.dm.Brush2();
        UseColor(c, Blue);
        int tx = TestCanvas.BoxInside.x0 + 2, ty = 100;
        var before = c.Painting();
        c.Tap(tx, ty);
        var after = c.Painting();
        var region = c.RegionOf(tx, ty);
        // The reverse of the other tests: two texels from the wall the stamp reaches over it, and
        // with no mask some paint must land outside the region.
        Assert.Contains(Changed(before, after), i => !region[i]);
        Assert.Null(c.dm._MaskPixels);
    }

    [GlFact]
    public void Leaving_the_screen_releases_every_gpu_resource_the_canvas_made()
    {
        // Taken before the canvas exists, so whatever its construction allocates must be released
        // too.
        int baseline = GpuResources.Live;
        var c = new TestCanvas();
        try
        {
            c.dm.Brush2();
            c.Tap(150, 100);
            c.dm.Fill(true);
            c.Tap(5, 5);
            c.Tap(150, 100);
            Assert.True(GpuResources.Live > baseline);
            c.DestroyObjects();
            // Checked before `Dispose` runs, so destroying the objects has to bring the count back
            // by itself; the check before it shows that the count had risen at all.
            Assert.Equal(baseline, GpuResources.Live);
        }
        finally
        {
            c.Dispose();
        }
    }
}
