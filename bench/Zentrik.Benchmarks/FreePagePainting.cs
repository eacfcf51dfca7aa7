using System.Numerics;
using ZentrikDrawing;

namespace Zentrik.Benchmarks;

/// <summary>
/// A synthetic free page a child has drawn on: white, with brush strokes of the canvas's look (a soft round brush,
/// full inside 60 % of its radius and fading to nothing at its rim) in the swatches' colours: closed rings, open arcs,
/// wavy lines, and a few areas already filled in. The small region is the inside of a small closed ring.
/// </summary>
public static class FreePagePainting
{
    private static readonly Color32[] Swatches =
    [
        new(0xe6, 0x39, 0x46, 255), new(0xff, 0x7b, 0x00, 255), new(0xff, 0xd6, 0x0a, 255), new(0x8a, 0xc9, 0x26, 255),
        new(0x00, 0xb4, 0xd8, 255), new(0x1d, 0x4e, 0xd8, 255), new(0x7b, 0x2c, 0xbf, 255), new(0xff, 0x5d, 0x8f, 255),
    ];

    public static Color32[] Create(int width, int height, out Int2 smallSeed)
    {
        var page = new Vector3[width * height];
        Array.Fill(page, Vector3.One);
        var random = new Random(4321);
        int unit = Math.Min(width, height);

        for (int k = 0; k < 14; k++)
        {
            var c = new Vector2(width * (0.1f + (0.8f * (float)random.NextDouble())), height * (0.1f + (0.8f * (float)random.NextDouble())));
            float r = unit * (0.05f + (0.12f * (float)random.NextDouble()));
            float sweep = k % 3 == 0 ? 1.6f * MathF.PI : 2 * MathF.PI;
            Stroke(page, width, height, Swatch(random), Brush(random), p => RingDistance(p, c, r, sweep), c, r + 40);
        }

        // Wavy lines a third of the page long, so the page around the marks stays one region.
        for (int k = 0; k < 6; k++)
        {
            float y0 = height * (0.1f + (0.8f * (float)random.NextDouble()));
            float xa = width * (0.1f + (0.5f * (float)random.NextDouble()));
            float xb = xa + (width / 3f);
            float amplitude = unit * 0.03f;
            float phase = (float)random.NextDouble() * 6;
            float Wave(float x) => y0 + (amplitude * MathF.Sin((x / 60f) + phase));
            Stroke(page, width, height, Swatch(random), Brush(random),
                p => p.X < xa ? Vector2.Distance(p, new Vector2(xa, Wave(xa))) : p.X > xb ? Vector2.Distance(p, new Vector2(xb, Wave(xb))) : MathF.Abs(p.Y - Wave(p.X)),
                new Vector2((xa + xb) / 2, y0), (xb - xa) / 2 + 60);
        }

        // A small closed ring in the middle, kept clear of the others.
        var centre = new Vector2(width / 2f, height / 2f);
        float small = unit * 0.04f;
        for (int y = (int)(centre.Y - (small * 2)); y <= centre.Y + (small * 2); y++)
        {
            for (int x = (int)(centre.X - (small * 2)); x <= centre.X + (small * 2); x++)
            {
                page[x + (y * width)] = Vector3.One;
            }
        }

        Stroke(page, width, height, Swatches[5], 25, p => RingDistance(p, centre, small, 2 * MathF.PI), centre, small + 20);
        smallSeed = new Int2((int)centre.X, (int)centre.Y);

        var pixels = new Color32[width * height];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32(B(page[i].X), B(page[i].Y), B(page[i].Z), 255);
        }

        return pixels;
    }

    private static Color32 Swatch(Random random) => Swatches[random.Next(Swatches.Length)];

    private static float Brush(Random random) => new[] { 25f, 40f, 70f }[random.Next(3)];

    private static byte B(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static float RingDistance(Vector2 p, Vector2 c, float r, float sweep)
    {
        var d = p - c;
        float angle = MathF.Atan2(d.Y, d.X) + MathF.PI;
        if (angle <= sweep)
        {
            return MathF.Abs(d.Length() - r);
        }

        // Past the arc's end: the distance to its nearer end.
        var a = c + (r * new Vector2(-1, 0));
        var b = c + (r * new Vector2(MathF.Cos(sweep - MathF.PI), MathF.Sin(sweep - MathF.PI)));
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b));
    }

    private static void Stroke(Vector3[] page, int width, int height, Color32 colour, float brush, Func<Vector2, float> distance, Vector2 around, float reach)
    {
        var k = new Vector3(colour.r / 255f, colour.g / 255f, colour.b / 255f);
        float radius = brush / 2;
        int x0 = Math.Max(0, (int)(around.X - reach)), x1 = Math.Min(width - 1, (int)(around.X + reach));
        int y0 = Math.Max(0, (int)(around.Y - reach)), y1 = Math.Min(height - 1, (int)(around.Y + reach));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f)) / radius;
                if (d >= 1)
                {
                    continue;
                }

                float s = Math.Clamp((d - 0.6f) / 0.4f, 0f, 1f);
                float cover = 1 - (s * s * (3 - (2 * s)));
                int i = x + (y * width);
                page[i] = Vector3.Lerp(page[i], k, cover);
            }
        }
    }
}
