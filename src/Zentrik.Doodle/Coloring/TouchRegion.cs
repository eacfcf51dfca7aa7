using System.Numerics;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle;

/// <summary>
/// The region one touch paints in. A press takes its region from <see cref="MaskSource"/> (moved off the
/// outline when it lands on it); a stroke whose press found none takes the region of its first sample that
/// has one. A touch that never finds a region paints nothing and makes no history step.
/// </summary>
public sealed class TouchRegion
{
    readonly MaskSource _masks;

    public TouchRegion(MaskSource masks) => _masks = masks;

    /// <summary>The touch has a region: it paints and makes a history step.</summary>
    public bool Found { get; private set; }

    /// <summary>A stroke still looking for its region.</summary>
    public bool Awaiting { get; private set; }

    /// <summary>Where the press landed, in world units (a late-found stroke starts there).</summary>
    public Vector3 PressAt { get; private set; }

    /// <summary>The mask for a press at <paramref name="texel"/>, or null when none was found.</summary>
    public ITexture? Press(Int2 texel, Vector3 world, bool unrestricted, bool stroke)
    {
        var mask = _masks.Choose(texel, unrestricted);
        Found = mask is not null;
        Awaiting = !Found && stroke;
        PressAt = world;
        return mask;
    }

    /// <summary>While <see cref="Awaiting"/>: the mask of a sample at <paramref name="texel"/> when it lies
    /// on an open texel, which ends the wait.</summary>
    public ITexture? Sample(Int2 texel)
    {
        if (!Awaiting || !_masks.IsOpen(texel) || _masks.Choose(texel, unrestricted: false) is not { } mask) return null;
        Awaiting = false;
        Found = true;
        return mask;
    }

    public void End() => Found = Awaiting = false;
}
