namespace Zentrik.Engine;

/// <summary>
/// The layout pass over one tree, run every frame before pointer events and before drawing:
/// first size fitters bottom-up (a child's fitted size is known before its parent measures it), then top-down each
/// object's own controllers (safe area, aspect ratio) followed by its layout group, which places the children.
/// </summary>
internal static class Layout
{
    internal static void Run(RectTransform root)
    {
        FitSizes(root);
        Place(root);
    }

    static void FitSizes(RectTransform rt)
    {
        if (!rt.gameObject.activeSelf || rt.gameObject.IsDestroyed) return;
        foreach (var child in rt.Children)
            if (child is RectTransform c) FitSizes(c);
        foreach (var comp in rt.gameObject.AllComponents)
            if (comp is ContentSizeFitter { enabled: true, IsDestroyed: false } f) Guard(comp, f.Fit);
    }

    static void Place(RectTransform rt)
    {
        if (!rt.gameObject.activeSelf || rt.gameObject.IsDestroyed) return;
        var comps = rt.gameObject.AllComponents;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutSelfController { } s && comps[i] is { enabled: true, IsDestroyed: false }) Guard(comps[i], s.SetLayoutSelf);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { enabled: true, IsDestroyed: false } g) Guard(g, g.SetLayoutChildren);
        foreach (var child in rt.Children)
            if (child is RectTransform c) Place(c);
    }

    static void Guard(Component c, Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Write($"Layout of {c.GetType().Name} on \"{c.gameObject.name}\" failed: {e.Message}"); }
    }
}
