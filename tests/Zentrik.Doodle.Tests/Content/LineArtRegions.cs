namespace Zentrik.Doodle.Tests.Content;

/// <summary>One 4-connected area of non-wall pixels of a line-art picture.</summary>
public sealed record LineArtRegion(int Area, int MinX, int MinY, int MaxX, int MaxY, double CenterX, double CenterY);

/// <summary>
/// Splits line art into the areas a flood fill can reach: a pixel is a wall when its red,
/// green and blue are all below the coloring threshold (after compositing on white), and
/// regions are 4-connected like the coloring book's fill.
/// </summary>
public static class LineArtRegions
{
    /// <summary>The coloring book's wall threshold on the 0–255 scale.</summary>
    public const int Threshold = 100;

    /// <summary>
    /// Areas below this many pixels are anti-aliasing specks where strokes meet at sharp
    /// angles; no finger can land in them, so they are not counted as regions.
    /// A gap in an outline merges two real regions and still changes the count.
    /// </summary>
    public const int SpeckPixels = 30;

    public static bool IsWall(byte[] rgba, int index)
    {
        int a = rgba[index + 3];
        int r = Over(rgba[index], a), g = Over(rgba[index + 1], a), b = Over(rgba[index + 2], a);
        return r < Threshold && g < Threshold && b < Threshold;
    }

    static int Over(int c, int a) => ((c * a) + (255 * (255 - a)) + 127) / 255;

    /// <summary>Every region of the picture, speck or not, with a label per pixel (−1 for walls).</summary>
    public static List<LineArtRegion> Find(byte[] rgba, int width, int height, out int[] labels)
    {
        labels = new int[width * height];
        var wall = new bool[width * height];
        for (int i = 0; i < wall.Length; i++)
        {
            wall[i] = IsWall(rgba, i * 4);
            labels[i] = wall[i] ? -1 : int.MaxValue;
        }

        var regions = new List<LineArtRegion>();
        var stack = new Stack<int>();
        for (int start = 0; start < labels.Length; start++)
        {
            if (labels[start] != int.MaxValue)
            {
                continue;
            }

            int id = regions.Count;
            int area = 0, minX = width, minY = height, maxX = 0, maxY = 0;
            long sumX = 0, sumY = 0;
            labels[start] = id;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                int x = p % width, y = p / width;
                area++;
                sumX += x;
                sumY += y;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
                if (x > 0 && labels[p - 1] == int.MaxValue) { labels[p - 1] = id; stack.Push(p - 1); }
                if (x < width - 1 && labels[p + 1] == int.MaxValue) { labels[p + 1] = id; stack.Push(p + 1); }
                if (y > 0 && labels[p - width] == int.MaxValue) { labels[p - width] = id; stack.Push(p - width); }
                if (y < height - 1 && labels[p + width] == int.MaxValue) { labels[p + width] = id; stack.Push(p + width); }
            }

            regions.Add(new LineArtRegion(area, minX, minY, maxX, maxY, (double)sumX / area, (double)sumY / area));
        }

        return regions;
    }

    /// <summary>The regions that count: all but anti-aliasing specks.</summary>
    public static List<LineArtRegion> Counted(byte[] rgba, int width, int height) =>
        Find(rgba, width, height, out _).Where(r => r.Area >= SpeckPixels).ToList();
}
