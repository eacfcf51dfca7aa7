using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// Delivers pointer events to UI elements, once per frame from the frame loop (after input is read and the
/// automation script has fed its input, before components update).
///
/// Each finger (the mouse's button 0 counts as finger 0) is hit-tested over all canvases in drawing order; the
/// top-most raycast target wins. A press goes to the nearest object, from the hit one upwards, with a down or
/// click handler. Moving past <see cref="dragThreshold"/> starts a drag on the nearest object with a drag handler
/// — a button inside a scroll view thus scrolls the view — and a drag cancels the pending click. Releasing over
/// the object that took the press, with no drag in between, clicks it. Enter and exit follow the mouse pointer.
/// </summary>
public static class EventSystem
{
    /// <summary>How far (in logical pixels, scaled by the screen's DPI) a press may wander and still be a tap.</summary>
    public static float dragThreshold = 12f;

    static readonly Dictionary<int, PointerEventData> Pointers = new();
    static readonly Dictionary<int, bool> OverUi = new();
    static PointerEventData _hover = new() { pointerId = -1 };
    static bool _hoverOverUi;
    static bool _hooked;

    static readonly Action DrawUi = UiSystem.DrawAll;
    static readonly Func<GameObject, Rect?> RectOf = ScreenRectOf;
    static readonly Func<GameObject, string?> TextOf = go => go.GetComponent<Text>()?.text;
    static readonly Func<GameObject, Rect?> TextRectOf = DrawnTextRectOf;

    /// <summary>Is the mouse pointer (or the primary touch) over a raycast target of any canvas?</summary>
    public static bool IsPointerOverUI() => _hoverOverUi;

    /// <summary>Is finger <paramref name="pointerId"/> over UI this frame (-1: the mouse pointer)?</summary>
    public static bool IsPointerOverUI(int pointerId) =>
        pointerId < 0 ? _hoverOverUi : OverUi.TryGetValue(pointerId, out var v) && v;

    /// <summary>The object whose graphic is top-most under <paramref name="screenPoint"/> (window pixels, origin
    /// bottom-left), or null.</summary>
    public static GameObject? RaycastTop(Vector2 screenPoint)
    {
        UiSystem.Canvases();
        return UiSystem.Raycast(screenPoint)?.gameObject;
    }

    /// <summary>Connects the UI to the drawing pipeline and the automation tools; runs on every frame, cheap.</summary>
    static void Hook()
    {
        if (_hooked && RenderPipeline.DrawUi == DrawUi) return;
        _hooked = true;
        RenderPipeline.DrawUi = DrawUi;
        ScreenRects.Register(RectOf);
        TreeDump.TextOf ??= TextOf;
        TreeDump.TextRectOf ??= TextRectOf;
    }

    static Rect? ScreenRectOf(GameObject go)
    {
        if (go.rectTransform is not { } rt || rt.canvas is not { } c || !c.isActiveAndEnabled) return null;
        var b = UiSystem.ScreenBounds(rt, c);
        return new Rect(b.X, Screen.height - b.Y - b.Height, b.Width, b.Height);
    }

    static Rect? DrawnTextRectOf(GameObject go)
    {
        if (go.GetComponent<Text>() is not { enabled: true } text || go.rectTransform is not { } rt || rt.canvas is not { } c || !c.isActiveAndEnabled) return null;
        var m = UiSystem.LocalToScreen(rt, c);
        if (text.DrawnBounds(new Vector2(m.M11, m.M12).Length()) is not { } local) return null;
        var b = UiSystem.ScreenBounds(rt, c, local);
        return new Rect(b.X, Screen.height - b.Y - b.Height, b.Width, b.Height);
    }

    /// <summary>This frame's pointer dispatch.</summary>
    public static void Process()
    {
        Hook();
        UiSystem.Prepare();

        var hoverHit = UiSystem.Raycast(Input.mousePosition)?.gameObject;
        _hoverOverUi = hoverHit is not null;
        _hover.delta = Input.mousePosition - _hover.position;
        _hover.position = Input.mousePosition;
        UpdateEnterExit(_hover, hoverHit);

        OverUi.Clear();
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            var hit = t.fingerId == 0 && t.position == Input.mousePosition ? hoverHit : UiSystem.Raycast(t.position)?.gameObject;
            OverUi[t.fingerId] = hit is not null;
            HandleTouch(t, hit);
        }
        // Fingers that vanished without an end (input reset, simulation switched) are cancelled.
        foreach (var id in Pointers.Keys.ToArray())
        {
            bool present = false;
            for (int i = 0; i < Input.touchCount; i++) present |= Input.GetTouch(i).fingerId == id;
            if (!present) Release(Pointers[id], null, cancelled: true);
        }

