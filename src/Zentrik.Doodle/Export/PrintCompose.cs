using SkiaSharp;
using Zentrik.Doodle.Content;
using Zentrik.Engine;

namespace Zentrik.Doodle.Export;

/// <summary>
/// A picture at print resolution: the child's painting scaled up smoothly with the outlines drawn again from
/// their SVG at the full resolution on top, so the lines stay crisp on paper however small the canvas was. A
/// blank page is the outlines alone on white, for crayons. The picture keeps its own shape inside the page
/// (A4 at 300 dpi by default). The stored painting has the outlines in it; scaled up, they would leave a grey
/// blur beside the crisp ones, so first each outline texel takes the colour of the nearest painted texel and
/// the colours of two areas meet in the middle of their line, hidden under it.
/// </summary>
public static class PrintCompose
{
    public const int PageWidth = 2480, PageHeight = 3508;

    /// <summary>The largest size of the picture's aspect that fits the page.</summary>
    public static (int w, int h) FitInPage(int width, int height, int pageWidth = PageWidth, int pageHeight = PageHeight)
    {
        if (width <= 0 || height <= 0) return (pageWidth, pageHeight);
        float scale = Math.Min(pageWidth / (float)width, pageHeight / (float)height);
        return (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
    }

    /// <summary>PNG bytes of the picture at print resolution. <paramref name="paintingPng"/> is the painting as
    /// stored (null for a blank page); <paramref name="lineArtSvg"/> the picture's outlines (null when the
    /// picture has none, as the free page). Null, with a log line, when neither can be read.</summary>
    public static byte[]? Compose(byte[]? paintingPng, string? lineArtSvg, int pageWidth = PageWidth, int pageHeight = PageHeight)
    {
        using var painting = paintingPng is null ? null : Decode(paintingPng);
        if (paintingPng is not null && painting is null) Log.Write("export: the painting is not a readable PNG; the outlines alone are printed");
        var aspect = painting is not null ? (painting.Width, painting.Height)
            : lineArtSvg is not null && SvgRaster.ReadSize(lineArtSvg, Log.Write) is { } size ? ((int)size.Width, (int)size.Height)
            : (0, 0);
        if (aspect == (0, 0))
        {
            Log.Write("export: nothing to print (no painting and no outlines)");
            return null;
        }
        var (w, h) = FitInPage(aspect.Item1, aspect.Item2, pageWidth, pageHeight);
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (surface is null)
        {
            Log.Write($"export: no room for a {w} x {h} picture");
            return null;
        }
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        var dest = new SKRect(0, 0, w, h);
        if (painting is not null)
        {
            if (lineArtSvg is not null) FillOutlines(painting, lineArtSvg);
            using var image = SKImage.FromBitmap(painting);
            // Linear: its blend of two areas stays within a texel of where they meet, under the outline.
            canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        }
        if (lineArtSvg is not null)
        {
            using var ink = Ink(lineArtSvg, w, h);
            if (ink is null && painting is null) return null;
            if (ink is not null) canvas.DrawImage(ink, dest, new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None));
        }
        canvas.Flush();
        using var snapshot = surface.Snapshot();
        using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        return data?.ToArray();
    }

    /// <summary>The picture in <paramref name="png"/>, or null when the bytes are no picture Skia reads.</summary>
    public static SKBitmap? Decode(byte[] png)
    {
        using var data = SKData.CreateCopy(png);
        using var codec = SKCodec.Create(data);
        return codec is null ? null : SKBitmap.Decode(codec);
    }

    /// <summary>The outlines alone at <paramref name="w"/> × <paramref name="h"/>: the line art is dark lines on
    /// white paper (the catalog's pictures fill their page and their shapes with white), so each texel becomes
    /// black as opaque as it is dark, and only the lines cover the painting under them. Null (logged) when the
    /// file cannot be drawn.</summary>
    static SKImage? Ink(string lineArtSvg, int w, int h)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var paper = new SKCanvas(bitmap))
        {
            paper.Clear(SKColors.White);
            if (!SvgRaster.DrawInto(lineArtSvg, paper, new SKRect(0, 0, w, h), Log.Write)) return null;
            paper.Flush();
        }
        var px = bitmap.Pixels;
        for (int i = 0; i < px.Length; i++) px[i] = new SKColor(0, 0, 0, (byte)(255 - Darkness.Luma(px[i].Red, px[i].Green, px[i].Blue)));
        bitmap.Pixels = px;
        return SKImage.FromBitmap(bitmap);
    }

    /// <summary>How light a texel of the line art is on white paper (0 black … 255 white).</summary>
    static class Darkness
    {
        public static int Luma(int r, int g, int b) => (r * 299 + g * 587 + b * 114) / 1000;

        /// <summary>A straight-alpha texel laid on white paper.</summary>
        public static int OnPaper(byte r, byte g, byte b, byte a) => (Luma(r, g, b) * a + 255 * (255 - a)) / 255;
    }

    /// <summary>Gives every texel under the outlines the colour of the nearest texel outside them, growing the
    /// painted areas into their lines a texel a pass. Texels no area reaches (a blob of ink) turn white.</summary>
    public static void FillOutlines(SKBitmap painting, string lineArtSvg)
    {
        int w = painting.Width, h = painting.Height;
        var mask = SvgRaster.Rasterize(lineArtSvg, w, h, bottomRowFirst: false, Log.Write);
        if (mask is null) return;
        var px = painting.Pixels;
        var hole = new bool[w * h];
        // An outline texel is a dark one on the paper: white paper and white-filled shapes are areas.
        for (int i = 0; i < hole.Length; i++) hole[i] = Darkness.OnPaper(mask[i * 4], mask[(i * 4) + 1], mask[(i * 4) + 2], mask[(i * 4) + 3]) < 215;
        var next = new List<(int i, SKColor c)>();
        for (int pass = 0; pass < MaxOutlinePasses; pass++)
        {
            next.Clear();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = (y * w) + x;
                    if (!hole[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    void Take(int j) { if (!hole[j]) { r += px[j].Red; g += px[j].Green; b += px[j].Blue; n++; } }
                    if (x > 0) Take(i - 1);
                    if (x < w - 1) Take(i + 1);
                    if (y > 0) Take(i - w);
                    if (y < h - 1) Take(i + w);
                    if (n > 0) next.Add((i, new SKColor((byte)(r / n), (byte)(g / n), (byte)(b / n))));
                }
            if (next.Count == 0) break;
            foreach (var (i, c) in next) { px[i] = c; hole[i] = false; }
        }
        for (int i = 0; i < hole.Length; i++) if (hole[i]) px[i] = SKColors.White;
        painting.Pixels = px;
    }

    // Outlines are a few texels thick at the canvas's size; a blob thicker than this is ink of its own.
    const int MaxOutlinePasses = 24;
}
