using System.Numerics;

namespace ZentrikDrawing.Tests;

/// <summary>
/// The fast fill against the plain one on many random pictures: widths around the 64-pixel word
/// size, channels straddling the threshold, fractional, negative, too large and NaN thresholds,
/// fractional seeds, and one instance reused across fills with and without handed-back buffers.
/// </summary>
public class FloodFillRandomTests
{
    /// <summary>
    /// Widths just below, at and above multiples of 64, where the last word of a row is nearly
    /// full, full or nearly empty.
    /// </summary>
    private static readonly int[] AwkwardWidths = [1, 2, 3, 63, 64, 65, 127, 128, 129, 191, 192, 193];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Matches_the_plain_fill_on_random_pictures(int seed)
    {
        var random = new Random(seed);
        for (int picture = 0; picture < 60; picture++)
        {
            int width = random.Next(3) == 0 ? AwkwardWidths[random.Next(AwkwardWidths.Length)] : random.Next(1, 160);
            int height = random.Next(4) == 0 ? random.Next(1, 4) : random.Next(1, 110);
            float threshold = RandomThreshold(random);
            Color32[] pixels = RandomPicture(random, width, height, threshold);
            Vector4 color = RandomColor(random);
            var ours = new FloodFill(pixels, new Int2(width, height), threshold, color);

            Color32[]? previous = null;
            for (int fill = 0; fill < 6; fill++)
            {
                if (fill == 3)
                {
                    // Same instance, new threshold: the cached outline map must follow.
                    threshold = RandomThreshold(random);
                    ours.Tollerance = threshold;
                }

                var reference = new ReferenceFloodFill(pixels, width, height, threshold, color);
                if (previous is not null && random.Next(3) != 0)
                {
                    ours.ReturnBuffer(previous, unchanged: random.Next(2) == 0);
                }

                // Prefer open seeds so most fills cover something, but keep some on walls.
                Vector2 position = RandomSeed(random, width, height);
                for (int tries = 0; tries < 4 && random.Next(5) != 0 && !IsOpen(pixels[(int)position.X + ((int)position.Y * width)], threshold); tries++)
                {
                    position = RandomSeed(random, width, height);
                }

                Color32[] expected = reference.FillMask(position);
                Color32[] actual = ours.FillMask(position, out FillStats stats);
                if (!expected.AsSpan().SequenceEqual(actual))
                {
                    int i = expected.AsSpan().CommonPrefixLength(actual);
                    Assert.Fail($"seed {seed}, picture {picture} ({width}x{height}, threshold {threshold}), fill {fill} from {position}: " +
                        $"first difference at ({i % width}, {i / width}): expected {expected[i]}, got {actual[i]}");
                }

                // A fill color of all zeros leaves the region invisible in the mask: nothing to count there.
                if (!IsZero(color))
                {
                    Assert.True(StatsOf(expected, width) == stats,
                        $"seed {seed}, picture {picture}, fill {fill}: stats {stats}, the mask holds {StatsOf(expected, width)}");
                }

                previous = actual;
            }
        }
    }

    /// <summary>The coloring canvas's width and two about as wide, one a multiple of the 64-pixel word and one not.</summary>
    [Theory]
    [InlineData(700)]
    [InlineData(1000)]
    [InlineData(1024)]
    public void Matches_the_plain_fill_on_a_large_maze(int width)
    {
        // Big enough for long spans, deep stacks and many words per row.
        var random = new Random(42);
        const int height = 480;
        Color32[] pixels = RandomPicture(random, width, height, 128f, noiseOnly: true, density: 0.38);
        var ours = new FloodFill(pixels, new Int2(width, height), 128f, Vector4.One);
        var reference = new ReferenceFloodFill(pixels, width, height, 128f, Vector4.One);
        for (int fill = 0; fill < 10; fill++)
        {
            Vector2 position = RandomSeed(random, width, height);
            Assert.True(reference.FillMask(position).AsSpan().SequenceEqual(ours.FillMask(position)), $"fill {fill} from {position}");
        }
    }

    private static bool IsZero(Vector4 color) =>
        ReferenceFloodFill.ToByte(color.X) == 0 && ReferenceFloodFill.ToByte(color.Y) == 0 &&
        ReferenceFloodFill.ToByte(color.Z) == 0 && ReferenceFloodFill.ToByte(color.W) == 0;

    /// <summary>The count and bounding box of the pixels a mask holds (any pixel that is not all zero).</summary>
    private static FillStats StatsOf(Color32[] mask, int width)
    {
        long count = 0;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int i = 0; i < mask.Length; i++)
        {
            Color32 c = mask[i];
            if (c.r == 0 && c.g == 0 && c.b == 0 && c.a == 0)
            {
                continue;
            }

            count++;
            x0 = Math.Min(x0, i % width);
            x1 = Math.Max(x1, i % width);
            y0 = Math.Min(y0, i / width);
            y1 = Math.Max(y1, i / width);
        }

