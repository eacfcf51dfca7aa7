using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// Finds where the keyboard's focus may rest, from the UI tree as it is this frame: every shown control that takes a
/// press or a click (and every <see cref="KeyboardCursor"/> surface), skipping what is hidden (inactive, faded out,
/// clipped, off the window), disabled (not interactable, a canvas group refusing interaction or the pointer, an
/// <see cref="IFocusable"/> that says no) and covered (another control, or a panel's backdrop, takes the pointer at
/// its press point). A panel that covers the screen thus traps the focus while it is open. Controls of a scroll view
/// count even when scrolled out of sight, so the keyboard can reach them: the view scrolls to the one focused; they are
/// ordered as a block where the view stands.
/// </summary>
public static class FocusStops
{
    static readonly List<FocusStop> Found = new();

    /// <summary>The stops of all canvases in reading order.</summary>
    public static List<FocusStop> InReadingOrder()
    {
        Found.Clear();
        UiSystem.Canvases();
        foreach (var c in UiSystem.Canvases().ToArray())
            if (c.isRootCanvas && c.isActiveAndEnabled) Walk(c.gameObject, 1f, null, null);
        return Arrange(Found);
    }

    /// <summary>Whether <paramref name="go"/> is still a stop: shown, active and not covered at its press point.</summary>
    public static bool StillReachable(GameObject go, out FocusStop stop)
    {
        stop = default;
        if (go.IsDestroyed || !go.activeInHierarchy || go.rectTransform is not { } rt || rt.canvas is not { } canvas ||
            !canvas.isActiveAndEnabled) return false;
        if (!IsControl(go, out bool cursor) || !CanvasGroup.AllowsInteraction(go)) return false;
        var scroll = ScrollAbove(go);
        var bounds = UiSystem.ScreenBounds(rt, canvas);
        if (!Reachable(go, bounds, scroll, cursor, out var point)) return false;
        stop = new FocusStop(go, TopLeft(StopBounds(go, bounds, cursor)), point, scroll);
        return true;
    }

    static void Walk(GameObject go, float alpha, ScrollRect? scroll, Rect? clip)
    {
        if (go.IsDestroyed || !go.activeSelf || go.rectTransform is not { } rt) return;
        foreach (var comp in go.AllComponents)
        {
            if (!comp.enabled || comp.IsDestroyed) continue;
            if (comp is CanvasGroup g)
            {
                if (!g.blocksRaycasts || !g.interactable) return;
                alpha *= g.alpha;
            }
        }
        if (alpha <= 0.01f) return;
        var canvas = rt.canvas;
        if (canvas is null) return;
        var inner = scroll;
        if (go.GetComponent<ScrollRect>() is { enabled: true } sr) inner = sr;
        var innerClip = clip;
        if (go.GetComponent<RectMask2D>() is { enabled: true } && !BelongsToScroll(go, inner))
        {
            var m = UiSystem.ScreenBounds(rt, canvas);
            innerClip = clip is { } c ? Draw2D.Intersect(c, m) : m;
        }
        if (IsControl(go, out bool cursor))
        {
            var bounds = UiSystem.ScreenBounds(rt, canvas);
            bool clipped = clip is { } cl && inner == scroll && !cl.Contains(bounds.Center);
            if (!clipped && Reachable(go, bounds, scroll, cursor, out var point))
                Found.Add(new FocusStop(go, TopLeft(StopBounds(go, bounds, cursor)), point, scroll));
        }
        foreach (var child in go.transform.Children.ToArray()) Walk(child.gameObject, alpha, inner, innerClip);
    }

    /// <summary>A drawing surface takes its place in the order by where its cursor may go (the picture), not by its
    /// rectangle, which may underlie the whole screen.</summary>
    static Rect StopBounds(GameObject go, Rect bounds, bool cursor) =>
        cursor && go.GetComponent<KeyboardCursor>()?.AllowedScreenRect is { Width: > 0, Height: > 0 } a ? a : bounds;

    static bool BelongsToScroll(GameObject go, ScrollRect? scroll) =>
        scroll is not null && (go == scroll.gameObject || go == scroll.viewport?.gameObject);

