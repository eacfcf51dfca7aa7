namespace Zentrik.Doodle.Common;

/// <summary>
/// Where promoted tiles go among the pictures of a grid. Pure functions of the counts, so each grid's builder and its
/// tests share them. Records are those of <see cref="PromoFeed.Parse"/>, in feed order.
/// </summary>
public static class PromoPlacement
{
    public const int FirstSlot = 5, Step = 6;

    /// <summary>
    /// Glow page: for each record in turn, with g = 5, 11, 17 …, a tile goes to child position g when g is below the
    /// number of tiles in the grid (pictures plus tiles already placed) less 6. Returns (record index, child position)
    /// for the records that get a tile. 20 glow pictures and 5 records: positions 5 and 11.
    /// </summary>
    public static IReadOnlyList<(int record, int position)> Glow(int pictures, int records) => Insert(pictures, records, 6);

    /// <summary>Coloring page: as <see cref="Glow"/> with 7 in place of 6.</summary>
    public static IReadOnlyList<(int record, int position)> Coloring(int pictures, int records) => Insert(pictures, records, 7);

    static List<(int, int)> Insert(int pictures, int records, int margin)
    {
        var placed = new List<(int, int)>();
        int g = FirstSlot, tiles = Math.Max(0, pictures);
        for (int r = 0; r < records; r++, g += Step)
        {
            if (g < tiles - margin)
            {
                placed.Add((r, g));
                tiles++;
            }
        }
        return placed;
    }

    /// <summary>The records of a tracing category: R records shared evenly by C categories, a = R / C each (0 without
    /// categories), starting at record id × a.</summary>
    public static (int start, int count) TracingSlice(int records, int categories, int categoryId)
    {
        if (categories <= 0 || records <= 0 || categoryId < 0) return (0, 0);
        int a = records / categories;
        int start = categoryId * a;
        if (start >= records) return (0, 0);
        return (start, Math.Min(a, records - start));
    }

    /// <summary>
    /// Tracing category: the picture positions k after which a promoted tile is added (k ≥ 6, a multiple of 6, below
    /// the picture count less 6), at most <paramref name="slice"/> of them. 20 pictures with a = 3: after 6 and 12.
    /// </summary>
    public static IReadOnlyList<int> TracingAfter(int pictures, int slice)
    {
        var after = new List<int>();
        for (int k = Step; k < pictures - Step && after.Count < slice; k += Step) after.Add(k);
        return after;
    }
}
