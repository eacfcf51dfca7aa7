using System.Numerics;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The region mask of each touch: everything on the unrestricted picture, the last region or the cached
/// background region when the finger is inside one, else a new region fill. It also chooses the fill's seed:
/// the fill keeps its rule (a seed on the outline gives an empty mask), so a press on the outline itself,
/// which small fingers often make, is moved to the nearest open texel no farther than the outline is wide.
/// </summary>
public sealed class MaskSource : IDisposable
{
    /// <summary>The widest outline a press is moved off; a wider dark area is a shape of its own, not a line.</summary>
    public const int MaxOutlineWidth = 16;

    public FloodFill? floodFill;

    /// <summary>The last region's mask, uploaded for the paint shader.</summary>
    public Texture? _FinalTex;

    /// <summary>The background region (the one holding texel (1, 1)), kept once it has been filled.</summary>
    public Texture? _TestTex;

    /// <summary>The result of the last fill; none until the first fill of the picture.</summary>
    public Color32[]? _MaskPixels;

    /// <summary>Region fills run since the picture was prepared (the mask arrays are pooled, so a new fill can
    /// hand back the same array; this tells a fill from a reuse).</summary>
    public int FillCount;

    public Int2 Size { get; private set; }

    /// <summary>Makes the fill from the line art's pixels (row 0 at the bottom) and a blank last-region mask.</summary>
    public void Prepare(ReadOnlySpan<Color32> lineArt, Int2 size, float tollerance)
    {
        Dispose();
        Size = size;
        FillCount = 0;
        var pixels = lineArt.ToArray();
        floodFill = new FloodFill(pixels, size, tollerance, Vector4.One);
        _FinalTex = new Texture(size.x, size.y, FilterMode.Bilinear, "_FinalTex");
    }

    /// <summary>Just the blank last-region mask, before the line art has been read.</summary>
    public void Reset(Int2 size)
    {
        Dispose();
        Size = size;
        FillCount = 0;
        _FinalTex = new Texture(size.x, size.y, FilterMode.Bilinear, "_FinalTex");
    }

    /// <summary>
    /// The mask for a press at <paramref name="texel"/> (clamped to the canvas), or null when no region is
    /// there: the press is on outline wider than <see cref="MaxOutlineWidth"/> or with no open texel within
    /// the outline's width, or there is no line art yet.
    /// </summary>
    public ITexture? Choose(Int2 texel, bool unrestricted)
    {
        if (unrestricted) return Texture.whiteTexture;
        int x = Math.Clamp(texel.x, 0, Math.Max(0, Size.x - 1)), y = Math.Clamp(texel.y, 0, Math.Max(0, Size.y - 1));
        if (CheckPixel32(x, y)) return _FinalTex;
        if (CheckPixel2(x, y)) return _TestTex;
        if (floodFill is null || _FinalTex is null)
        {
            Log.Write("DrawManager: no line art to fill yet; the touch paints nothing");
            return null;
        }
        if (SeedFor(x, y) is not { } seed) return null;
        if (seed != new Int2(x, y))
        {
            if (CheckPixel32(seed.x, seed.y)) return _FinalTex;
            if (CheckPixel2(seed.x, seed.y)) return _TestTex;
        }
        FillMask(new Vector2(seed.x, seed.y));
        if (_TestTex is null && CheckPixel(1, 1))
        {
            _TestTex = new Texture(Size.x, Size.y, FilterMode.Bilinear, "_TestTex");
            _TestTex.SetPixels32(_FinalTex.Pixels);
            _TestTex.Apply();
        }
        return _FinalTex;
    }

    /// <summary>Whether a region lies under <paramref name="texel"/> itself (no search off the outline): how a
    /// stroke that began on the outline finds the first sample that has one.</summary>
    public bool IsOpen(Int2 texel) => floodFill?.IsOpen(texel.x, texel.y) == true;

