/*
 * Checks the region fill's mask, count and reach on tiny pictures written as text. Art turns the
 * rows into a pixel buffer, FloodFill spreads from a seed over it, and Picture turns the mask back
 * into rows so that a failure can be read at a glance. Both helpers flip the rows, so seeds count
 * y from the bottom while the pictures read from the top. The last test leaves the fill aside and
 * checks the bounding box of a BrushStroke.
 */
using System.Numerics;
using Zentrik.Doodle.TracingGame;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.TracingColoring;

/// <summary>The region fill of the tracing canvas on small hand-drawn outlines ('#' outline, '.' open, 'r' pure red).</summary>
public sealed class TracingFloodFillTests
{
    /// <summary>
    /// Red has a single bright channel. Its average is 85, below the usual threshold of 100, so a
    /// fill that averaged the channels would take it for a wall.
    /// </summary>
    static readonly Color32 Dark = new(0, 0, 0, 255), Light = new(255, 255, 255, 255), Red = new(255, 0, 0, 255);

    // Rows are written top first, as drawn; row 0 of the buffer is the bottom one.
    static (Color32[] px, int w, int h) Art(params string[] rows)
    {
        // The first row sets the width: a shorter row below it would throw, and a longer one would
        // be cut off.
        int h = rows.Length, w = rows[0].Length;
        var px = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                px[x + y * w] = rows[h - 1 - y][x] switch { '#' => Dark, 'r' => Red, _ => Light };
        return (px, w, h);
    }

    /// <summary>
    /// Looks at alpha alone, so a wrong color or a partial alpha doesn't show in the text; callers
    /// that care check the mask's texels themselves.
    /// </summary>
    static string Picture(Color32[] mask, int w, int h)
    {
        var rows = new List<string>();
        for (int y = h - 1; y >= 0; y--)
            rows.Add(new string(Enumerable.Range(0, w).Select(x => mask[x + y * w].a == 255 ? 'o' : '.').ToArray()));
        return string.Join("|", rows);
    }

    /// <summary>
    /// In the diagonal case the seed (0, 2) is the top left texel. It reaches (1, 2) and (0, 1) and
    /// stops there, because the open texels at the lower right touch that region only at corners.
    /// </summary>
    public static TheoryData<string, string[], int, int, float, string> Cases => new()
    {
        { "seed on the outline: nothing", ["....", ".##.", "...."], 1, 1, 100, "....|....|...." },
        { "one bright channel is open", ["#####", "#rrr#", "#####"], 2, 1, 100, ".....|.ooo.|....." },
        { "diagonal contact does not connect", ["..#", ".#.", "#.."], 0, 2, 100, "oo.|o..|..." },
        { "left edge, no wrap into the row above", ["...#", "#..#", "####"], 1, 1, 100, "ooo.|.oo.|...." },
        { "right and top edges", ["#...", "#.#.", "####"], 3, 2, 100, ".ooo|.o.o|...." },
        { "threshold 0: one region", ["#.#", "###", ".#."], 1, 0, 0, "ooo|ooo|ooo" },
        { "threshold above 255: all walls", ["...", "...", "..."], 1, 1, 256, "...|...|..." },
        { "threshold NaN: nothing is dark enough to stop it", ["#.#", "###", "..."], 1, 1, float.NaN, "ooo|ooo|ooo" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fills_the_four_connected_region_of_open_pixels(string why, string[] rows, int sx, int sy, float threshold, string expected)
    {
        var (px, w, h) = Art(rows);
        var fill = new TracingGame.FloodFill(px, new Int2(w, h), threshold, Vector4.One);
        var mask = fill.Apply(new Vector2(sx, sy), out _);
        Assert.True(expected == Picture(mask, w, h), why + ": " + Picture(mask, w, h));
        Assert.Equal(expected.Count(c => c == 'o'), fill.filledCount);
        // Each texel is either untouched or exactly the fill color; Vector4.One becomes opaque
        // white. This rules out the blended edges that Picture would hide.
        Assert.All(mask, m => Assert.True(m == default || m == new Color32(255, 255, 255, 255)));
    }

    [Fact]
    public void Reach_counts_the_outline_rows_around_the_region_and_a_wall_seed_marks_its_row()
    {
        var (px, w, h) = Art("......", ".####.", ".#..#.", ".####.", "......");
        var fill = new TracingGame.FloodFill(px, new Int2(w, h), 100, Vector4.One);
        fill.Apply(new Vector2(2, 2), out var inner);
        // The open region is x 2 to 3 in row 2 alone. Rows 1 and 3 are counted because the fill
        // met the outline there, but the outline columns 1 and 4 are not. Size includes both ends:
        // 3 - 2 + 1 = 2 wide and 3 - 1 + 1 = 3 tall.
        Assert.Equal((2, 3, 1, 3), (inner.MinX, inner.MaxX, inner.MinY, inner.MaxY));
        Assert.Equal(new Vector2(2, 3), inner.Size);
        fill.Apply(new Vector2(1, 1), out var wall);
        Assert.Equal(0, fill.filledCount);
        // With nothing filled, X keeps its inverted starting values, so check filledCount before
        // using the box's width.
        Assert.Equal((int.MaxValue, int.MinValue, 1, 1), (wall.MinX, wall.MaxX, wall.MinY, wall.MaxY));
        fill.Apply(new Vector2(0, 0), out var outer);
        Assert.Equal((0, 5, 0, 4), (outer.MinX, outer.MaxX, outer.MinY, outer.MaxY));
    }

    [Fact]
    public void Each_apply_returns_a_fresh_buffer_that_later_fills_leave_alone()
    {
        var (px, w, h) = Art("....", "####", "....");
        var before = (Color32[])px.Clone();
        var fill = new TracingGame.FloodFill(px, new Int2(w, h), 100, Vector4.One);
        var top = fill.Apply(new Vector2(0, 2), out _);
        var snapshot = (Color32[])top.Clone();
        // The same filler is used again with a new color, so a mask buffer shared between calls
        // would show up as a change in top.
        var bottom = fill.SetColor(new Vector4(1, 0, 0, 1)).Apply(new Vector2(0, 0), out _);
        Assert.NotSame(top, bottom);
        Assert.Equal(snapshot, top);
        Assert.Equal(new Color32(255, 0, 0, 255), bottom[0]);
        Assert.Equal(before, px);
    }

    [Fact]
    public void A_seed_outside_the_picture_gives_an_empty_mask_and_a_log_line()
    {
        var (px, w, h) = Art("...", "...");
        var lines = new List<string>();
        // The sink is static, so it is put back in the finally block; otherwise later log lines
        // would still go to this test's list.
        var sink = DrawingLog.Sink;
        DrawingLog.Sink = lines.Add;
        try
        {
            var mask = new TracingGame.FloodFill(px, new Int2(w, h), 100, Vector4.One).Apply(new Vector2(7, 0), out _);
            Assert.All(mask, m => Assert.Equal(default, m));
        }
        finally { DrawingLog.Sink = sink; }
        Assert.Contains(lines, l => l.Contains("outside", StringComparison.Ordinal));
    }

    [Fact]
    public void The_stroke_box_is_kept_inside_the_canvas()
    {
        var s = new BrushStroke();
        // Widened by 5, the points span x from -3 to 55 and y from 35 to 100. The 100 by 90 canvas
        // cuts that to 0 to 55 and 35 to 90.
        s.Configure(new Vector2(2, 95), new Vector2(50, 40), 5, new Vector2(100, 90));
        Assert.Equal((0f, 35f, 55f, 90f), (s.minX, s.minY, s.maxX, s.maxY));
    }
}
