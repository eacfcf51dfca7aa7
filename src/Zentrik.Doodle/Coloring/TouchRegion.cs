using System.Numerics;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The region one touch paints in. A tap (fill, sticker) takes its region from <see cref="MaskSource"/>, moved
/// off the outline to the nearest open texel when it lands on one. A stroke pressed on the outline takes the
/// region of its first sample off the outline, the way the finger goes; one that never leaves the outline
/// takes the press's nearest region on release. A touch that finds no region paints nothing and makes no
/// history step.
/// </summary>
public sealed class TouchRegion
{
    readonly MaskSource _masks;
    readonly Action<ITexture> _lateFound;
    Int2 _pressTexel;

    /// <param name="masks">Where the regions' masks come from.</param>
    /// <param name="lateFound">Called with the mask when a stroke pressed on the outline finds its region.</param>
    public TouchRegion(MaskSource masks, Action<ITexture> lateFound) => (_masks, _lateFound) = (masks, lateFound);

    /// <summary>The touch has a region: it paints and makes a history step.</summary>
    public bool Found { get; private set; }

    /// <summary>A stroke pressed on the outline, still looking for its region.</summary>
    public bool Awaiting { get; private set; }

    /// <summary>Where the press landed, in world units (a stroke that finds its region later starts there).</summary>
    public Vector3 PressAt { get; private set; }

    /// <summary>The mask for a press at <paramref name="texel"/>; null when none was found, or when a stroke
    /// waits for its first open sample.</summary>
    public ITexture? Press(Int2 texel, Vector3 world, bool unrestricted, bool stroke)
    {
        (_pressTexel, PressAt) = (texel, world);
        var size = _masks.Size;
        var clamped = new Int2(Math.Clamp(texel.x, 0, Math.Max(0, size.x - 1)), Math.Clamp(texel.y, 0, Math.Max(0, size.y - 1)));
        Awaiting = stroke && !unrestricted && _masks.floodFill is not null && !_masks.IsOpen(clamped);
        var mask = Awaiting ? null : _masks.Choose(texel, unrestricted);
        Found = mask is not null;
        return mask;
    }

    /// <summary>A touch whose mask was found elsewhere (the free page's fill): it paints when there is one.</summary>
    public ITexture? Take(ITexture? mask, Vector3 world)
    {
        PressAt = world;
        Awaiting = false;
        Found = mask is not null;
        return mask;
    }

    /// <summary>A stroke's sample at <paramref name="texel"/>: true when the stroke has its region (found now,
    /// on an open texel, or before), false while it still waits.</summary>
    public bool Sample(Int2 texel)
    {
        if (!Awaiting) return Found;
        if (!_masks.IsOpen(texel) || _masks.Choose(texel, unrestricted: false) is not { } mask) return false;
        Settle(mask);
        return true;
    }

    /// <summary>The release of a stroke still waiting: the press's nearest region, if there is one.</summary>
    public void Release()
    {
        if (Awaiting && _masks.Choose(_pressTexel, unrestricted: false) is { } mask) Settle(mask);
        Awaiting = false;
    }

    void Settle(ITexture mask)
    {
        Awaiting = false;
        Found = true;
        _lateFound(mask);
    }

    public void End() => Found = Awaiting = false;
}
