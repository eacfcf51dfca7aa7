using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// Zoom of the coloring view: two fingers (or the wheel) scale the scroll view's content between
/// <see cref="minZoom"/> and <see cref="maxZoom"/> times its starting scale, and the scroll view's own dragging
/// pans it. It is a tool of its own: while it is off, touches paint and two fingers do nothing here.
/// </summary>
/// <para>
/// A tap with the zoom tool zooms in one <see cref="tapZoomStep"/> (as a multiple of the starting scale), bringing
/// the tapped spot to the middle of the view, and a tap at <see cref="maxZoom"/> goes back to the start: a child
/// who finds no wheel and does not know pinching still discovers the tool.
/// </para>
public sealed class TracingPanAndZoom : Component, IBeginDragHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
{
    public ScrollRect? scrollView;
    public float zoomSpeed = 0.1f;
    public float minZoom = 1f;
    public float maxZoom = 2f;
    public bool allowZoom = true;
    public float tapZoomStep = 0.5f;
    /// <summary>Scale change of one wheel notch, as a share of the scale: a notch is a step, as in other programs,
    /// not the pinch's per-pixel rate (which took one notch from the smallest scale to the largest).</summary>
    public float wheelStep = 0.1f;
    public Vector3 originalScale = Vector3.One;
    bool _found;

    public float CurrentScale { get; set; } = 1f;

    public ScrollRect? GetScrollView => scrollView ?? GetComponent<ScrollRect>();

    protected override void Start() => Find();

    bool Find()
    {
        if (_found) return true;
        scrollView ??= GetComponent<ScrollRect>();
        if (scrollView?.content is not { } content)
        {
            Log.Write("No ScrollRect component found!");
            return false;
        }
        originalScale = content.localScale;
        CurrentScale = originalScale.X;
        _found = true;
        return true;
    }

    /// <summary>
    /// Makes the starting scale the one at which a <paramref name="w"/> × <paramref name="h"/> canvas fills the
    /// viewport with its own shape, keeping the zoom the child had chosen. Called when the canvas is made and
    /// whenever the window's shape changes.
    /// </summary>
    public void Fit(int w, int h)
    {
        var sv = GetScrollView;
        if (sv?.content is not { } content || sv.viewport is not { } viewport) return;
        Find();
        var view = viewport.rect.Size;
        if (view.X <= 0 || view.Y <= 0 || w <= 0 || h <= 0) return;
        float fit = Math.Min(view.X / w, view.Y / h);
        float zoom = originalScale.Y > 0 ? content.localScale.Y / originalScale.Y : 1;
        originalScale = new Vector3(fit, fit, 1);
        CurrentScale = fit * Math.Clamp(zoom, minZoom, maxZoom);
        content.localScale = new Vector3(CurrentScale, CurrentScale, 1);
        _fitFor = (w, h, view);
    }

    (int w, int h, Vector2 view) _fitFor;

    protected override void Update()
    {
        var sv = GetScrollView;
        if (sv?.viewport is { } vp && _fitFor.w > 0 && vp.rect.Size != _fitFor.view) Fit(_fitFor.w, _fitFor.h);
        // A finger lifted from a pinch also ends a press; that is no tap.
        if (Input.touchCount >= 2) _pinched = true;
        else if (Input.touchCount == 0) _pinched = false;
        if (!allowZoom) return;
        ZoomWithMouseWheel();
        if (Input.touchCount != 2 || sv is null) return;
        sv.horizontal = sv.vertical = false;
        var a = Input.GetTouch(0);
        var b = Input.GetTouch(1);
        if (Ended(a) || Ended(b))
        {
            sv.horizontal = sv.vertical = true;
            return;
        }
        float now = Vector2.Distance(a.position, b.position);
        float before = Vector2.Distance(a.position - a.deltaPosition, b.position - b.deltaPosition);
        ZoomWithTouch((now - before) * zoomSpeed);
    }

    static bool Ended(Touch t) => t.phase is TouchPhase.Ended or TouchPhase.Canceled;

    public void ZoomWithMouseWheel()
    {
        float notches = Input.mouseScrollDelta.Y;
        if (Math.Abs(notches) <= float.Epsilon || GetScrollView?.content is not { } content) return;
        float scale = content.localScale.Y;
        ZoomWithTouch(scale * MathF.Pow(1 + wheelStep, notches) - scale);
    }

    public void ZoomWithTouch(float input)
    {
        if (Math.Abs(input) <= float.Epsilon) return;
        if (GetScrollView?.content is not { } content) return;
        Find();
        float s = Math.Clamp(content.localScale.Y + input, originalScale.Y * minZoom, originalScale.Y * maxZoom);
        CurrentScale = s;
        content.localScale = new Vector3(s, s, 1);
        // A wheel turn or a pinch changes the view without a tween; the still-screen skip must not hold it back.
        FrameLoop.RequestRedraw();
    }

    /// <summary>Zooming and panning on or off; the viewport's surface catches drags only while on.</summary>
    public void SetAllowZoom(bool value)
    {
        allowZoom = value;
        var sv = GetScrollView;
        if (sv?.viewport?.gameObject.GetComponent<Image>() is { } surface) surface.enabled = value;
        if (sv is not null)
        {
            sv.horizontal = sv.vertical = value;
            sv.StopMovement();
        }
    }

    public void ResetZoom()
    {
        if (GetScrollView?.content is not { } content) return;
        content.localScale = originalScale;
        content.anchoredPosition = Vector2.Zero;
        CurrentScale = originalScale.X;
        if (GetScrollView is { } sv) sv.horizontal = sv.vertical = allowZoom;
    }

    bool _pinched;

    /// <summary>A tap on the view while zooming is on: one step in, centred on the tap; at the largest scale, back to the start.</summary>
    public void OnPointerClick(PointerEventData e)
    {
        if (!allowZoom || _pinched || GetScrollView is not { content: { } content } sv) return;
        Find();
        float start = originalScale.Y, max = start * maxZoom;
        if (content.localScale.Y >= max - start * 1e-3f)
        {
            ResetZoom();
            FrameLoop.RequestRedraw();
            return;
        }
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(content, e.position, out var local)) return;
        float s = Math.Min(max, content.localScale.Y + start * tapZoomStep);
        CurrentScale = s;
        content.localScale = new Vector3(s, s, 1);
        // The tapped spot to the middle of the view, as far as the enlarged canvas still covers the view there.
        var view = sv.viewport?.rect.Size ?? Vector2.Zero;
        var room = Vector2.Max(Vector2.Zero, (content.rect.Size * s - view) / 2);
        content.anchoredPosition = Vector2.Clamp(-local * s, -room, room);
        sv.StopMovement();
        FrameLoop.RequestRedraw();
    }

    public void OnBeginDrag(PointerEventData e) { }
    public void OnDrag(PointerEventData e) { }
    public void OnPointerUp(PointerEventData e) { }
}