        var wheel = Input.mouseScrollDelta;
        if (wheel != Vector2.Zero && hoverHit is not null)
        {
            _hover.scrollDelta = wheel;
            Execute<IScrollHandler>(HandlerObject<IScrollHandler>(hoverHit), _hover, (h, e) => h.OnScroll(e));
            _hover.scrollDelta = Vector2.Zero;
        }
    }

    static void HandleTouch(Touch t, GameObject? hit)
    {
        if (t.phase == TouchPhase.Began || !Pointers.TryGetValue(t.fingerId, out var e))
        {
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) return;
            if (Pointers.TryGetValue(t.fingerId, out var stale)) Release(stale, null, cancelled: true);
            e = new PointerEventData { pointerId = t.fingerId, position = t.position, pressPosition = t.position };
            Pointers[t.fingerId] = e;
            Press(e, hit);
            return;
        }
        e.delta = t.position - e.position;
        e.position = t.position;
        e.pointerCurrentRaycast = hit;
        if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Release(e, hit, t.phase == TouchPhase.Canceled);
            return;
        }
        if (e.pointerDrag is not null && !e.dragging)
        {
            float threshold = dragThreshold * Math.Max(1f, Screen.dpiScale);
            if (Vector2.DistanceSquared(e.position, e.pressPosition) >= threshold * threshold)
            {
                e.dragging = true;
                Execute<IBeginDragHandler>(e.pointerDrag, e, (h, d) => h.OnBeginDrag(d));
                if (e.pointerPress is not null && e.pointerPress != e.pointerDrag)
                {
                    // The drag takes over: the pressed control lets go without a click.
                    Execute<IPointerUpHandler>(e.pointerPress, e, (h, d) => h.OnPointerUp(d));
                    e.pointerPress = null;
                }
                e.eligibleForClick = false;
            }
        }
        if (e.dragging && e.pointerDrag is not null && e.delta != Vector2.Zero)
            Execute<IDragHandler>(e.pointerDrag, e, (h, d) => h.OnDrag(d));
    }

    static void Press(PointerEventData e, GameObject? hit)
    {
        e.delta = Vector2.Zero;
        e.pointerCurrentRaycast = hit;
        e.rawPointerPress = hit;
        e.eligibleForClick = true;
        e.dragging = false;
        e.pointerPress = Execute<IPointerDownHandler>(HandlerObject<IPointerDownHandler>(hit), e, (h, d) => h.OnPointerDown(d))
                         ?? HandlerObject<IPointerClickHandler>(hit);
        e.pointerDrag = HandlerObject<IDragHandler>(hit) ?? HandlerObject<IBeginDragHandler>(hit);
    }

    static void Release(PointerEventData e, GameObject? hit, bool cancelled)
    {
        Pointers.Remove(e.pointerId);
        var press = e.pointerPress;
        if (press is not null) Execute<IPointerUpHandler>(press, e, (h, d) => h.OnPointerUp(d));
        if (!cancelled && press is not null && e.eligibleForClick && HandlerObject<IPointerClickHandler>(hit) == press)
        {
            float now = Time.realtimeSinceStartup;
            e.clickCount = now - e.clickTime < 0.3f ? e.clickCount + 1 : 1;
            e.clickTime = now;
            Execute<IPointerClickHandler>(press, e, (h, d) => h.OnPointerClick(d));
        }
        if (e.dragging && e.pointerDrag is not null) Execute<IEndDragHandler>(e.pointerDrag, e, (h, d) => h.OnEndDrag(d));
        e.dragging = false;
        e.pointerPress = null;
        e.pointerDrag = null;
    }

    static void UpdateEnterExit(PointerEventData e, GameObject? target)
    {
        var old = e.pointerEnter;
        if (old == target) return;
        var common = CommonAncestor(old, target);
        for (var t = old?.transform; t is not null && t.gameObject != common; t = t.parent)
            Execute<IPointerExitHandler>(t.gameObject, e, (h, d) => h.OnPointerExit(d));
        e.pointerEnter = target;
        for (var t = target?.transform; t is not null && t.gameObject != common; t = t.parent)
            Execute<IPointerEnterHandler>(t.gameObject, e, (h, d) => h.OnPointerEnter(d));
    }

    static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.transform; x is not null; x = x.parent)
            for (var y = b.transform; y is not null; y = y.parent)
                if (x == y) return x.gameObject;
        return null;
    }

    /// <summary>The nearest object from <paramref name="go"/> upwards with an active handler of type
    /// <typeparamref name="T"/>.</summary>
    public static GameObject? HandlerObject<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t is not null; t = t.parent)
        {
            var g = t.gameObject;
            if (g.IsDestroyed) return null;
            foreach (var c in g.AllComponents)
                if (c is T && c.isActiveAndEnabled) return g;
        }
        return null;
    }

    /// <summary>Calls every active handler of type <typeparamref name="T"/> on <paramref name="go"/>; returns
    /// <paramref name="go"/> when one was called.</summary>
    static GameObject? Execute<T>(GameObject? go, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (go is null || !go.activeInHierarchy) return null;
        bool any = false;
        foreach (var c in go.AllComponents.ToArray())
        {
            if (c is not T h || !c.isActiveAndEnabled) continue;
            any = true;
            try { call(h, e); }
            catch (Exception ex) { Log.Write($"{typeof(T).Name} of {c.GetType().Name} on \"{go.name}\" failed: {ex}"); }
        }
        return any ? go : null;
    }

    /// <summary>Forgets pointers, presses and hovers (tests, scene resets).</summary>
    public static void Reset()
    {
        Pointers.Clear();
        OverUi.Clear();
        _hover = new PointerEventData { pointerId = -1 };
        _hoverOverUi = false;
    }
}
