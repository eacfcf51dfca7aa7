/*
 * Runs FloodFill over small canvases and compares the returned masks with results worked out
 * another way. Parse turns a character picture into row-major pixels, a seed and the expected
 * coverage; most tests build a fill over those pixels, call FillMask and check the mask by index,
 * x + y * width. Other tests hand masks back through ReturnBuffer, where ReferenceFloodFill
 * supplies the expected pixels, or change the threshold and line art between fills. The bad input
 * test replaces the static DrawingLog.Sink, which is why the class belongs to the shared log
 * collection.
 */
using System.Numerics;

namespace ZentrikDrawing.Tests;

[Collection(LogCollection.Name)]
public class FloodFillTests
{
    /// <summary>
    /// The pictures depend on this value: 'd' has 127 in each colour channel and must fail, while
    /// 't' has green 128 and must pass.
    /// </summary>
    private const float Threshold = 128f;
    private static readonly Color32 White = new(255, 255, 255, 255);
    private static readonly Color32 Clear = default;

    /// <summary>
    /// A picture drawn in characters, first string = row 0. Each character gives both the line-art
    /// pixel and whether the fill from 'S' must cover it:
    ///   '#' black outline            wall
    ///   'X' black outline, the seed  wall
    ///   'd' (127, 127, 127)          wall: every channel just below the threshold
    ///   '.' white                    open, outside the region
    ///   'o' white                    open, inside the region
    ///   'S' white, the seed          inside
    ///   'g' (10, 200, 10)            inside: only green is bright
    ///   't' (127, 128, 127, alpha 0) inside: green exactly at the threshold, alpha ignored
    /// </summary>
    private sealed record Picture(Color32[] Pixels, int Width, int Height, Vector2 Seed, bool[] Expected);

    /// <summary>
    /// Needs at least one row, because the width is taken from rows[0]; a row of another length
    /// fails the assertion. In a picture 7 wide, column 3 of row 3 lands at index 3 + 3 * 7 = 24.
    /// </summary>
    private static Picture Parse(string[] rows)
    {
        int height = rows.Length;
        int width = rows[0].Length;
        var pixels = new Color32[width * height];
        var expected = new bool[width * height];
        // Stays at (-1, -1) when the picture has neither 'S' nor 'X'; tests using such pictures
        // pass their own seed to FillMask.
        Vector2 seed = new(-1, -1);
        for (int y = 0; y < height; y++)
        {
            Assert.Equal(width, rows[y].Length);
            for (int x = 0; x < width; x++)
            {
                char c = rows[y][x];
                int i = x + (y * width);
                pixels[i] = c switch
                {
                    '#' or 'X' => new Color32(0, 0, 0, 255),
                    'd' => new Color32(127, 127, 127, 255),
                    'g' => new Color32(10, 200, 10, 255),
                    't' => new Color32(127, 128, 127, 0),
                    _ => White,
                };
                // 'X' is left out on purpose: it places the seed on a wall, so a picture using it
                // expects an empty mask.
                expected[i] = c is 'o' or 'S' or 'g' or 't';
                if (c is 'S' or 'X')
                {
                    // A seed in column 3 becomes 3.75, so rounding to nearest instead of
                    // truncating would start the fill in column 4.
                    seed = new Vector2(x + 0.75f, y + 0.25f); // fractions are truncated away
                }
            }
        }

        return new Picture(pixels, width, height, seed, expected);
    }

