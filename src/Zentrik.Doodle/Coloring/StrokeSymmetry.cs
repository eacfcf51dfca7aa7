using System.Numerics;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// Mirror painting: every stroke also drawn mirrored about the picture's vertical centre line, or (the
/// kaleidoscope) turned 4 or 8 times about its centre. Copy 0 is the stroke itself. Each copy keeps to the region
/// under its own press, so in a symmetric picture a copy colours the matching region on the other side and never
/// crosses an outline; the copies' regions share one mask texture (<see cref="CopyMask"/>), a bit per copy.
/// </summary>
public sealed class StrokeSymmetry : IDisposable
{
    public enum Kind { Off = 0, Mirror = 1, Kaleidoscope4 = 4, Kaleidoscope8 = 8 }

    public Kind Mode = Kind.Off;

    /// <summary>The point the copies are turned about and the mirror's line passes through, as a share of the canvas
    /// from its lower left corner: its centre, unless the picture is drawn round another point.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>The pivot in world units, on a canvas covering <paramref name="canvas"/>.</summary>
    public Vector2 PivotIn(Rect canvas) => new(canvas.X + Pivot.X * canvas.Width, canvas.Y + Pivot.Y * canvas.Height);

    /// <summary>The stroke itself and its copies.</summary>
    public int Copies => Mode switch { Kind.Mirror => 2, Kind.Kaleidoscope4 => 4, Kind.Kaleidoscope8 => 8, _ => 1 };

    /// <summary>Where copy <paramref name="k"/> of a point <paramref name="p"/> lies, with the pivot at
    /// <paramref name="centre"/>.</summary>
    public Vector3 Place(Vector3 p, int k, Vector2 centre)
    {
        if (k == 0) return p;
        if (Mode == Kind.Mirror) return new Vector3(2 * centre.X - p.X, p.Y, p.Z);
        float angle = MathF.Tau * k / Copies;
        var (sin, cos) = MathF.SinCos(angle);
        float dx = p.X - centre.X, dy = p.Y - centre.Y;
        return new Vector3(centre.X + dx * cos - dy * sin, centre.Y + dx * sin + dy * cos, p.Z);
    }

    /// <summary>The texel copy <paramref name="k"/> of <paramref name="texel"/> falls on, on a canvas of
    /// <paramref name="size"/>; null when it falls off the canvas.</summary>
    public Int2? TexelOf(Int2 texel, int k, Int2 size)
    {
        var centre = new Vector2(size.x * Pivot.X, size.y * Pivot.Y);
        var p = Place(new Vector3(texel.x + 0.5f, texel.y + 0.5f, 0), k, centre);
        int x = (int)MathF.Floor(p.X), y = (int)MathF.Floor(p.Y);
        return x < 0 || y < 0 || x >= size.x || y >= size.y ? null : new Int2(x, y);
    }

    Texture? _mask;
    byte[] _bits = [];
    readonly bool[] _paints = [true, true, true, true, true, true, true, true];

    /// <summary>Whether copy <paramref name="k"/> of the stroke has somewhere to paint: a copy whose press fell off the
    /// canvas or on no region is not stamped at all (its stamps would all be thrown away texel by texel).</summary>
    public bool Paints(int k) => _paints[k];

    /// <summary>A stroke with no copy mask (the unlimited page): every copy paints.</summary>
    public void PaintEverywhere() => Array.Fill(_paints, true);

    /// <summary>The copy mask: bit k of a texel's red byte set where copy k may paint.</summary>
    public Texture? CopyMask => _mask;

    /// <summary>
    /// Builds the copy mask for a stroke pressed at <paramref name="texel"/> whose own region is
    /// <paramref name="own"/>: each copy's region is what <paramref name="regionAt"/> gives for the copy's press (a
    /// copy whose press falls off the canvas, or finds no region, paints nothing). Region masks are read as they
    /// come, since the next region may reuse the same texture.
    /// </summary>
    public Texture BuildMask(Int2 texel, Int2 size, ITexture own, Func<Int2, ITexture?> regionAt)
    {
        int n = size.x * size.y;
        if (_mask is null || _mask.IsDisposed || _mask.width != size.x || _mask.height != size.y)
        {
            _mask?.Dispose();
            _mask = new Texture(size.x, size.y, FilterMode.Point, "mirror copy mask");
            _bits = new byte[n];
        }
        Array.Clear(_bits);
        Or(own, 0, size);
        _paints[0] = true;
        for (int k = 1; k < Copies; k++)
        {
            var region = TexelOf(texel, k, size) is { } at ? regionAt(at) : null;
            _paints[k] = region is not null;
            if (region is not null) Or(region, k, size);
        }
        var px = _mask.Pixels;
        for (int i = 0; i < n; i++)
        {
            byte b = _bits[i];
            px[i] = new Color32(b, b, b, 255);
        }
        _mask.Apply();
        return _mask;
    }

    // Sets bit k wherever the region mask is white; a 1 × 1 mask (the unlimited page's white) covers everything.
    void Or(ITexture region, int k, Int2 size)
    {
        byte bit = (byte)(1 << k);
        if (region is not Texture t) return;
        var px = t.Pixels;
        if (t.width == size.x && t.height == size.y)
        {
            for (int i = 0; i < _bits.Length; i++) if (px[i].r >= 128) _bits[i] |= bit;
        }
        else if (px.Length > 0 && px[0].r >= 128)
        {
            for (int i = 0; i < _bits.Length; i++) _bits[i] |= bit;
        }
    }

    public void Dispose()
    {
        _mask?.Dispose();
        _mask = null;
    }
}
