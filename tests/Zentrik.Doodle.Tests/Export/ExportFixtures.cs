using SkiaSharp;

namespace Zentrik.Doodle.Tests.Export;

/// <summary>A painting and line art small enough to see what the export does with them.</summary>
public static class ExportFixtures
{
    /// <summary>A 700 × 1000 outline: a black vertical bar 14 units wide down the middle. <paramref name="onPaper"/>
    /// draws it as the catalog's pictures are drawn: on a white page, with a white-filled ring in the left half
    /// (centre 150, 500, radius 60).</summary>
    public static string WriteLineArt(string folder, bool onPaper = false)
    {
        string path = Path.Combine(folder, onPaper ? "paper.svg" : "lines.svg");
        string paper = onPaper
            ? """<rect x="0" y="0" width="700" height="1000" fill="#ffffff"/><circle cx="150" cy="500" r="60" fill="#ffffff" stroke="#000000" stroke-width="8"/>"""
            : "";
        File.WriteAllText(path, $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="700" height="1000" viewBox="0 0 700 1000">
              {paper}
              <rect x="343" y="0" width="14" height="1000" fill="#000000"/>
            </svg>
            """);
        return path;
    }

    /// <summary>A PNG painted red on its left half and blue on its right, with (when <paramref name="outline"/>)
    /// the line art's bar in it, as the stored artwork has it.</summary>
    public static byte[] HalfRedHalfBlue(int w, int h, bool outline = false)
    {
        using var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        int bar0 = w * 343 / 700, bar1 = w * 357 / 700;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                bmp.SetPixel(x, y, outline && x >= bar0 && x < bar1 ? SKColors.Black : x < w / 2 ? SKColors.Red : SKColors.Blue);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static bool IsNear(SKColor a, SKColor b, int tolerance = 24) =>
        Math.Abs(a.Red - b.Red) <= tolerance && Math.Abs(a.Green - b.Green) <= tolerance && Math.Abs(a.Blue - b.Blue) <= tolerance;
}
