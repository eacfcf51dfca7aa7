using ZentrikDrawing;

namespace Zentrik.Doodle.Common;

/// <summary>
/// High-contrast outlines for children who see faint or thin lines poorly: every line pixel of a picture becomes solid
/// ink-black and the lines grow by <see cref="Grow"/> pixels on each side. A line pixel is one that is mostly opaque and
/// dark; soft anti-aliased edges beyond the grown line keep their own look, so the lines stay smooth. The flood fill
/// reads the same pixels, so the regions a child paints follow the bolder lines.
/// </summary>
public static class LineArtContrast
{
    /// <summary>How many pixels the lines grow on each side at a coloring page's 700 × 1000.</summary>
    public const int Grow = 2;

    static readonly Color32 Ink = new(0, 0, 0, 255);

    /// <summary>Whether a pixel is part of a line: opaque enough and dark enough.</summary>
    public static bool IsLine(Color32 c) => c.a >= 128 && c.r + c.g + c.b < 3 * 128;

    /// <summary>Thickens and darkens the lines of <paramref name="pixels"/> (width × height) in place.</summary>
    public static void Apply(Color32[] pixels, int width, int height, int grow = Grow)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height || grow < 0) return;
        var line = new bool[width * height];
        for (int i = 0; i < line.Length; i++) line[i] = IsLine(pixels[i]);
        // Grown along rows, then along columns: a square of (2 × grow + 1) pixels about each line pixel.
        var rows = new bool[line.Length];
        for (int y = 0; y < height; y++)
        {
            int last = -grow - 1;
            for (int x = 0; x < width; x++)
                if (line[x + y * width]) last = x;
                else if (x - last <= grow) rows[x + y * width] = true;
            last = width + grow + 1;
            for (int x = width - 1; x >= 0; x--)
                if (line[x + y * width]) { last = x; rows[x + y * width] = true; }
                else if (last - x <= grow) rows[x + y * width] = true;
        }
        for (int x = 0; x < width; x++)
        {
            int last = -grow - 1;
            for (int y = 0; y < height; y++)
                if (rows[x + y * width]) { last = y; pixels[x + y * width] = Ink; }
                else if (y - last <= grow) pixels[x + y * width] = Ink;
            last = height + grow + 1;
            for (int y = height - 1; y >= 0; y--)
                if (rows[x + y * width]) last = y;
                else if (last - y <= grow) pixels[x + y * width] = Ink;
        }
    }
}