    /// <summary>
    /// Open '.' pixels are placed where a faulty fill would leak. In the column 0 picture, 6 wide,
    /// the seed (0, 2) has index 12, and index 11 is the open pixel (5, 1); stepping left without a
    /// column check would colour it. The last-column picture mirrors this, and the diagonal one has
    /// open pixels touching only at a corner.
    /// </summary>
    public static TheoryData<string, string[]> Regions => new()
    {
        {
            "closed outline: exactly the interior",
            [
                ".......",
                ".#####.",
                ".#ooo#.",
                ".#oSo#.",
                ".#ooo#.",
                ".#####.",
                ".......",
            ]
        },
        {
            "seed on the outline: empty mask",
            [
                ".......",
                ".#####.",
                ".#...#.",
                ".#...X.",
                ".#...#.",
                ".#####.",
                ".......",
            ]
        },
        {
            "reaches column 0 without wrapping into the row below's last column",
            [
                "####..",
                "ooo#..",
                "Soo#..",
                "ooo#..",
                "####..",
            ]
        },
        {
            "reaches the last column without wrapping into the next row's column 0",
            [
                "..####",
                "..#ooo",
                "..#ooS",
                "..#ooo",
                "..####",
            ]
        },
        {
            "touches row 0 and stops there",
            [
                "#ooS#",
                "#ooo#",
                "#####",
                ".....",
            ]
        },
        {
            "touches the top row and stops there",
            [
                ".....",
                "#####",
                "#ooo#",
                "#oSo#",
            ]
        },
        {
            "diagonal contact does not connect",
            [
                "oo##",
                "So##",
                "##..",
                "##..",
            ]
        },
        {
            "one bright channel is enough, alpha is ignored, all channels below is a wall",
            [
                "#######",
                "#Sgtd..",
                "#######",
            ]
        },
        {
            "winding corridor that doubles back under itself",
            [
                "ooooooo",
                "######o",
                "ooooo#o",
                "o###o#o",
                "o#S#o#o",
                "o#o#o#o",
                "o#ooo#o",
                "o#####o",
                "ooooooo",
            ]
        },
        {
            "region wider than one bitmap word",
            [
                "..#" + new string('o', 70) + "#..",
                "..#" + new string('o', 67) + "Soo#..",
                "..#" + new string('#', 70) + "#..",
            ]
        },
        {
            "width 1",
            [
                "o",
                "S",
                "o",
                "#",
                ".",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public void Fill_covers_exactly_the_4_connected_open_region(string name, string[] rows)
    {
        Picture p = Parse(rows);
        var fill = new FloodFill(p.Pixels, new Int2(p.Width, p.Height), Threshold, Vector4.One);

        Color32[] mask = fill.FillMask(p.Seed);

        // Checked first because the loop below is bounded by mask.Length, so a mask that is too
        // short would otherwise pass.
        Assert.Equal(p.Width * p.Height, mask.Length);
        for (int i = 0; i < mask.Length; i++)
        {
            // Both directions are tested: an inside pixel left clear and an outside pixel coloured
            // each fail. White is the expected colour because Vector4.One scales to 255 in each
            // channel.
            Color32 want = p.Expected[i] ? White : Clear;
            Assert.True(want == mask[i], $"{name}: pixel ({i % p.Width}, {i / p.Width}) is {mask[i]}, expected {want}");
        }
    }

    /// <summary>
    /// Channels are clamped to 0..1, scaled by 255 and rounded: 0.5 gives 127.5 and so 128, 0.002
    /// gives 0.51 and so 1, 0.75 gives 191.25 and so 191. Out-of-range 1.7 and -0.3 end at 255 and
    /// 0, and NaN must come out as 0.
    /// </summary>
    public static TheoryData<Vector4, Color32> FillColors => new()
    {
        { new Vector4(1f, 1f, 1f, 1f), new Color32(255, 255, 255, 255) },
        { new Vector4(0.2f, 0.5f, 1.7f, -0.3f), new Color32(51, 128, 255, 0) },
        { new Vector4(0.999f, 0.001f, 0.002f, 0.5f), new Color32(255, 0, 1, 128) },
        { new Vector4(float.NaN, 0.25f, 0.75f, 1f), new Color32(0, 64, 191, 255) },
    };

    [Theory]
    [MemberData(nameof(FillColors))]
    public void Region_gets_the_fill_color_rounded_to_8_bits_and_the_rest_stays_transparent(Vector4 color, Color32 expected)
    {
        // The wall in row 2 cuts off the bottom row, so the region is exactly indexes 12 to 15.
        // The white pixels in rows 0 and 1 are open but unreachable and must stay clear.
        Picture p = Parse(["....", ".#..", "####", "S..."]);
        var fill = new FloodFill(p.Pixels, new Int2(p.Width, p.Height), Threshold, color);

        Color32[] mask = fill.FillMask(p.Seed);

        Assert.Equal([expected, expected, expected, expected], mask[12..16]);
        Assert.All(mask[..12], c => Assert.Equal(Clear, c));
    }

    [Fact]
    public void Returned_mask_belongs_to_the_caller_and_is_not_touched_by_the_next_fill()
    {
        // The wall in column 2 separates two open halves, so the first two fills colour disjoint
        // pixels and any sharing between their masks would show.
        Picture p = Parse(["..#..", "..#..", "..#.."]);
        var fill = new FloodFill(p.Pixels, new Int2(p.Width, p.Height), Threshold, Vector4.One);

        Color32[] first = fill.FillMask(new Vector2(0, 0));
        // A copy is needed for the later comparison: if the next fill wrote into the first array,
        // comparing that array with itself would reveal nothing.
        Color32[] snapshot = (Color32[])first.Clone();
        Color32[] second = fill.FillMask(new Vector2(4, 2));
        Color32[] third = fill.FillMask(new Vector2(2, 1)); // on the wall

        Assert.NotSame(first, second);
        Assert.NotSame(second, third);
        Assert.Equal(snapshot, first);
        Assert.Equal(White, second[4]);
        Assert.Equal(Clear, second[0]);
        Assert.All(third, c => Assert.Equal(Clear, c));
    }

    [Fact]
    public void Changing_threshold_or_line_art_after_construction_takes_effect()
    {
        // A gray bar (100) splits the page at threshold 128 but not at threshold 100.
        Picture p = Parse(["..#..", "..#..", "..#.."]);
        for (int y = 0; y < 3; y++)
        {
            // With a width of 5, the bar in column 2 occupies indexes 2, 7 and 12.
            p.Pixels[2 + (y * 5)] = new Color32(100, 100, 100, 255);
        }

        var fill = new FloodFill(p.Pixels, new Int2(5, 3), Threshold, Vector4.One);
        // Index 4 is pixel (4, 0), to the right of the bar while the seed is to its left, so its
        // colour tells whether the fill got across.
        Assert.Equal(Clear, fill.FillMask(Vector2.Zero)[4]);

        // The comparison is inclusive, so a gray of 100 becomes open at a threshold of exactly
        // 100.
        fill.Tollerance = 100f;
        Assert.Equal(White, fill.FillMask(Vector2.Zero)[4]);

        // The new bar is black, which is a wall at threshold 100 too. Assigning a different array
        // must take effect without a call to InvalidateLineArt.
        fill.source = Parse(["..#..", "..#..", "..#.."]).Pixels;
        Assert.Equal(Clear, fill.FillMask(Vector2.Zero)[4]);

        // In-place edits of the same array are only seen after the cache is dropped.
        fill.source[2] = fill.source[7] = fill.source[12] = White;
        fill.InvalidateLineArt();
        Assert.Equal(White, fill.FillMask(Vector2.Zero)[4]);
    }

    /// <summary>
    /// The name is also input: the test picks the foreign buffer by the prefix "foreign", so
    /// renaming that case changes what it runs.
    /// </summary>
    public static TheoryData<string, bool, bool> Returns => new()
    {
        { "unchanged buffer: only the old region is cleared", true, false },
        { "buffer scribbled on, declared changed: cleared in full", false, true },
        { "foreign buffer full of garbage: cleared in full", true, true },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void Returned_buffers_are_reused_and_come_back_exactly_like_a_fresh_mask(string name, bool unchanged, bool scribble)
    {
        // Gives four kinds of seed: the pocket at top left, the large outer area, the single
        // enclosed pixel (4, 5), and the wall around it.
        Picture p = Parse(
        [
            "....#.....",
            "....#.....",
            "#####.....",
            "..........",
            "...###....",
            "...#.#....",
            "...###....",
        ]);
        var size = new Int2(p.Width, p.Height);
        var fill = new FloodFill(p.Pixels, size, Threshold, Vector4.One);
        var reference = new ReferenceFloodFill(p.Pixels, p.Width, p.Height, Threshold, Vector4.One);

        Color32[] previous = fill.FillMask(new Vector2(0, 0));
        if (name.StartsWith("foreign", StringComparison.Ordinal))
        {
            // This array has the right length but did not come from this fill, so the old region
            // the fill remembers says nothing about its contents, even though it is returned as
            // unchanged.
            previous = Enumerable.Repeat(new Color32(9, 9, 9, 9), p.Pixels.Length).ToArray();
        }
        else if (scribble)
        {
            previous[^1] = new Color32(1, 2, 3, 4);
        }

        // Neighbouring seeds hit different regions, or a wall for (4, 4), so pixels left over from
        // the previous mask would differ from the reference. Each mask is returned in the next
        // round, which keeps one array in use throughout.
        foreach (Vector2 seed in new[] { new Vector2(9, 6), new Vector2(4, 5), new Vector2(0, 6), new Vector2(4, 4), new Vector2(0, 0) })
        {
            fill.ReturnBuffer(previous, unchanged);
            Color32[] mask = fill.FillMask(seed);
            Assert.Same(previous, mask);
            Assert.Equal(reference.FillMask(seed), mask);
            previous = mask;
        }
    }

    [Fact]
    public void Buffers_of_another_size_are_not_reused()
    {
        // The line art is all zero and therefore all wall; only the identity and length of the
        // mask matter here. The size needs 16 pixels, so the 15-element buffer must be refused,
        // and returning null must not throw.
        var fill = new FloodFill(new Color32[16], new Int2(4, 4), Threshold, Vector4.One);
        var wrong = new Color32[15];
        fill.ReturnBuffer(wrong, unchanged: true);
        fill.ReturnBuffer(null);

        Color32[] mask = fill.FillMask(Vector2.Zero);

        Assert.NotSame(wrong, mask);
        Assert.Equal(16, mask.Length);
    }

    [Fact]
    public void Steady_state_fills_with_returned_buffers_allocate_nothing()
    {
        Picture p = Parse(["......", ".####.", ".#..#.", ".####.", "......"]);
        var fill = new FloodFill(p.Pixels, new Int2(p.Width, p.Height), Threshold, Vector4.One);
        Color32[] mask = fill.FillMask(Vector2.Zero);
        // Warm-up rounds let one-time allocations happen before the measurement starts.
        for (int i = 0; i < 3; i++)
        {
            fill.ReturnBuffer(mask, unchanged: true);
            mask = fill.FillMask(new Vector2(2, 2));
        }

        // The counter covers only the current thread, so work on other threads does not disturb
        // it. The measured loop holds no assertions, since those could allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Even rounds return the mask as unchanged and fill the outer ring; odd rounds declare
            // it changed and fill the two inner pixels, so both ways of returning are measured.
            fill.ReturnBuffer(mask, unchanged: i % 2 == 0);
            mask = fill.FillMask(i % 2 == 0 ? Vector2.Zero : new Vector2(2, 2));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The last value is the expected mask length: width times height even when the seed or line
    /// art is unusable, and 0 when the size is negative or empty.
    /// </summary>
    public static TheoryData<string, Color32[]?, Int2, Vector2, int> BadInput => new()
    {
        { "seed right of the canvas", new Color32[12], new Int2(4, 3), new Vector2(4f, 1f), 12 },
        { "seed below row 0", new Color32[12], new Int2(4, 3), new Vector2(1f, -1f), 12 },
        { "seed not a number", new Color32[12], new Int2(4, 3), new Vector2(float.NaN, 1f), 12 },
        { "line art shorter than the size", new Color32[11], new Int2(4, 3), new Vector2(1f, 1f), 12 },
        { "no line art", null, new Int2(4, 3), new Vector2(1f, 1f), 12 },
        { "negative size", new Color32[12], new Int2(-4, 3), new Vector2(1f, 1f), 0 },
        { "empty canvas", [], new Int2(0, 0), new Vector2(0f, 0f), 0 },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_logs_and_yields_a_transparent_mask(string name, Color32[]? pixels, Int2 size, Vector2 seed, int length)
    {
        if (pixels is not null)
        {
            // With each pixel open, a transparent mask can only come from the input being
            // rejected, not from the seed hitting a wall.
            Array.Fill(pixels, White);
        }

        var lines = new List<string>();
        // The sink is static, so it is saved here and restored in the finally block even when an
        // assertion fails; otherwise later tests would log into this list.
        Action<string> saved = DrawingLog.Sink;
        DrawingLog.Sink = lines.Add;
        try
        {
            var fill = new FloodFill(pixels!, size, Threshold, Vector4.One);
            Color32[] mask = fill.FillMask(seed);

            Assert.Equal(length, mask.Length);
            Assert.All(mask, c => Assert.Equal(Clear, c));
            // The empty canvas is the only case with a width of 0, and its logging is left
            // unchecked. The others must log exactly one line over construction and fill together.
            if (size.x != 0)
            {
                Assert.True(lines.Count == 1 && lines[0].StartsWith("FloodFill: ", StringComparison.Ordinal), name);
            }
        }
        finally
        {
            DrawingLog.Sink = saved;
        }
    }

    [Fact]
    public void Seed_just_above_minus_one_truncates_to_column_0()
    {
        Picture p = Parse(["o#.", "o#."]);
        var fill = new FloodFill(p.Pixels, new Int2(3, 2), Threshold, Vector4.One);

        // Casting to int drops the fraction towards zero, giving pixel (0, 1). Rounding down would
        // give column -1, outside the canvas.
        Color32[] mask = fill.FillMask(new Vector2(-0.9f, 1.99f));

        Assert.Equal([White, Clear, Clear, White, Clear, Clear], mask);
    }
}
