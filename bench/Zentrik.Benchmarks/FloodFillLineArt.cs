using System.Numerics;
using ZentrikDrawing;

namespace Zentrik.Benchmarks;

/// <summary>Seeds of the two measured regions.</summary>
public enum FillRegion
{
    /// <summary>The page background around all figures, seeded next to the bottom-left corner.</summary>
    Large,

    /// <summary>The inside of a small circle in the middle of the page.</summary>
    Small,
}

/// <summary>How busy the synthetic page is.</summary>
public enum LineArtKind
{
    /// <summary>Eighteen thick outlines in a 4 × 5 grid, some nested: a picture for the youngest.</summary>
    Simple,

    /// <summary>About 250 thinner outlines, most of them nested twice, with small rings scattered between them: a
    /// busy page, whose background every row crosses at dozens of walls.</summary>
    Dense,
}

/// <summary>
/// A synthetic coloring page: white, with dark closed outlines (rings and rounded rectangles,
/// some nested) drawn with soft anti-aliased edges, the way rendered line art looks.
/// </summary>
public static class FloodFillLineArt
{
    public const float Threshold = 128f;

    public static (int Width, int Height) ParseSize(string size)
    {
        string[] parts = size.Split('x');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }

    public static Color32[] Create(int width, int height, out Vector2 smallSeed) => Create(width, height, LineArtKind.Simple, out smallSeed);

    public static Color32[] Create(int width, int height, LineArtKind kind, out Vector2 smallSeed)
    {
        var gray = new float[width * height];
        Array.Fill(gray, 255f);
        int unit = Math.Min(width, height);
        bool dense = kind == LineArtKind.Dense;
        float stroke = dense ? Math.Max(3f, unit / 300f) : Math.Max(6f, unit / 150f);
        var random = new Random(1234);

        // A grid of figures with a free margin, so the background stays one region around them.
        int columns = dense ? 12 : 4;
        int rows = dense ? 17 : 5;
        float cellW = width * 0.9f / columns;
        float cellH = height * 0.9f / rows;
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                if (row == rows / 2 && (column == (columns / 2) - 1 || column == columns / 2))
                {
                    continue; // room for the small circle
                }

                var centre = new Vector2((width * 0.05f) + ((column + 0.5f) * cellW), (height * 0.05f) + ((row + 0.5f) * cellH));
                float size = Math.Min(cellW, cellH) * (0.30f + (0.12f * (float)random.NextDouble()));
                if (random.Next(2) == 0)
                {
                    Ring(gray, width, height, centre, size, stroke);
                }
                else
                {
                    RoundedRect(gray, width, height, centre, new Vector2(size, size * 0.8f), size * 0.3f, stroke);
                }

                if (random.Next(3) == 0 || (dense && random.Next(3) != 0))
                {
                    Ring(gray, width, height, centre, size * 0.45f, stroke);
                }

                if (dense)
                {
                    // A small ring between this figure and the next, so no row crosses the page in long runs.
                    var beside = centre + new Vector2(cellW * 0.5f, cellH * 0.5f);
                    if (beside.X < width * 0.95f && beside.Y < height * 0.95f)
                    {
                        Ring(gray, width, height, beside, Math.Min(cellW, cellH) * 0.12f, stroke);
                    }
                }
            }
        }

        smallSeed = new Vector2(width / 2f, height / 2f);
        Ring(gray, width, height, smallSeed, unit / 40f, stroke);

        var pixels = new Color32[width * height];
        for (int i = 0; i < pixels.Length; i++)
        {
            byte v = (byte)gray[i];
            pixels[i] = new Color32(v, v, v, 255);
        }

        return pixels;
    }

    private static void Ring(float[] gray, int width, int height, Vector2 centre, float radius, float stroke) =>
        Stamp(gray, width, height, centre, radius + stroke, p => MathF.Abs(Vector2.Distance(p, centre) - radius), stroke);

    private static void RoundedRect(float[] gray, int width, int height, Vector2 centre, Vector2 half, float corner, float stroke) =>
        Stamp(gray, width, height, centre, Math.Max(half.X, half.Y) + stroke, p =>
        {
            Vector2 q = Vector2.Abs(p - centre) - (half - new Vector2(corner));
            float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
            return MathF.Abs(d);
        }, stroke);

    private static void Stamp(float[] gray, int width, int height, Vector2 centre, float reach, Func<Vector2, float> distance, float stroke)
    {
        int x0 = Math.Max(0, (int)(centre.X - reach - 2));
        int x1 = Math.Min(width - 1, (int)(centre.X + reach + 2));
        int y0 = Math.Max(0, (int)(centre.Y - reach - 2));
        int y1 = Math.Min(height - 1, (int)(centre.Y + reach + 2));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float coverage = Math.Clamp((stroke / 2f) + 0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                ref float g = ref gray[x + (y * width)];
                g = MathF.Min(g, 255f * (1f - coverage));
            }
        }
    }
}
