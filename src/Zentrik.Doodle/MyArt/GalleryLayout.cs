using Zentrik.Engine;

namespace Zentrik.Doodle.MyArt;

/// <summary>
/// Where the gallery's headings and tiles go in its scrolling content, worked out from the number of
/// creations of each day and the width alone, so the content of 5,000 pictures is a few arrays of numbers
/// and only the tiles in view become objects. Rectangles are in UI units with y counted down from the
/// content's top. Tiles are large: as many columns as fit at least <see cref="MinTileWidth"/> wide (never
/// fewer than two), a tile no wider than <see cref="MaxTileWidth"/>, the grid centred.
/// </summary>
public sealed class GalleryLayout
{
    public const float Margin = 30, Gap = 24, HeadingHeight = 76, HeadingGap = 6, BottomMargin = 60;
    public const float MinTileWidth = 280, MaxTileWidth = 380;
    /// <summary>Height over width of a tile: the pictures are portrait pages.</summary>
    public const float TileAspect = 4f / 3f;

    public readonly record struct Slot(int Index, Rect Rect);

    /// <summary>One per day, in order; <see cref="Slot.Index"/> is the day's.</summary>
    public IReadOnlyList<Slot> Headings { get; }
    /// <summary>One per creation, in list order; <see cref="Slot.Index"/> is the creation's.</summary>
    public IReadOnlyList<Slot> Tiles { get; }
    public float Height { get; }
    public int Columns { get; }
    public float TileWidth { get; }

    GalleryLayout(List<Slot> headings, List<Slot> tiles, float height, int columns, float tileWidth)
    {
        Headings = headings;
        Tiles = tiles;
        Height = height;
        Columns = columns;
        TileWidth = tileWidth;
    }

    public static GalleryLayout Arrange(IReadOnlyList<int> dayCounts, float width)
    {
        width = float.IsFinite(width) ? Math.Max(width, 200) : 720;
        int columns = Math.Max(2, (int)((width - 2 * Margin + Gap) / (MinTileWidth + Gap)));
        float tileW = Math.Min(MaxTileWidth, (width - 2 * Margin - (columns - 1) * Gap) / columns);
        float tileH = tileW * TileAspect;
        float gridW = columns * tileW + (columns - 1) * Gap;
        float left = (width - gridW) / 2;
        var headings = new List<Slot>(dayCounts.Count);
        var tiles = new List<Slot>();
        float y = Margin / 2;
        int item = 0;
        for (int d = 0; d < dayCounts.Count; d++)
        {
            headings.Add(new Slot(d, new Rect(left, y, gridW, HeadingHeight)));
            y += HeadingHeight + HeadingGap;
            int n = Math.Max(0, dayCounts[d]);
            for (int i = 0; i < n; i++)
            {
                int col = i % columns;
                if (col == 0 && i > 0) y += tileH + Gap;
                tiles.Add(new Slot(item++, new Rect(left + col * (tileW + Gap), y, tileW, tileH)));
            }
            if (n > 0) y += tileH + Gap;
        }
        return new GalleryLayout(headings, tiles, y + BottomMargin, columns, tileW);
    }

    /// <summary>The first slot of <paramref name="slots"/> (ordered top to bottom) whose bottom lies below
    /// <paramref name="top"/>.</summary>
    public static int FirstBelow(IReadOnlyList<Slot> slots, float top)
    {
        int lo = 0, hi = slots.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            var r = slots[mid].Rect;
            if (r.Y + r.Height < top) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