        return count == 0 ? FillStats.Empty : new FillStats(count, x0, y0, x1, y1);
    }

    /// <summary>
    /// One channel at or above the threshold is enough, and alpha does not count. With NaN each
    /// comparison is false, so no pixel is open.
    /// </summary>
    private static bool IsOpen(Color32 c, float threshold) => c.r >= threshold || c.g >= threshold || c.b >= threshold;

    /// <summary>
    /// The fixed cases cover the extremes: -3.5 and 0 open every pixel, 255 needs a channel at full
    /// value, and 255.5 and NaN open none. The rest are whole numbers from 0 to 256 or fractions
    /// below 256.
    /// </summary>
    private static float RandomThreshold(Random random) => random.Next(12) switch
    {
        0 => -3.5f,
        1 => 0f,
        2 => 255f,
        3 => 255.5f,
        4 => float.NaN,
        5 or 6 => random.Next(0, 257),
        _ => (float)(random.NextDouble() * 256.0),
    };

    private static Vector4 RandomColor(Random random)
    {
        // One channel in ten is drawn from -1 to 2, so colours outside 0..1 occur as well.
        float Channel() => random.Next(10) == 0 ? (float)((random.NextDouble() * 3.0) - 1.0) : (float)random.NextDouble();
        return new Vector4(Channel(), Channel(), Channel(), random.Next(4) == 0 ? 1f : Channel());
    }

    /// <summary>
    /// Ranges from -0.99 to just under the size, which truncates to a valid column and row. A width
    /// of 10 gives -0.99 to 9.99, so columns 0 to 9.
    /// </summary>
    private static Vector2 RandomSeed(Random random, int width, int height) =>
        new((float)((random.NextDouble() * (width + 0.98)) - 0.99), (float)((random.NextDouble() * (height + 0.98)) - 0.99));

    private static Color32[] RandomPicture(Random random, int width, int height, float threshold, bool noiseOnly = false, double density = -1)
    {
        var pixels = new Color32[width * height];
        // NaN has no nearest byte, so the near-threshold pixels centre on 128 in that case.
        int level = float.IsNaN(threshold) ? 128 : (int)Math.Clamp(MathF.Round(threshold), 0, 255);
        byte Near() => (byte)Math.Clamp(level + random.Next(-2, 3), 0, 255);
        byte Any() => (byte)random.Next(256);

        Color32 RandomPixel(bool wall)
        {
            // Walls and open pixels both come in flavours that sit right at the threshold, so the
            // per-channel comparison and the ignored alpha are exercised on every picture.
            Color32 c = random.Next(3) switch
            {
                0 => wall ? new Color32(0, 0, 0, 255) : new Color32(255, 255, 255, 255),
                1 => new Color32(Near(), Near(), Near(), Any()),
                _ => new Color32(Any(), Any(), Any(), Any()),
            };
            return c;
        }

        // Chance that a pixel is drawn as a wall. A negative density asks for a random chance of
        // up to 0.6.
        double p = density >= 0 ? density : random.NextDouble() * 0.6;
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = random.NextDouble() < p ? RandomPixel(true) : (random.Next(4) == 0 ? RandomPixel(false) : new Color32(255, 255, 255, 255));
        }

        if (noiseOnly)
        {
            return pixels;
        }

        // Thick strokes and rectangles, the shapes line art is made of.
        int shapes = random.Next(0, 8);
        for (int s = 0; s < shapes; s++)
        {
            int x0 = random.Next(width);
            int y0 = random.Next(height);
            int x1 = random.Next(width);
            int y1 = random.Next(height);
            int thickness = random.Next(1, 4);
            bool outline = random.Next(2) == 0;
            for (int y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
            {
                for (int x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
                {
                    // True within thickness pixels of a side, so a small rectangle can be edge
                    // throughout.
                    bool edge = x - Math.Min(x0, x1) < thickness || Math.Max(x0, x1) - x < thickness ||
                        y - Math.Min(y0, y1) < thickness || Math.Max(y0, y1) - y < thickness;
                    // An outline paints a black border and leaves its inside untouched, while the
                    // other kind paints a solid white block that can open up walls drawn earlier.
                    if (edge || !outline)
                    {
                        pixels[x + (y * width)] = outline ? new Color32(0, 0, 0, 255) : new Color32(255, 255, 255, 255);
                    }
                }
            }
        }

        return pixels;
    }
}
