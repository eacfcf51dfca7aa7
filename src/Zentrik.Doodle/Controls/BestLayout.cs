using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>Keeps a child as large as fits inside its parent, less the padding on each side, at its own shape:
/// every frame its scale becomes the smaller of the two ratios.</summary>
public sealed class BestLayout : Component
{
    public RectTransform? childRect;
    public RectTransform? parentRect;
    /// <summary>Horizontal and vertical padding, on each side.</summary>
    public Vector2 padding;

    bool _warned;

    protected override void Update() => Fit();

    /// <summary>The scale that fits the child, or null when it cannot be worked out.</summary>
    public static float? FitScale(Vector2 parentSize, Vector2 childSize, Vector2 padding)
    {
        if (childSize.X <= 0 || childSize.Y <= 0) return null;
        float s = Math.Min((parentSize.X - 2 * padding.X) / childSize.X, (parentSize.Y - 2 * padding.Y) / childSize.Y);
        return float.IsFinite(s) ? Math.Max(0, s) : null;
    }

    public void Fit()
    {
        if (childRect is null || parentRect is null)
        {
            // Said once: a missing rectangle is a set-up fault, and a line every frame would drown the log.
            if (!_warned) Log.Write($"BestLayout on \"{name}\": no child rectangle found");
            _warned = true;
            return;
        }
        if (FitScale(parentRect.rect.Size, childRect.rect.Size, padding) is { } s)
            childRect.localScale = new Vector3(s, s, 1);
    }
}
