using SkiaSharp;
using Svg.Skia;

namespace Zentrik.Doodle.Content;

/// <summary>
/// Turns the app's SVG content (line art, glow pictures, stickers, patterns, icons) into
/// RGBA8 pixel buffers at the size they are shown, so they stay sharp on any window.
/// </summary>
public static class SvgRaster
{
    /// <summary>
    /// Rasterises the SVG file at <paramref name="path"/> into a straight-alpha RGBA8 buffer of
    /// <paramref name="width"/> × <paramref name="height"/> pixels. The viewBox is scaled
    /// uniformly to fit and centred; uncovered pixels stay transparent.
    /// With <paramref name="bottomRowFirst"/> row 0 of the buffer is the bottom of the picture
    /// (the order textures are uploaded in); otherwise row 0 is the top.
    /// Returns null, after one log line, when the file is missing, unreadable or not an SVG.
    /// </summary>
    public static byte[]? Rasterize(string path, int width, int height, bool bottomRowFirst, Action<string>? log = null)
    {
        if (width <= 0 || height <= 0)
        {
            log?.Invoke($"SvgRaster: bad size {width}x{height} for '{path}'");
            return null;
        }

        using var svg = Open(path, log);
        var picture = svg?.Picture;
        if (picture is null)
        {
            return null;
        }

        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            log?.Invoke($"SvgRaster: '{path}' has an empty viewBox");
            return null;
        }

        // Skia draws into premultiplied pixels; the buffer handed out is straight alpha.
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            float scale = Math.Min(width / bounds.Width, height / bounds.Height);
            canvas.Translate((width - (bounds.Width * scale)) / 2f, (height - (bounds.Height * scale)) / 2f);
            canvas.Scale(scale);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }

        var src = new byte[width * height * 4];
        unsafe
        {
            fixed (byte* dst = src)
            {
                using var pixmap = bitmap.PeekPixels();
                pixmap.ReadPixels(info.WithAlphaType(SKAlphaType.Unpremul), (IntPtr)dst, width * 4);
            }
        }

        if (!bottomRowFirst)
        {
            return src;
        }

        int stride = width * 4;
        var flipped = new byte[src.Length];
        for (int y = 0; y < height; y++)
        {
            Buffer.BlockCopy(src, y * stride, flipped, (height - 1 - y) * stride, stride);
        }

        return flipped;
    }

    /// <summary>Draws the SVG at <paramref name="path"/> into <paramref name="dest"/> of <paramref name="canvas"/>,
    /// scaled to fit with its aspect kept and centred, as crisp as the canvas's resolution allows. False (with a
    /// log line) when the file is missing or no picture.</summary>
    public static bool DrawInto(string path, SKCanvas canvas, SKRect dest, Action<string>? log = null)
    {
        using var svg = Open(path, log);
        var picture = svg?.Picture;
        if (picture is null) return false;
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            log?.Invoke($"SvgRaster: '{path}' has an empty viewBox");
            return false;
        }
        float scale = Math.Min(dest.Width / bounds.Width, dest.Height / bounds.Height);
        canvas.Save();
        canvas.Translate(dest.Left + ((dest.Width - (bounds.Width * scale)) / 2f), dest.Top + ((dest.Height - (bounds.Height * scale)) / 2f));
        canvas.Scale(scale);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Restore();
        return true;
    }

    /// <summary>
    /// The size of the file's viewBox in user units, or null (after a log line) when it cannot be read.
    /// </summary>
    public static (float Width, float Height)? ReadSize(string path, Action<string>? log = null)
    {
        using var svg = Open(path, log);
        var picture = svg?.Picture;
        if (picture is null)
        {
            return null;
        }

        return (picture.CullRect.Width, picture.CullRect.Height);
    }

    static SKSvg? Open(string path, Action<string>? log)
    {
        if (!File.Exists(path))
        {
            log?.Invoke($"SvgRaster: no file '{path}'");
            return null;
        }

        var svg = new SKSvg();
        try
        {
            if (svg.Load(path) is null)
            {
                log?.Invoke($"SvgRaster: '{path}' is not a readable SVG");
                svg.Dispose();
                return null;
            }

            return svg;
        }
        catch (Exception e)
        {
            log?.Invoke($"SvgRaster: cannot read '{path}': {e.Message}");
            svg.Dispose();
            return null;
        }
    }
}
