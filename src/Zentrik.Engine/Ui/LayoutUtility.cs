namespace Zentrik.Engine;

/// <summary>Reads the sizes an object proposes for layout: a <see cref="LayoutElement"/>'s value when it sets one,
/// else the largest value of the object's other layout elements (texts, images, layout groups), else 0
/// (flexible: 0).</summary>
public static class LayoutUtility
{
    /// <summary>The minimum size along <paramref name="axis"/> (0 = x, 1 = y).</summary>
    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, Kind.Min);
    /// <summary>The preferred size along <paramref name="axis"/>, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => Math.Max(Get(rt, axis, Kind.Min), Get(rt, axis, Kind.Preferred));
    /// <summary>The share of spare space along <paramref name="axis"/>.</summary>
    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, Kind.Flexible);

    enum Kind { Min, Preferred, Flexible }

    static float Get(RectTransform rt, int axis, Kind kind)
    {
        float best = -1;
        float overrideValue = -1;
        foreach (var c in rt.gameObject.AllComponents)
        {
            if (c is not ILayoutElement e || !c.enabled || c.IsDestroyed) continue;
            float v = (kind, axis) switch
            {
                (Kind.Min, 0) => e.minWidth,
                (Kind.Min, _) => e.minHeight,
                (Kind.Preferred, 0) => e.preferredWidth,
                (Kind.Preferred, _) => e.preferredHeight,
                (Kind.Flexible, 0) => e.flexibleWidth,
                _ => e.flexibleHeight,
            };
            if (!float.IsFinite(v)) continue;
            if (c is LayoutElement) { if (v >= 0) overrideValue = v; }
            else best = Math.Max(best, v);
        }
        if (overrideValue >= 0) return overrideValue;
        return Math.Max(0, best);
    }

    /// <summary>The object stays out of its parent's layout (inactive, or marked to be ignored).</summary>
    public static bool IsIgnored(RectTransform rt)
    {
        if (!rt.gameObject.activeSelf || rt.gameObject.IsDestroyed) return true;
        return rt.gameObject.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true };
    }
}
