/*
 * Tests ColorFill, which writes a mask of the pixels connected to a seed and close enough to a
 * reference colour, and returns stats about them. The expected region comes from pictures drawn in
 * characters, from hand-counted shapes, or from PlainFlood, a slow flood run on the same random
 * input. A White mask pixel is inside the region; with EdgeReach set, other pixels may describe
 * the soft edge of a stroke, with the stroke's colour in rgb and the share of the old colour left
 * in alpha. Further tests cover mask reuse, rejected input, and the reference and tolerance that
 * ColorFill.Reference picks from a picture.
 */
namespace ZentrikDrawing.Tests;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel. The bad input test swaps the static
/// DrawingLog.Sink, so a test logging at the same time could add lines to its list.
/// </summary>
[Collection(LogCollection.Name)]
public class ColorFillTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>
    /// A picture in characters, first string = row 0, filled from 'S' with reference white and tolerance 40:
    ///   '.' white, outside the region   'o' white, inside           'S' the seed (white, inside)
    ///   '#' black                       'r' (255, 200, 215): just outside the tolerance (g is 55 off)
    ///   'p' (255, 215, 230, alpha 0): inside, every channel at most 40 off, alpha ignored
    /// </summary>
    private static (Color32[] Image, int Width, int Height, Int2 Seed, bool[] Expected) Parse(string[] rows)
    {
        int height = rows.Length;
        // The first row sets the width for the whole picture, so the rows must be equally long: a
        // shorter one would throw in the loop below and a longer one would be cut off.
        int width = rows[0].Length;
        var image = new Color32[width * height];
        var expected = new bool[width * height];
        var seed = new Int2(-1, -1);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                char c = rows[y][x];
                int i = x + (y * width);
                image[i] = c switch
                {
                    '#' => new Color32(0, 0, 0, 255),
                    'r' => new Color32(255, 200, 215, 255),
                    'p' => new Color32(255, 215, 230, 0),
                    _ => White,
                };
                expected[i] = c is 'o' or 'S' or 'p';
                if (c == 'S')
                {
                    seed = new Int2(x, y);
                }
            }
        }

        return (image, width, height, seed, expected);
    }

    /// <summary>
    /// In the open ring the gap is at (6, 2), through which the fill leaks out and runs round the
    /// outside. In the diagonal case (3, 2) is inside and (4, 3) is not, though they touch at a
    /// corner, because only the 4 side neighbours connect. In the last case the seed's row reaches
    /// the top row through columns 0 and 5 alone.
    /// </summary>
    public static TheoryData<string, string[]> Regions => new()
    {
        {
            "a closed ring of a pale colour bounds it",
            [
                "........",
                ".rrrrrr.",
                ".roooor.",
                ".rooSor.",
                ".roppor.",
                ".rrrrrr.",
                "........",
            ]
        },
        {
            "an open ring does not",
            [
                "oooooooo",
                "orrrrrro",
                "oroooooo",
                "orooSoro",
                "orooooro",
                "orrrrrro",
                "oooooooo",
            ]
        },
        {
            "a diagonal gap does not connect",
            [
                "oooo#...",
                "oooo#...",
                "oSoo#...",
                "ooo#....",
                "###.....",
            ]
        },
        {
            "to every edge of the image",
            [
                "oooooo",
                "o####o",
                "oooSoo",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public void Fills_the_4_connected_pixels_within_the_tolerance_of_the_reference(string name, string[] rows)
    {
        var (image, width, height, seed, expected) = Parse(rows);
        var mask = new Color32[width * height];
        var stats = new ColorFill().Fill(image, new Int2(width, height), seed, White, 40, mask);
        for (int i = 0; i < mask.Length; i++)
        {
            Assert.True(expected[i] == (mask[i] == White), $"{name}: pixel ({i % width}, {i / width}) is {mask[i]}");
            // EdgeReach is not set here, so nothing but full White or an untouched pixel is
            // accepted.
            Assert.True(mask[i] == White || mask[i] == default, $"{name}: pixel ({i % width}, {i / width}) is {mask[i]}");
        }

        Assert.Equal(expected.Count(e => e), stats.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Matches_a_plain_flood_on_random_images_with_the_same_fill_and_mask_reused(int seed)
    {
        // The fixed seed makes every picture and fill repeatable, so the numbers in the failure
        // message are enough to reach the same case again.
        var random = new Random(seed);
        int[] widths = [1, 2, 7, 63, 64, 65, 129, 200, 333, 700];
        // One instance serves all pictures of a run, so its internal state must cope with sizes
        // that shrink and grow between fills. The mask is new for each picture but shared by its
        // five fills, so White left over from an earlier fill shows up as a mismatch.
        var fill = new ColorFill();
        for (int picture = 0; picture < 25; picture++)
        {
            int width = widths[random.Next(widths.Length)];
            // Some pictures much taller than the first window of rows, so the window has to grow.
            int height = random.Next(3) == 0 ? random.Next(150, 400) : random.Next(1, 60);
            var image = RandomPaint(random, width, height);
            var mask = new Color32[width * height];
            fill.HoleArea = random.Next(3) == 0 ? random.Next(1, 12) : 0;
            for (int f = 0; f < 5; f++)
            {
                var at = new Int2(random.Next(width), random.Next(height));
                // Half the fills take the seed pixel's own colour, which matches at any tolerance
                // from 0 up. The others take a random colour, which may not match the seed at all
                // and then has to give an empty region.
                Color32 reference = random.Next(2) == 0 ? image[at.x + (at.y * width)] : RandomColor(random);
                int tolerance = random.Next(4) == 0 ? random.Next(0, 256) : random.Next(0, 60);
                var expected = PlainFlood(image, width, height, at, reference, tolerance, fill.HoleArea);
                var stats = fill.Fill(image, new Int2(width, height), at, reference, tolerance, mask);
                for (int i = 0; i < mask.Length; i++)
                {
                    if (expected[i] != (mask[i] == White))
                    {
                        Assert.Fail($"seed {seed}, picture {picture} ({width}x{height}), fill {f} from {at}, tolerance {tolerance}, holes {fill.HoleArea}: pixel ({i % width}, {i / width}) is {mask[i]}");
                    }
                }

                Assert.Equal(expected.Count(e => e), stats.Count);
            }
        }
    }

    [Fact]
    public void Small_enclosed_holes_join_the_region_and_larger_or_open_ones_do_not()
    {
        const int W = 40, H = 30;
        var image = Enumerable.Repeat(White, W * H).ToArray();
        void Speck(int x0, int y0, int w, int h)
        {
            for (int y = y0; y < y0 + h; y++)
            {
                for (int x = x0; x < x0 + w; x++)
                {
                    image[x + (y * W)] = new Color32(200, 0, 0, 255);
                }
            }
        }

        Speck(3, 3, 1, 1);     // 1 pixel: joins
        Speck(10, 3, 2, 2);    // 4: joins
        Speck(20, 10, 8, 8);   // 64: joins (exactly the limit)
        // 5 x 13 = 65 is one pixel over the HoleArea of 64 set below, the smallest hole that has
        // to stay out.
        Speck(5, 15, 5, 13);   // 65: stays
        Speck(0, 8, 3, 3);     // on the picture's border: not enclosed, stays
        var mask = new Color32[W * H];
        var fill = new ColorFill { HoleArea = 64 };
        var stats = fill.Fill(image, new Int2(W, H), new Int2(35, 25), White, 10, mask);

        // 1200 pixels less the hole of 65 and the 9 on the border leave 1126. Those 9 are well
        // under the limit, so it is their place at x = 0 that keeps them out.
        Assert.Equal(W * H - 65 - 9, stats.Count);
        Assert.Equal(White, mask[3 + (3 * W)]);
        Assert.Equal(White, mask[24 + (14 * W)]);
        Assert.Equal(default, mask[7 + (20 * W)]);
        Assert.Equal(default, mask[1 + (9 * W)]);
    }

    /// <summary>
    /// A ring stroke of <paramref name="strokeR"/>, <paramref name="strokeG"/>, <paramref name="strokeB"/> on white with
    /// a soft edge 6 pixels wide on each side of a 6-pixel core, filled from its middle: the edge inside is described
    /// (the stroke's colour and the share of white left), the core and everything beyond it are not, and painting the
    /// new colour by the description leaves no pixel of the edge paler than both colours.
    /// </summary>
    [Theory]
    [InlineData(230, 57, 70)]
    [InlineData(255, 232, 163)]
    [InlineData(0, 0, 0)]
    [InlineData(29, 78, 216)]
    public void The_soft_edge_of_a_stroke_is_described_so_a_new_colour_meets_it_without_a_pale_fringe(byte strokeR, byte strokeG, byte strokeB)
    {
        const int W = 120, H = 120, Inner = 30, Rim = 6, Core = 6;
        var stroke = new Color32(strokeR, strokeG, strokeB, 255);
        var image = new Color32[W * H];
        var cover = new float[W * H];
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                float r = MathF.Sqrt(((x - 60) * (x - 60)) + ((y - 60) * (y - 60)));
                // Cover rises from 0 to 1 between radius 30 and 36, stays 1 up to 42 and falls
                // back to 0 at 48. At radius 33 it is (33 - 30) / 6 = 0.5, and at 45 it is 1 - (45
                // - 42) / 6 = 0.5.
                float t = r < Inner ? 0 : r < Inner + Rim ? (r - Inner) / Rim : r < Inner + Rim + Core ? 1 : r < Inner + (2 * Rim) + Core ? 1 - ((r - Inner - Rim - Core) / Rim) : 0;
                cover[x + (y * W)] = t;
                image[x + (y * W)] = Mix(White, stroke, t);
            }
        }

        var mask = new Color32[W * H];
        var fill = new ColorFill { EdgeReach = 16 };
        fill.Fill(image, new Int2(W, H), new Int2(60, 60), White, 24, mask);

        var blue = new Color32(40, 90, 220, 255);
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                int i = x + (y * W);
                float r = MathF.Sqrt(((x - 60) * (x - 60)) + ((y - 60) * (y - 60)));
                Color32 m = mask[i];
                // The core starts at radius 36. The extra pixel leaves the first ring of the core
                // to the looser checks below, where an alpha of up to 4 still passes.
                if (r >= Inner + Rim + 1)
                {
                    Assert.True(m.a == 0, $"({x}, {y}) at radius {r:0.0}, in the core or beyond, got {m}");
                    continue;
                }

                // The palest edge pixels lie within the tolerance of 24 and belong to the region
                // itself. For the black stroke that is a cover of up to about 24 / 255 = 0.09, and
                // more for a pale stroke.
                if (m == White)
                {
                    continue;
                }

                // Only a pixel with more than 97 % cover may go without a description: the white
                // left in it is under 0.03 * 255, about 8 levels.
                Assert.True(m.a > 0 || cover[i] > 0.97f, $"({x}, {y}) at radius {r:0.0} on the inner edge has no description");
                if (m.a == 0)
                {
                    continue;
                }

                Assert.True(ColorFill.Distance(m with { a = 255 }, stroke) <= 3, $"({x}, {y}): under colour {m}, not the stroke's {stroke}");
                // Alpha is the share of white left, give or take 4 levels: half cover gives 127.5,
                // so 124 to 131 pass.
                Assert.InRange(m.a, (255 * (1 - cover[i])) - 4, (255 * (1 - cover[i])) + 4);
                // What the painter makes of it: the new colour where white was.
                Color32 painted = Mix(stroke, blue, m.a / 255f);
                // Had white stayed in the mix, some channel would rise above both colours and show
                // as a pale fringe. For the stroke (230, 57, 70) at half cover the result is about
                // (135, 74, 145), below the limits of 230, 90 and 220 in each channel.
                Assert.True(painted.r <= Math.Max(stroke.r, blue.r) + 3 && painted.g <= Math.Max(stroke.g, blue.g) + 3 && painted.b <= Math.Max(stroke.b, blue.b) + 3,
                    $"({x}, {y}) paints {painted}: paler than both {stroke} and {blue}");
            }
        }
    }

    [Fact]
    public void A_thin_line_keeps_the_other_side_untouched_and_its_own_pixels_unchanged()
    {
        // White | a one-pixel black line with half-covered grey pixels on both sides | white.
        const int W = 20, H = 6;
        var image = new Color32[W * H];
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                image[x + (y * W)] = x switch { 9 => new Color32(128, 128, 128, 255), 10 => Color32.Black, 11 => new Color32(128, 128, 128, 255), _ => White };
            }
        }

        var mask = new Color32[W * H];
        // The grey pixels are 127 off white, far beyond the tolerance of 30, so the region ends at
        // column 8 and column 9 can only be reached as an edge.
        new ColorFill { EdgeReach = 16 }.Fill(image, new Int2(W, H), new Int2(2, 2), White, 30, mask);
        for (int y = 0; y < H; y++)
        {
            Assert.Equal(White, mask[8 + (y * W)]);
            // Grey 128 is read as black with 128 / 255 of white left, hence the black rgb and an
            // alpha near 128. The matching grey in column 11 belongs to the far side of the line
            // and must stay untouched, although it is well within an EdgeReach of 16.
            Assert.Equal(Color32.Black, mask[9 + (y * W)] with { a = 255 });
            Assert.InRange(mask[9 + (y * W)].a, 125, 129);
            Assert.Equal((byte)0, mask[10 + (y * W)].a);
            Assert.Equal(default, mask[11 + (y * W)]);
            Assert.Equal(default, mask[15 + (y * W)]);
        }
    }

    [Fact]
    public void A_second_fill_into_the_same_mask_leaves_nothing_of_the_first()
    {
        const int W = 70, H = 90;
        var image = new Color32[W * H];
        for (int i = 0; i < image.Length; i++)
        {
            image[i] = i % W < 35 ? White : new Color32(10, 200, 30, 255);
        }

        var fill = new ColorFill { EdgeReach = 8, HoleArea = 16 };
        var mask = new Color32[W * H];
        fill.Fill(image, new Int2(W, H), new Int2(5, 5), White, 20, mask);
        // The second region is the exact complement of the first, so any pixel the first fill
        // leaves behind falls outside the new region and is caught.
        fill.Fill(image, new Int2(W, H), new Int2(60, 80), new Color32(10, 200, 30, 255), 20, mask);
        for (int i = 0; i < mask.Length; i++)
        {
            Color32 expected = i % W >= 35 ? White : default;
            // Column 34 borders the new region on the left. It may carry a colour there as long as
            // its alpha is 0, which paints nothing; the rest of the left half has to be fully
            // cleared.
            if (mask[i] != expected && !(i % W == 34 && mask[i].a == 0))
            {
                Assert.Fail($"pixel ({i % W}, {i / W}) is {mask[i]}");
            }
        }
    }

    /// <summary>
    /// The values are width, height, mask length, seed x, seed y and a part of the expected
    /// message. A seed x of 10 is the first one past a 10-pixel row, whose last index is 9.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, string> BadInput => new()
    {
        { "mask of the wrong size", 10, 10, 50, 5, 5, "the mask holds 50 pixels" },
        { "seed outside", 10, 10, 100, 10, 3, "outside the 10x10 image" },
        { "seed negative", 10, 10, 100, -1, 3, "outside the 10x10 image" },
        { "no size", 0, 10, 100, 0, 0, "cannot fill a 0x10 image" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_is_logged_and_fills_nothing(string name, int width, int height, int maskLength, int sx, int sy, string logged)
    {
        var lines = new List<string>();
        // The sink is static, so it is saved here and put back in the finally block; otherwise
        // later tests would go on logging into this list.
        var before = DrawingLog.Sink;
        DrawingLog.Sink = lines.Add;
        try
        {
            var image = Enumerable.Repeat(White, Math.Max(0, width * height)).ToArray();
            // The mask starts with a non-zero colour, so the check below can tell a cleared mask
            // from one that was never touched.
            var mask = Enumerable.Repeat(new Color32(1, 2, 3, 4), maskLength).ToArray();
            var stats = new ColorFill { EdgeReach = 4, HoleArea = 4 }.Fill(image, new Int2(width, height), new Int2(sx, sy), White, 10, mask);
            Assert.True(stats.IsEmpty, name);
            Assert.Single(lines, l => l.Contains(logged, StringComparison.Ordinal));
            // Clearing is required only where the mask fits the image, which here means the two
            // cases with a bad seed.
            if (maskLength == width * height)
            {
                Assert.All(mask, m => Assert.Equal(default, m));
            }
        }
        finally
        {
            DrawingLog.Sink = before;
        }
    }

    [Fact]
    public void The_reference_of_a_plain_area_is_its_colour_at_the_base_tolerance_even_beside_a_stroke()
    {
        const int W = 30, H = 30;
        var image = Enumerable.Repeat(new Color32(20, 120, 220, 255), W * H).ToArray();
        // A stroke covering a third of the seed's window.
        for (int y = 0; y < H; y++)
        {
            // The stroke starts two columns right of the seed at x = 15. Any blending of the two
            // colours would show, as the reference has to equal the plain colour exactly.
            for (int x = 17; x < W; x++)
            {
                image[x + (y * W)] = new Color32(250, 250, 0, 255);
            }
        }

        var (reference, tolerance, seed) = ColorFill.Reference(image, new Int2(W, H), new Int2(15, 15), 32, 96);
        Assert.Equal(new Color32(20, 120, 220, 255), reference);
        Assert.Equal(32, tolerance);
        Assert.Equal(new Int2(15, 15), seed);
    }

    /// <summary>The glitter swatches of the coloring book.</summary>
    [Theory]
    [InlineData(0xffd700)]
    [InlineData(0xc0c0c0)]
    [InlineData(0xff69b4)]
    [InlineData(0x9d4edd)]
    [InlineData(0x4cc9f0)]
    [InlineData(0x06d6a0)]
    [InlineData(0xef233c)]
    [InlineData(0xff9e00)]
    public void Glitter_raises_the_tolerance_to_cover_its_flecks_and_a_fill_on_it_covers_the_glitter_whole(int rgb)
    {
        // Glitter as the paint shader draws it: the colour in 2 x 2 flecks of 0.72 … 1.22 times its brightness, with
        // about 6 % of the flecks nearly white.
        const int W = 200, H = 160;
        var random = new Random(rgb);
        // The channels are unpacked from 0xRRGGBB to 0..1: 0xffd700 gives 255, 215 and 0, each
        // divided by 255.
        var color = (r: ((rgb >> 16) & 255) / 255f, g: ((rgb >> 8) & 255) / 255f, b: (rgb & 255) / 255f);
        var image = new Color32[W * H];
        for (int cy = 0; cy < H / 2; cy++)
        {
            for (int cx = 0; cx < W / 2; cx++)
            {
                float n = (float)random.NextDouble();
                bool sparkle = random.NextDouble() > 0.94;
                float k = 0.72f + (0.5f * n);
                // A sparkle goes 85 % of the way to white, so even a channel of 0 ends at about
                // 217. Bright flecks can exceed 1 and are clipped by B.
                Color32 c = sparkle
                    ? new Color32(B(Lerp(color.r * k, 1, 0.85f)), B(Lerp(color.g * k, 1, 0.85f)), B(Lerp(color.b * k, 1, 0.85f)), 255)
                    : new Color32(B(color.r * k), B(color.g * k), B(color.b * k), 255);
                for (int dy = 0; dy < 2; dy++)
                {
                    for (int dx = 0; dx < 2; dx++)
                    {
                        image[(2 * cx) + dx + (((2 * cy) + dy) * W)] = c;
                    }
                }
            }
        }

        // A fleck is 4 pixels, so enclosed groups of up to 16 flecks that miss the tolerance still
        // join the region as holes.
        var fill = new ColorFill { HoleArea = 64 };
        var mask = new Color32[W * H];
        for (int tap = 0; tap < 12; tap++)
        {
            var at = new Int2(random.Next(W), random.Next(H));
            var (reference, tolerance, seed) = ColorFill.Reference(image, new Int2(W, H), at, 32, 96);
            // The fill starts from the seed that Reference returns and not from the tapped pixel,
            // since a tap can land on a nearly white fleck.
            var stats = fill.Fill(image, new Int2(W, H), seed, reference, tolerance, mask);
            // More than 31040 of the 32000 pixels must be covered. The rest leaves room for
            // sparkles on the picture's border, which are not enclosed and so do not join as
            // holes.
            Assert.True(stats.Count > W * H * 0.97, $"a tap at {at} (tolerance {tolerance}) covered {stats.Count} of {W * H} glitter pixels");
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// Clamping comes before the cast, so a brightness of 1.22 becomes 255 and does not overflow
    /// the byte.
    /// </summary>
    private static byte B(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static Color32 Mix(Color32 a, Color32 b, float t) =>
        new(B(Lerp(a.r / 255f, b.r / 255f, t)), B(Lerp(a.g / 255f, b.g / 255f, t)), B(Lerp(a.b / 255f, b.b / 255f, t)), 255);

    private static Color32 RandomColor(Random random) =>
        new((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));

    /// <summary>Blocks of a few colours with some noise on top, so regions are large and their borders ragged.</summary>
    private static Color32[] RandomPaint(Random random, int width, int height)
    {
        // ToArray fixes the four colours; a lazy sequence would draw new ones from the random
        // source each time it was read.
        var palette = Enumerable.Range(0, 4).Select(_ => RandomColor(random)).ToArray();
        int block = random.Next(1, 9);
        // The extra column and row hold the partial blocks at the right and bottom: with width 65
        // and block 8, x = 64 falls in block column 8, the ninth. The lookup below must use the
        // same row length.
        var blocks = new int[((width / block) + 1) * ((height / block) + 1)];
        for (int i = 0; i < blocks.Length; i++)
        {
            blocks[i] = random.Next(palette.Length);
        }

        var image = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Color32 c = palette[blocks[(x / block) + ((y / block) * ((width / block) + 1))]];
                int noise = random.Next(4) == 0 ? random.Next(-50, 51) : 0;
                // The noise is added to red and taken from green, so both shift by up to 50 in
                // opposite directions. Clamping keeps them from wrapping round to a far-off
                // colour.
                image[x + (y * width)] = new Color32((byte)Math.Clamp(c.r + noise, 0, 255), (byte)Math.Clamp(c.g - noise, 0, 255), c.b, c.a);
            }
        }

        return image;
    }

    /// <summary>The plain rule: a breadth-first flood over the 4 neighbours, then every enclosed hole of at most
    /// <paramref name="holeArea"/> pixels inside the region's rectangle (one the rectangle's border does not reach).</summary>
    private static bool[] PlainFlood(Color32[] image, int width, int height, Int2 seed, Color32 reference, int tolerance, int holeArea)
    {
        var inside = new bool[width * height];
        // The match test is ColorFill's own Distance, so the comparison is about which matching
        // pixels connect and which holes join, and a change to Distance moves both sides together.
        bool Open(int i) => ColorFill.Distance(image[i], reference) <= tolerance;
        int s = seed.x + (seed.y * width);
        if (!Open(s))
        {
            return inside;
        }

        var queue = new Queue<int>();
        // Pixels are marked when queued and not when taken out, so none enters the queue twice.
        inside[s] = true;
        queue.Enqueue(s);
        int x0 = seed.x, x1 = seed.x, y0 = seed.y, y1 = seed.y;
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            int x = i % width, y = i / width;
            (x0, x1, y0, y1) = (Math.Min(x0, x), Math.Max(x1, x), Math.Min(y0, y), Math.Max(y1, y));
            foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
            {
                int j = nx + (ny * width);
                // The bounds are tested before the arrays are read, because j alone can mislead:
                // with width 10, the left neighbour of (0, 1) gives j = 9, which is the pixel (9,
                // 0).
                if (nx >= 0 && ny >= 0 && nx < width && ny < height && !inside[j] && Open(j))
                {
                    inside[j] = true;
                    queue.Enqueue(j);
                }
            }
        }

        if (holeArea <= 0)
        {
            return inside;
        }

        // Seen is kept apart from inside so that a hole turned down once is not walked again from
        // each of its other pixels.
        var seen = new bool[width * height];
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int start = x + (y * width);
                if (inside[start] || seen[start])
                {
                    continue;
                }

                var hole = new List<int>();
                bool open = false;
                seen[start] = true;
                queue.Enqueue(start);
                while (queue.Count > 0)
                {
                    int i = queue.Dequeue();
                    hole.Add(i);
                    int hx = i % width, hy = i / width;
                    // A gap that touches the rectangle's border either leads out of the region or
                    // ends at the picture's edge, so it is not enclosed. The walk still goes on to
                    // the end, which marks the whole gap as seen.
                    open |= hx == x0 || hx == x1 || hy == y0 || hy == y1;
                    foreach (var (nx, ny) in new[] { (hx - 1, hy), (hx + 1, hy), (hx, hy - 1), (hx, hy + 1) })
                    {
                        int j = nx + (ny * width);
                        if (nx >= x0 && ny >= y0 && nx <= x1 && ny <= y1 && !inside[j] && !seen[j])
                        {
                            seen[j] = true;
                            queue.Enqueue(j);
                        }
                    }
                }

                // The limit is inclusive: with a holeArea of 64, a hole of 64 pixels joins and one
                // of 65 does not.
                if (!open && hole.Count <= holeArea)
                {
                    foreach (int i in hole)
                    {
                        inside[i] = true;
                    }
                }
            }
        }

        return inside;
    }
}
