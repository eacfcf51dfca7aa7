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

/// <summary>
/// A synthetic coloring page: white, with thick dark closed outlines (rings and rounded rectangles,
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

    public static Color32[] Create(int width, int height, out Vector2 smallSeed)
    {
        var gray = new float[width * height];
        Array.Fill(gray, 255f);
        int unit = Math.Min(width, height);
        float stroke = Math.Max(6f, unit / 150f);
        var random = new Random(1234);

        // A grid of figures with a free margin, so the background stays one region around them.
        const int columns = 4;
        const int rows = 5;
        float cellW = width * 0.9f / columns;
        float cellH = height * 0.9f / rows;
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                if (row == rows / 2 && column is 1 or 2)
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

                if (random.Next(3) == 0)
                {
                    Ring(gray, width, height, centre, size * 0.45f, stroke);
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
