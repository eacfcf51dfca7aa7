using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// The per-frame work of all canvases: scale and layout (before pointer events and again before drawing, so both
/// see what components changed in between), drawing in canvas order, and the pointer hit test.
/// Canvases are found by walking the loaded scenes, so there is no registry to fall out of step with the tree.
/// </summary>
internal static class UiSystem
{
    static readonly List<Canvas> Order = new();
    static readonly List<(Canvas canvas, int index)> Found = new();

    /// <summary>Canvases that draw on their own, in drawing order (lowest first).</summary>
    internal static IReadOnlyList<Canvas> Canvases()
    {
        Found.Clear();
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.Roots)
                Collect(root);
        Found.Sort((a, b) => a.canvas.sortingOrder != b.canvas.sortingOrder
            ? a.canvas.sortingOrder.CompareTo(b.canvas.sortingOrder)
            : a.index.CompareTo(b.index));
        Order.Clear();
        foreach (var (c, _) in Found) Order.Add(c);
        return Order;
    }

    static void Collect(GameObject go)
    {
        if (go.IsDestroyed || !go.activeSelf) return;
        if (go.GetComponent<Canvas>() is { } c && c.enabled && go.rectTransform is not null && (c.overrideSorting || c.isRootCanvas))
            Found.Add((c, Found.Count));
        foreach (var child in go.transform.Children) Collect(child.gameObject);
    }

    /// <summary>Scales every root canvas to the window and lays out every tree.</summary>
    internal static void Prepare()
    {
        foreach (var c in Canvases())
        {
            c.UpdateScale();
            if (c.isRootCanvas) Layout.Run(c.rectTransform!);
        }
    }

    /// <summary>Maps an element's own space to window pixels, origin bottom-left.</summary>
    internal static Matrix4x4 LocalToScreen(RectTransform rt, Canvas canvas)
    {
        var root = canvas.rootCanvas;
        var rrt = root.rectTransform!;
        var r = rrt.rect;
        var worldToScreen = rrt.worldToLocalMatrix * Matrix4x4.CreateTranslation(-r.X, -r.Y, 0) * Matrix4x4.CreateScale(root.scaleFactor);
        return rt.localToWorldMatrix * worldToScreen;
    }

    /// <summary>The element's rectangle (or <paramref name="local"/> within it) as a window-pixel bounding box,
    /// origin bottom-left.</summary>
    internal static Rect ScreenBounds(RectTransform rt, Canvas canvas, Rect? local = null) =>
        Bounds(local ?? rt.rect, LocalToScreen(rt, canvas));

    static Rect Bounds(Rect r, Matrix4x4 m)
    {
        Span<Vector2> p =
        [
            Vector2.Transform(new Vector2(r.X, r.Y), m),
            Vector2.Transform(new Vector2(r.X, r.Y + r.Height), m),
            Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m),
            Vector2.Transform(new Vector2(r.X + r.Width, r.Y), m),
        ];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var q in p)
        {
            x0 = Math.Min(x0, q.X); y0 = Math.Min(y0, q.Y);
            x1 = Math.Max(x1, q.X); y1 = Math.Max(y1, q.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static Rect ToTopLeft(Rect bottomLeft) => new(bottomLeft.X, Screen.height - bottomLeft.Y - bottomLeft.Height, bottomLeft.Width, bottomLeft.Height);

    /// <summary>Draws every canvas (the rendering pipeline calls this after all cameras).</summary>
    internal static void DrawAll()
    {
        Prepare();
        Draw2D.ResetClips();
        foreach (var c in Order.ToArray())
        {
            try { DrawTree(c.gameObject, c, 1f, LocalToScreen(c.rectTransform!, c), isCanvasRoot: true); }
            catch (Exception e) { Log.Write($"Canvas \"{c.name}\" failed to draw: {e}"); }
            Draw2D.ResetClips();
        }
    }

    // The walks compose each element's matrix from its parent's instead of climbing the tree per element.
    static void DrawTree(GameObject go, Canvas canvas, float alpha, Matrix4x4 toScreen, bool isCanvasRoot)
    {
        if (go.IsDestroyed || !go.activeSelf || go.rectTransform is not { } rt) return;
        if (!isCanvasRoot && go.GetComponent<Canvas>() is { enabled: true, overrideSorting: true }) return;
        bool clipped = false;
        foreach (var comp in go.AllComponents)
        {
            if (!comp.enabled || comp.IsDestroyed) continue;
            if (comp is CanvasGroup g) alpha *= g.alpha;
        }
        if (alpha <= 0) return;
        foreach (var comp in go.AllComponents)
        {
            if (comp is RectMask2D { enabled: true, IsDestroyed: false } && !clipped)
            {
                Draw2D.PushClip(ToTopLeft(Bounds(rt.rect, toScreen)));
                clipped = true;
            }
        }
        foreach (var comp in go.AllComponents)
            if (comp is Graphic { enabled: true, IsDestroyed: false } gr)
            {
                try { gr.DrawGraphic(new UiDraw(alpha, toScreen)); }
                catch (Exception e) { Log.Write($"{gr.GetType().Name} on \"{go.name}\" failed to draw: {e.Message}"); }
            }
        foreach (var child in go.transform.Children.ToArray())
            if (child is RectTransform crt) DrawTree(child.gameObject, canvas, alpha, crt.LocalMatrix() * toScreen, false);
        if (clipped) Draw2D.PopClip();
    }

    /// <summary>The top-most raycast target under <paramref name="screen"/> (window pixels, origin bottom-left)
    /// across all canvases, or null.</summary>
    internal static Graphic? Raycast(Vector2 screen)
    {
        Graphic? hit = null;
        foreach (var c in Order)
        {
            if (!c.isActiveAndEnabled) continue;
            var h = RaycastTree(c.gameObject, c, screen, LocalToScreen(c.rectTransform!, c), true, hit);
            hit = h;
        }
        return hit;
    }

    static Graphic? RaycastTree(GameObject go, Canvas canvas, Vector2 screen, Matrix4x4 toScreen, bool isCanvasRoot, Graphic? best)
    {
        if (go.IsDestroyed || !go.activeSelf || go.rectTransform is not { } rt) return best;
        if (!isCanvasRoot && go.GetComponent<Canvas>() is { enabled: true, overrideSorting: true }) return best;
        bool needLocal = false;
        foreach (var comp in go.AllComponents)
        {
            if (!comp.enabled || comp.IsDestroyed) continue;
            if (comp is CanvasGroup { blocksRaycasts: false }) return best;
            if (comp is RectMask2D || comp is Graphic { raycastTarget: true }) needLocal = true;
        }
        if (needLocal)
        {
            if (!Matrix4x4.Invert(toScreen, out var inv)) return best;
            var local = Vector2.Transform(screen, inv);
            foreach (var comp in go.AllComponents)
                if (comp is RectMask2D { enabled: true, IsDestroyed: false } && !rt.rect.Contains(local)) return best;
            foreach (var comp in go.AllComponents)
                if (comp is Graphic { enabled: true, IsDestroyed: false, raycastTarget: true } g && g.HitTest(local)) best = g;
        }
        foreach (var child in go.transform.Children)
            if (child is RectTransform crt) best = RaycastTree(child.gameObject, canvas, screen, crt.LocalMatrix() * toScreen, false, best);
        return best;
    }
}
