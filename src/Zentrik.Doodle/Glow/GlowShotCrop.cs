using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Glow;

/// <summary>
/// Cuts the drawing out of a window capture: the saved and shared picture is the framed canvas alone, not the
/// window with the empty bands where the tools stood, and fully opaque (the canvas is, but a capture can carry
/// the window's alpha, which picture viewers show as holes).
/// </summary>
public static class GlowShotCrop
{
    /// <summary>A new texture with the pixels of <paramref name="source"/> inside <paramref name="area"/> (window
    /// pixels, rows from the bottom, as the capture has them), held inside the capture. An area with nothing of
    /// the capture in it gives the whole capture: a picture of everything beats no picture.</summary>
    public static Texture Crop(Texture source, Rect area, string name = "glow picture")
    {
        int x0 = Math.Clamp((int)MathF.Round(area.X), 0, source.width);
        int y0 = Math.Clamp((int)MathF.Round(area.Y), 0, source.height);
        int x1 = Math.Clamp((int)MathF.Round(area.X + area.Width), 0, source.width);
        int y1 = Math.Clamp((int)MathF.Round(area.Y + area.Height), 0, source.height);
        if (x1 - x0 < 1 || y1 - y0 < 1)
        {
            Log.Write($"Glow: the drawing area {area} is outside the {source.width} x {source.height} capture; keeping all of it");
            (x0, y0, x1, y1) = (0, 0, source.width, source.height);
        }
        int w = x1 - x0, h = y1 - y0;
        var src = source.Pixels;
        var pixels = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = src[x0 + x + (y0 + y) * source.width];
                c.a = 255;
                pixels[x + y * w] = c;
            }
        return new Texture(w, h, pixels, FilterMode.Bilinear, name);
    }
}
