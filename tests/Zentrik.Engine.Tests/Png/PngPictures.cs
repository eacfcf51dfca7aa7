using ZentrikDrawing;

namespace Zentrik.Engine.Tests.Png;

/// <summary>Pictures to code: noise (every byte value, all filters matter) and line art (flat regions
/// inside dark outlines, the kind of picture the app saves).</summary>
static class PngPictures
{
    public static Color32[] Make(string kind, int w, int h, int seed = 1) => kind switch
    {
        "noise" => Noise(w, h, seed),
        "lineart" => LineArt(w, h),
        "gradients" => Gradients(w, h, seed),
        _ => throw new ArgumentException(kind),
    };

    public static Color32[] Noise(int w, int h, int seed)
    {
        var rng = new Random(seed);
        var bytes = new byte[w * h * 4];
        rng.NextBytes(bytes);
        var p = new Color32[w * h];
        for (int i = 0; i < p.Length; i++) p[i] = new Color32(bytes[i * 4], bytes[i * 4 + 1], bytes[i * 4 + 2], bytes[i * 4 + 3]);
        return p;
    }

    public static Color32[] LineArt(int w, int h)
    {
        var fills = new[] { new Color32(250, 210, 60, 255), new Color32(90, 170, 240, 255), new Color32(240, 120, 150, 255), new Color32(120, 200, 110, 255) };
        var p = new Color32[w * h];
        float s = Math.Min(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Rings and a grid of stripes, separated by outlines a few pixels wide.
                float dx = x - w * 0.5f, dy = y - h * 0.45f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / s;
                int ring = (int)(r * 8);
                float edge = MathF.Abs(r * 8 - MathF.Round(r * 8)) * s / 8;
                bool outline = edge < 2.5f || x % 97 < 3 || (y + x / 3) % 131 < 3;
                p[x + y * w] = outline ? new Color32(20, 20, 20, 255) : fills[(ring + x / 97) % fills.Length];
            }
        return p;
    }

    /// <summary>Smooth ramps in different directions with a little noise, where every PNG filter
    /// wins somewhere.</summary>
    public static Color32[] Gradients(int w, int h, int seed)
    {
        var rng = new Random(seed);
        var p = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int band = (y * 5 / h);
                int v = band switch
                {
                    0 => x * 3,
                    1 => y * 7,
                    2 => x * 2 + y * 3,
                    3 => rng.Next(256),
                    _ => (x * x + y) / 5,
                };
                byte b = (byte)v;
                p[x + y * w] = new Color32(b, (byte)(b + 40), (byte)(255 - b), (byte)(200 + (x & 7)));
            }
        return p;
    }
}
