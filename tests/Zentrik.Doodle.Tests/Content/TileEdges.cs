namespace Zentrik.Doodle.Tests.Content;

/// <summary>
/// Compares the opposite edges of a square pattern tile. Left and right columns (and top and
/// bottom rows) are neighbours once tiled, and the edges are mirror lines of every design, so
/// they must agree. Anti-aliasing of curves is not exactly mirror-symmetric and leaves a few
/// levels of noise; a motif cut off at one edge and missing at the other differs by its contrast.
/// </summary>
public static class TileEdges
{
    public static (int Worst, double Mean) Mismatch(byte[] rgba, int n)
    {
        int worst = 0;
        long total = 0;
        for (int k = 0; k < n; k++)
        {
            for (int ch = 0; ch < 4; ch++)
            {
                int columns = Math.Abs(rgba[(k * n * 4) + ch] - rgba[(((k * n) + n - 1) * 4) + ch]);
                int rows = Math.Abs(rgba[(k * 4) + ch] - rgba[((((n - 1) * n) + k) * 4) + ch]);
                worst = Math.Max(worst, Math.Max(columns, rows));
                total += columns + rows;
            }
        }

        return (worst, total / (n * 8.0));
    }

    public static bool Seamless(byte[] rgba, int n)
    {
        var (worst, mean) = Mismatch(rgba, n);
        return worst <= 24 && mean <= 1.0;
    }
}
