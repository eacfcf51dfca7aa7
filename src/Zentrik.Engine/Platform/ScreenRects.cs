namespace Zentrik.Engine;

/// <summary>Where an object shows on screen, in window pixels with the origin top-left. UI rectangles and
/// renderers register how to measure themselves; the automation script and the tree dump ask here.</summary>
public static class ScreenRects
{
    static readonly List<Func<GameObject, Rect?>> Providers = new();

    public static void Register(Func<GameObject, Rect?> provider)
    {
        if (!Providers.Contains(provider)) Providers.Add(provider);
    }

    public static Rect? Of(GameObject go)
    {
        foreach (var p in Providers)
        {
            var r = p(go);
            if (r is not null) return r;
        }
        return null;
    }
}
