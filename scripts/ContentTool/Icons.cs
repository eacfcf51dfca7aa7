using SkiaSharp;
using Svg.Skia;

namespace Zentrik.ContentTool;

/// <summary>Renders the app's SVG icon to a square PNG of one size (the sizes the desktop's icon theme asks for).</summary>
static class Icons
{
    public static int Render(string svgPath, int size, string outPath)
    {
        using var svg = new SKSvg();
        if (svg.Load(svgPath) is not { } picture)
        {
            Console.Error.WriteLine($"icon: cannot read {svgPath}");
            return 1;
        }
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var bounds = picture.CullRect;
            canvas.Scale(size / bounds.Width, size / bounds.Height);
            canvas.DrawPicture(picture);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(outPath, png.ToArray());
        return 0;
    }
}