    /// <summary>A control: an active component that takes a press or a click, or a keyboard surface, and none that
    /// refuses focus.</summary>
    static bool IsControl(GameObject go, out bool cursor)
    {
        cursor = false;
        bool handler = false;
        foreach (var comp in go.AllComponents)
        {
            if (comp.IsDestroyed || !comp.isActiveAndEnabled) continue;
            if (comp is IFocusable { CanTakeFocus: false }) return false;
            if (comp is KeyboardCursor) cursor = true;
            if (comp is IPointerClickHandler or IPointerDownHandler) handler = true;
        }
        return handler || cursor;
    }

    static ScrollRect? ScrollAbove(GameObject go)
    {
        for (var t = go.transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<ScrollRect>() is { isActiveAndEnabled: true } sr) return sr;
        return null;
    }

    /// <summary>Shown on the window and not covered: the pointer at the press point (the middle, or for a control
    /// scrolled out of sight the nearest point of its view) reaches the control itself, or for a scrolled-away one
    /// its scroll view.</summary>
    static bool Reachable(GameObject go, Rect bounds, ScrollRect? scroll, bool cursor, out Vector2 point)
    {
        point = bounds.Center;
        if (bounds.Width < 1 || bounds.Height < 1) return false;
        bool clamped = false;
        if (scroll is not null && (scroll.viewport ?? scroll.rectTransform) is { } vrt && vrt.canvas is { } vc)
        {
            var view = UiSystem.ScreenBounds(vrt, vc);
            var inside = Vector2.Clamp(point, view.Min + Vector2.One, view.Max - Vector2.One);
            clamped = inside != point;
            point = inside;
        }
        if (point.X < 0 || point.Y < 0 || point.X >= Screen.width || point.Y >= Screen.height) return false;
        var hit = UiSystem.Raycast(point)?.gameObject;
        if (hit is null) return cursor;
        if (OwnerOf(hit) == go) return true;
        if (clamped && scroll is not null && IsUnder(hit.transform, scroll.transform)) return true;
        return false;
    }

    /// <summary>The control that takes a pointer landing on <paramref name="hit"/>: the nearest from it upwards.</summary>
    static GameObject? OwnerOf(GameObject hit)
    {
        for (var t = hit.transform; t is not null; t = t.parent)
        {
            foreach (var comp in t.gameObject.AllComponents)
                if (comp.isActiveAndEnabled && comp is IPointerClickHandler or IPointerDownHandler or KeyboardCursor)
                    return t.gameObject;
        }
        return null;
    }

    static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var x = t; x is not null; x = x.parent)
            if (x == ancestor) return true;
        return false;
    }

    static Rect TopLeft(Rect bottomLeft) =>
        new(bottomLeft.X, Screen.height - bottomLeft.Y - bottomLeft.Height, bottomLeft.Width, bottomLeft.Height);

    /// <summary>Reading order, with each scroll view's controls kept together where the view stands.</summary>
    static List<FocusStop> Arrange(List<FocusStop> stops)
    {
        var blocks = new List<(Rect rect, List<FocusStop> members)>();
        var byScroll = new Dictionary<ScrollRect, int>();
        foreach (var s in stops)
        {
            if (s.scroll is { } sc)
            {
                if (!byScroll.TryGetValue(sc, out int bi))
                {
                    var vrt = sc.viewport ?? sc.rectTransform!;
                    bi = blocks.Count;
                    byScroll[sc] = bi;
                    blocks.Add((vrt.canvas is { } vc ? TopLeft(UiSystem.ScreenBounds(vrt, vc)) : s.rect, new List<FocusStop>()));
                }
                blocks[bi].members.Add(s);
            }
            else blocks.Add((s.rect, [s]));
        }
        var result = new List<FocusStop>(stops.Count);
        foreach (int b in ReadingOrder.Of(blocks.Select(x => x.rect).ToArray()))
        {
            var members = blocks[b].members;
            foreach (int m in ReadingOrder.Of(members.Select(x => x.rect).ToArray())) result.Add(members[m]);
        }
        return result;
    }
}
