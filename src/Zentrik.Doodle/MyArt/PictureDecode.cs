using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.MyArt;

/// <summary>
/// A creation's picture read and decoded for the screen, on a worker thread: the file's pixels (row 0 at the
/// bottom), made smaller by averaging whole blocks when larger than the screen needs, so a tile holds a
/// tile's worth of pixels whatever size the file is.
/// </summary>
public static class PictureDecode
{
    /// <summary>The largest side a tile's picture keeps.</summary>
    public const int TileSide = 512;
    /// <summary>The largest side a picture keeps in the viewer and the slideshow.</summary>
    public const int FullSide = 2048;

    public sealed record Pixels(int Width, int Height, Color32[] Data);

    /// <summary>The picture at <paramref name="path"/>, at most <paramref name="maxSide"/> on its longer side;
    /// null with <paramref name="problem"/> saying why (no file, unreadable, not a PNG it can read).</summary>
    public static Pixels? Read(string path, int maxSide, out string? problem)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e is FileNotFoundException or DirectoryNotFoundException ? "it is gone" : "it cannot be read (" + e.Message + ")";
            return null;
        }
        var decoded = PngCodec.TryDecode(bytes, out problem);
        if (decoded is not { } d) return null;
        return Shrink(new Pixels(d.w, d.h, d.pixels), maxSide);
    }

    /// <summary>Whether <paramref name="problem"/> says the file is no longer there.</summary>
    public static bool IsGone(string? problem) => problem == "it is gone";

    /// <summary><paramref name="p"/> divided by the smallest whole factor that brings its longer side to at most
    /// <paramref name="maxSide"/>, each pixel the average of its block (alpha-weighted, so the transparent
    /// edges of a picture do not darken it).</summary>
    public static Pixels Shrink(Pixels p, int maxSide)
    {
        int side = Math.Max(p.Width, p.Height);
        if (maxSide <= 0 || side <= maxSide) return p;
        int f = (side + maxSide - 1) / maxSide;
        int w = Math.Max(1, p.Width / f), h = Math.Max(1, p.Height / f);
        var dst = new Color32[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                long r = 0, g = 0, b = 0, a = 0;
                for (int yy = y * f; yy < y * f + f; yy++)
                {
                    int row = yy * p.Width;
                    for (int xx = x * f; xx < x * f + f; xx++)
                    {
                        var c = p.Data[row + xx];
                        r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                    }
                }
                dst[x + y * w] = a == 0 ? Color32.Clear
                    : new Color32((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / (f * f)));
            }
        }
        return new Pixels(w, h, dst);
    }
}
