using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// Places its active children (those not marked <see cref="LayoutElement.ignoreLayout"/>) inside its rectangle
/// less <see cref="padding"/>, and proposes the size that would hold them. Placed children are anchored to the
/// group's top-left corner.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    /// <summary>Space kept free inside the group's rectangle.</summary>
    public RectOffset padding = new();
    /// <summary>Where children sit when they do not fill the space they are given.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>Places and sizes the children; called by the layout pass after the group's own rectangle is
    /// set.</summary>
    protected internal abstract void SetLayoutChildren();

    /// <summary>The children the group lays out, in tree order: rectangles not marked to be ignored.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        var list = new List<RectTransform>();
        if (rectTransform is not { } rt) return list;
        foreach (var t in rt.Children)
            if (t is RectTransform c && !LayoutUtility.IsIgnored(c)) list.Add(c);
        return list;
    }

    /// <summary>Places <paramref name="child"/> along <paramref name="axis"/> at <paramref name="offset"/> units from
    /// the group's left (x) or top (y) edge, <paramref name="size"/> units long (null keeps its size).</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float offset, float? size)
    {
        float s = size ?? (axis == 0 ? child.rect.Width : child.rect.Height);
        if (axis == 0)
        {
            child.anchorMin.X = child.anchorMax.X = 0;
            child.sizeDelta.X = s;
            child.anchoredPosition.X = offset + s * child.pivot.X;
        }
        else
        {
            child.anchorMin.Y = child.anchorMax.Y = 1;
            child.sizeDelta.Y = s;
            child.anchoredPosition.Y = -(offset + s * (1 - child.pivot.Y));
        }
    }

    /// <summary>The group's rectangle less its padding.</summary>
    protected Vector2 InnerSize()
    {
        var r = rectTransform?.rect ?? default;
        return new Vector2(r.Width - padding.horizontal, r.Height - padding.vertical);
    }

    /// <summary>The smallest width that holds the children.</summary>
    public abstract float minWidth { get; }
    /// <summary>The width that holds the children at their preferred sizes.</summary>
    public abstract float preferredWidth { get; }
    /// <summary>How much of the parent's spare width the group takes.</summary>
    public abstract float flexibleWidth { get; }
    /// <summary>The smallest height that holds the children.</summary>
    public abstract float minHeight { get; }
    /// <summary>The height that holds the children at their preferred sizes.</summary>
    public abstract float preferredHeight { get; }
    /// <summary>How much of the parent's spare height the group takes.</summary>
    public abstract float flexibleHeight { get; }
}
