using SkiaSharp;
using Zentrik.Engine;

namespace Zentrik.Doodle.Export;

/// <summary>One A4 page in PDF with a picture fitted inside a margin and centred: what the print service is
/// handed, and what is kept beside the exported pictures when there is no printer.</summary>
public static class PrintPdf
{
    // A4 in points (1/72 inch), and a margin most printers can reach.
    public const float PageWidth = 595.28f, PageHeight = 841.89f, Margin = 36f;

    public static byte[]? OnePage(byte[] picturePng)
    {
        using var bitmap = PrintCompose.Decode(picturePng);
        if (bitmap is null)
        {
            Log.Write("print: the picture is not a readable PNG");
            return null;
        }
        using var stream = new MemoryStream();
        using (var document = SKDocument.CreatePdf(stream, new SKDocumentPdfMetadata { Title = "Zentrik Doodle", RasterDpi = 300 }))
        {
            var canvas = document.BeginPage(PageWidth, PageHeight);
            float room = Math.Min((PageWidth - (2 * Margin)) / bitmap.Width, (PageHeight - (2 * Margin)) / bitmap.Height);
            float w = bitmap.Width * room, h = bitmap.Height * room;
            var dest = SKRect.Create((PageWidth - w) / 2, (PageHeight - h) / 2, w, h);
            using var image = SKImage.FromBitmap(bitmap);
            canvas.DrawImage(image, dest, new SKSamplingOptions(SKCubicResampler.Mitchell));
            document.EndPage();
            document.Close();
        }
        return stream.ToArray();
    }
}
