namespace Zentrik.Engine;

/// <summary>Where an object shows on screen, in window pixels with the origin top-left. UI rectangles and
/// renderers register how to measure themselves; the automation script and the tree dump ask here.</summary>
public static class ScreenRects
{
    static readonly List<Func<GameObject, Rect?>> Providers = new();

    /// <summary>Adds a way to measure objects on screen; a provider returns null for objects it does not
    /// draw.</summary>
    public static void Register(Func<GameObject, Rect?> provider)
    {
        if (!Providers.Contains(provider)) Providers.Add(provider);
    }

    /// <summary>The screen rectangle of <paramref name="go"/> from the first provider that knows it, or null when
    /// nothing draws it.</summary>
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
