using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Export;

static class Pictures
{
    public static Color32 Grey(byte v, byte a = 255) => new(v, v, v, a);

    /// <summary>Black and white squares of one pixel, black at (0, 0).</summary>
    public static Texture Checkerboard(int w, int h)
    {
        var p = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                p[x + y * w] = (x + y) % 2 == 0 ? Color32.Black : Color32.White;
        return new Texture(w, h, p);
    }

    public static Texture Noise(int w, int h, int seed)
    {
        var rng = new Random(seed);
        var p = new Color32[w * h];
        for (int i = 0; i < p.Length; i++) p[i] = new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
        return new Texture(w, h, p);
    }

    /// <summary>A texture from grey levels given row by row, row 0 (the bottom) first.</summary>
    public static Texture Greys(int w, params byte[] levels)
    {
        var p = levels.Select(v => Grey(v)).ToArray();
        return new Texture(w, p.Length / w, p);
    }

    public static byte[] RedChannel(Texture t) => t.Pixels.Select(c => c.r).ToArray();
}
