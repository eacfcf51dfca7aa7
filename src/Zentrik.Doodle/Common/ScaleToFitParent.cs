using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>Scales its first child so it fits inside this rectangle less <see cref="padding"/> on every side,
/// keeping its proportions; it follows changes of the padding, of the child's size and of its own (the window's).</summary>
public class ScaleToFitParent : Component
{
    public Vector2 padding = new(10, 10);
    public Vector2 previousPadding;
    public Vector2 previousChildSize;
    public RectTransform? parentRect;
    public RectTransform? childRect;
    public bool adjustOnlyWhenVisible = true;
    Vector2 _parentSize;

    protected override void Awake()
    {
        parentRect = rectTransform;
        childRect = transform.childCount > 0 ? transform.GetChild(0) as RectTransform : null;
    }

    protected override void Update()
    {
        if (adjustOnlyWhenVisible && !gameObject.activeInHierarchy) return;
        if (Vector2.DistanceSquared(padding, previousPadding) >= 1e-10f)
        {
            AdjustScale();
            previousPadding = padding;
        }
        if (childRect is not null && Vector2.DistanceSquared(childRect.rect.Size, previousChildSize) >= 1e-10f)
        {
            AdjustScale();
            previousChildSize = childRect.rect.Size;
        }
        // The window can change under a desktop app; the fit follows the parent too.
        if (parentRect is not null && Vector2.DistanceSquared(parentRect.rect.Size, _parentSize) >= 1e-10f)
        {
            AdjustScale();
            _parentSize = parentRect.rect.Size;
        }
    }

    public void AdjustScale()
    {
        childRect ??= transform.childCount > 0 ? transform.GetChild(0) as RectTransform : null;
        if (childRect is null || parentRect is null)
        {
            Log.Write($"{GetType().Name} on \"{name}\": no child rectangle found");
            return;
        }
        var p = parentRect.rect.Size;
        var c = childRect.rect.Size;
        if (c.X <= 0 || c.Y <= 0)
        {
            // A child with no size would need an endless scale; keep the one it has.
            Log.Write($"{GetType().Name} on \"{name}\": child \"{childRect.gameObject.name}\" has no size");
            return;
        }
        float s = Math.Min((p.X - 2 * padding.X) / c.X, (p.Y - 2 * padding.Y) / c.Y);
        s = Math.Max(0, s);
        childRect.localScale = new Vector3(s, s, 1);
    }
}
