using System.Numerics;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// The painting mask of each touch on the tracing coloring canvas: the large region (the first fillable region
/// of this opening, kept until the screen closes) or the last region when the finger is inside one, else a new
/// region fill. The last region lives in one texture for the whole opening, refilled in place, so a long
/// session makes no new GPU texture per touch.
/// </summary>
public sealed class RegionMasks : IDisposable
{
    public TracingGame.FloodFill? floodFiller;
    public Texture? SelectedArea, LargeArea;

    /// <summary>Region fills run since the screen opened (a reused mask runs none).</summary>
    public int FillCount { get; private set; }

    public void Open(TracingGame.FloodFill fill)
    {
        Dispose();
        floodFiller = fill;
        FillCount = 0;
    }

    static bool IsWhite(Texture? t, int x, int y)
    {
        if (t is null || t.IsDisposed || x < 0 || y < 0 || x >= t.width || y >= t.height) return false;
        var c = t.GetPixel(x, y);
        float dr = c.r - 1, dg = c.g - 1, db = c.b - 1, da = c.a - 1;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    /// <summary>The mask for a touch at canvas pixel <paramref name="p"/>; null without an outline to fill.</summary>
    public Texture? Choose(Vector2 p)
    {
        var fill = floodFiller;
        if (fill is null) return null;
        int w = fill.Dimensions.x, h = fill.Dimensions.y;
        int x = Math.Min((int)p.X, w - 1), y = Math.Min((int)p.Y, h - 1);
        if (IsWhite(LargeArea, x, y))
        {
            Log.Write("Area already Filled");
            return LargeArea;
        }
        if (IsWhite(SelectedArea, x, y))
        {
            Log.Write("Area already Filled");
            return SelectedArea;
        }
        var result = fill.Apply(new Vector2(x, y));
        FillCount++;
        SelectedArea ??= new Texture(w, h, FilterMode.Point, "SelectedArea");
        var dst = SelectedArea.Pixels;
        if (result.Length == dst.Length) result.AsSpan().CopyTo(dst);
        else Array.Clear(dst);
        SelectedArea.Apply();
        if (LargeArea is null && IsWhite(SelectedArea, x, y))
        {
            LargeArea = new Texture(w, h, (Color32[])dst.Clone(), FilterMode.Bilinear, "LargeArea");
        }
        return SelectedArea;
    }

    public void Dispose()
    {
        SelectedArea?.Dispose();
        SelectedArea = null;
        LargeArea?.Dispose();
        LargeArea = null;
        floodFiller = null;
    }
}