    /// <summary>
    /// (x, y) itself when it is open; on the outline, the nearest open texel within the outline's width there
    /// (the shorter of its horizontal and vertical runs of outline texels through the press); null when there
    /// is none.
    /// </summary>
    public Int2? SeedFor(int x, int y)
    {
        var fill = floodFill;
        if (fill is null) return null;
        if (fill.IsOpen(x, y)) return new Int2(x, y);
        int width = Math.Min(WallRun(fill, x, y, 1, 0), WallRun(fill, x, y, 0, 1));
        if (width > MaxOutlineWidth) return null;
        Int2? best = null;
        int bestD = width * width + 1;
        for (int dy = -width; dy <= width; dy++)
            for (int dx = -width; dx <= width; dx++)
            {
                int d = dx * dx + dy * dy;
                if (d < bestD && fill.IsOpen(x + dx, y + dy))
                {
                    bestD = d;
                    best = new Int2(x + dx, y + dy);
                }
            }
        return best;
    }

    // Outline texels in a row through (x, y) along (sx, sy), both ways, counting (x, y); stops past the widest
    // outline that is still moved off, so a press inside a large dark shape costs little.
    static int WallRun(FloodFill fill, int x, int y, int sx, int sy)
    {
        var size = fill.TextureDimensions;
        int run = 1;
        for (int dir = -1; dir <= 1; dir += 2)
            for (int k = 1; run <= MaxOutlineWidth; k++)
            {
                int px = x + dir * k * sx, py = y + dir * k * sy;
                if (px < 0 || py < 0 || px >= size.x || py >= size.y || fill.IsOpen(px, py)) break;
                run++;
            }
        return run;
    }

    /// <summary>Runs the region fill from <paramref name="from"/>, keeps the result and uploads it into
    /// <see cref="_FinalTex"/>. The mask it replaces goes back to the fill's pool.</summary>
    public void FillMask(Vector2 from)
    {
        if (floodFill is null || _FinalTex is null) return;
        if (_MaskPixels is not null) floodFill.ReturnBuffer(_MaskPixels, unchanged: true);
        _MaskPixels = null;
        var result = floodFill.FillMask(from);
        FillCount++;
        _MaskPixels = result;
        var dst = _FinalTex.Pixels;
        if (result.Length == dst.Length) result.AsSpan().CopyTo(dst);
        else Array.Clear(dst);
        _FinalTex.Apply();
    }

    static bool IsWhite(ColorF c)
    {
        float dr = c.r - 1, dg = c.g - 1, db = c.b - 1, da = c.a - 1;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    static bool Inside(Texture? t, int x, int y) => t is not null && x >= 0 && y >= 0 && x < t.width && y < t.height;

    /// <summary>Whether texel (x, y) of the last region mask is white.</summary>
    public bool CheckPixel(int x, int y) => Inside(_FinalTex, x, y) && IsWhite(_FinalTex!.GetPixel(x, y));

    /// <summary>Whether texel (x, y) of the cached background mask is white.</summary>
    public bool CheckPixel2(int x, int y) => Inside(_TestTex, x, y) && IsWhite(_TestTex!.GetPixel(x, y));

    /// <summary>Whether pixel (x, y) of the last fill's result is exactly opaque white.</summary>
    public bool CheckPixel32(int x, int y)
    {
        var m = _MaskPixels;
        int w = Size.x;
        if (m is null || m.Length == 0 || x < 0 || y < 0 || x >= w || y >= Size.y) return false;
        long i = x + (long)y * w;
        if (i >= m.Length) return false;
        var p = m[i];
        return p.r == 255 && p.g == 255 && p.b == 255 && p.a == 255;
    }

    /// <summary>Releases the masks; the fill (CPU only) stays until the next <see cref="Prepare"/>.</summary>
    public void Dispose()
    {
        _FinalTex?.Dispose();
        _FinalTex = null;
        _TestTex?.Dispose();
        _TestTex = null;
        if (_MaskPixels is not null) floodFill?.ReturnBuffer(_MaskPixels, unchanged: true);
        _MaskPixels = null;
    }
}
