namespace Zentrik.Engine;

/// <summary>How a material's output combines with what the target already holds.</summary>
public enum MaterialBlend
{
    /// <summary>Source over destination for color; alpha accumulates as coverage (src + dst × (1 − src)),
    /// so drawing onto an opaque target keeps it opaque. (raylib's own alpha mode also multiplies the
    /// target's alpha, which leaves half-transparent holes in layers composed later.)</summary>
    Alpha = 0,
    /// <summary>Colors already multiplied by their alpha.</summary>
    Premultiplied = 1,
    /// <summary>Color added, weighted by source alpha; the target's alpha is kept (glows).</summary>
    Additive = 2,
    /// <summary>No blending: the output replaces the target (full-target passes, copies).</summary>
    Opaque = 3,
}
