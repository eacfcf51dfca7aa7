using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// A scroll view: <see cref="content"/> moves inside <see cref="viewport"/> (which clips it) when dragged or
/// wheeled. Released, it glides on with <see cref="inertia"/>, slowing by <see cref="decelerationRate"/> per
/// second; past an edge it springs back (<see cref="MovementType.Elastic"/>) or stops at the edge
/// (<see cref="MovementType.Clamped"/>). Normalised positions run 0 … 1: vertically 0 is the bottom, 1 the top.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>What the content does at its edges.</summary>
    public enum MovementType
    {
        /// <summary>It moves on past them.</summary>
        Unrestricted,
        /// <summary>It may be pulled past them and springs back when let go.</summary>
        Elastic,
        /// <summary>It stops at them.</summary>
        Clamped,
    }

    /// <summary>The rectangle that scrolls; nothing scrolls while it is unset.</summary>
    public RectTransform? content;

    /// <summary>The visible window onto the content; the scroll view's own rectangle when unset.</summary>
    public RectTransform? viewport;

    /// <summary>Whether the content may move sideways.</summary>
    public bool horizontal = true;
    /// <summary>Whether the content may move up and down.</summary>
    public bool vertical = true;
    /// <summary>What happens at the content's edges.</summary>
    public MovementType movementType = MovementType.Elastic;

    /// <summary>Time (seconds) the content takes to spring back into bounds, roughly.</summary>
    public float elasticity = 0.1f;

    /// <summary>Whether released content glides on.</summary>
    public bool inertia = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Reference units moved per wheel notch.</summary>
    public float scrollSensitivity = 60f;

    /// <summary>Content speed in units per second.</summary>
    public Vector2 velocity;

    /// <summary>Raised with the normalised position each frame it changes.</summary>
    public UiEvent<Vector2> onValueChanged { get; } = new();

    bool _dragging;
    Vector2 _pointerStart;
    Vector2 _contentStart;
    Vector2 _prevPosition;
    Vector2 _lastNormalized = new(float.NaN, float.NaN);

    /// <summary>True between the start and the end of a drag.</summary>
    public bool isDragging => _dragging;

    RectTransform? View => viewport ?? rectTransform;

    /// <summary>Gives the viewport a mask, so content outside it neither shows nor takes touches.</summary>
    protected internal override void Awake()
    {
        // Content outside the viewport must not show, nor take touches.
        if (View is { } v && v.gameObject.GetComponent<RectMask2D>() is null) v.gameObject.AddComponent<RectMask2D>();
    }

    /// <summary>Starts following a primary-button drag and stops any glide.</summary>
    public void OnBeginDrag(PointerEventData e)
    {
        if (e.button != 0 || content is null || View is not { } v) return;
        // From the press, not from where the drag threshold was crossed, so the content stays under the finger.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(v, e.pressPosition, out _pointerStart)) return;
        _contentStart = content.anchoredPosition;
        _dragging = true;
        velocity = Vector2.Zero;
    }

    /// <summary>Moves the content with the pointer, stretching elastically past the edges.</summary>
    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || content is null || View is not { } v) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(v, e.position, out var local)) return;
        var target = _contentStart + (local - _pointerStart);
        var offset = Offset(target - content.anchoredPosition);
        target += offset;
        if (movementType == MovementType.Elastic)
        {
            var size = v.rect.Size;
            if (offset.X != 0) target.X -= Rubber(offset.X, size.X);
            if (offset.Y != 0) target.Y -= Rubber(offset.Y, size.Y);
        }
        SetContentPosition(target);
    }

    /// <summary>Lets the content glide from the speed of the last moves.</summary>
    public void OnEndDrag(PointerEventData e) => _dragging = false;

    /// <summary>Scrolls by the wheel (down shows what is below), held within the edges unless unrestricted.</summary>
    public void OnScroll(PointerEventData e)
    {
        if (content is null) return;
        float amount = e.scrollDelta.Y * scrollSensitivity;
        // Wheel up shows what is above: the content moves down.
        var delta = vertical ? new Vector2(0, -amount) : new Vector2(amount, 0);
        var target = content.anchoredPosition + delta;
        if (movementType != MovementType.Unrestricted) target += Offset(target - content.anchoredPosition);
        velocity = Vector2.Zero;
        SetContentPosition(target);
    }

    /// <summary>The content's excess beyond the edge, eased so it can never go further than the view's size.</summary>
    static float Rubber(float over, float viewSize)
    {
        if (viewSize <= 0) return over;
        float eased = (1 - 1 / (Math.Abs(over) * 0.55f / viewSize + 1)) * viewSize;
        return over - eased * Math.Sign(over);
    }

    /// <summary>Glides, slows, springs back into bounds and reports position changes, after the frame's
    /// drags.</summary>
    protected internal override void LateUpdate()
    {
        if (content is null) return;
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0) return;
        var pos = content.anchoredPosition;
        var offset = Offset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            // Gliding or springing back to an edge moves the content without input.
            FrameLoop.RequestRedraw();
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                if (movementType == MovementType.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, Math.Max(0.01f, elasticity), dt);
                    if (Math.Abs(v) < 1) v = 0;
                    // Settle exactly on the edge once within a hair of it.
                    if (Math.Abs(p - (axis == 0 ? pos.X : pos.Y) - off) < 0.01f) { p = (axis == 0 ? pos.X : pos.Y) + off; v = 0; }
                }
                else if (inertia)
                {
                    v *= MathF.Pow(Math.Clamp(decelerationRate, 0, 1), dt);
                    if (Math.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { pos.X = p; velocity.X = v; }
                else { pos.Y = p; velocity.Y = v; }
            }
            if (movementType == MovementType.Clamped)
            {
                var clamp = Offset(pos - content.anchoredPosition);
                pos += clamp;
                if (clamp.X != 0) velocity.X = 0;
                if (clamp.Y != 0) velocity.Y = 0;
            }
            SetContentPosition(pos);
        }
        if (_dragging && inertia)
        {
            var measured = (content.anchoredPosition - _prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, measured, Math.Min(1, dt * 10));
        }
        _prevPosition = content.anchoredPosition;
        var n = normalizedPosition;
        if (n != _lastNormalized)
        {
            _lastNormalized = n;
            onValueChanged.Invoke(n);
        }
    }

    /// <summary>A critically damped approach of <paramref name="target"/> taking about <paramref name="smoothTime"/>.</summary>
    static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        // Never overshoot the target.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            speed = 0;
        }
        return result;
    }

    void SetContentPosition(Vector2 p)
    {
        if (content is null) return;
        if (!horizontal) p.X = content.anchoredPosition.X;
        if (!vertical) p.Y = content.anchoredPosition.Y;
        content.anchoredPosition = p;
    }

    /// <summary>Content and viewport bounds in the viewport's own space.</summary>
    (Rect view, Rect content) Bounds()
    {
        var v = View!;
        var view = v.rect;
        if (content is null) return (view, view);
        var corners = content.GetWorldCorners();
        var toView = v.worldToLocalMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, toView);
            x0 = Math.Min(x0, p.X); y0 = Math.Min(y0, p.Y);
            x1 = Math.Max(x1, p.X); y1 = Math.Max(y1, p.Y);
        }
        return (view, new Rect(x0, y0, x1 - x0, y1 - y0));
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit within the
    /// viewport (zero when it does, or when movement is unrestricted). Content smaller than the view counts as
    /// the view's size, held at its pivot, so a short list rests at its top.</summary>
    Vector2 Offset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted || content is null || View is null) return Vector2.Zero;
        var (view, c) = Bounds();
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            float vMin = axis == 0 ? view.X : view.Y, vSize = axis == 0 ? view.Width : view.Height;
            float cMin = (axis == 0 ? c.X : c.Y) + (axis == 0 ? delta.X : delta.Y);
            float cSize = axis == 0 ? c.Width : c.Height;
            float pivot = axis == 0 ? content.pivot.X : content.pivot.Y;
            if (cSize < vSize)
            {
                cMin -= (vSize - cSize) * pivot;
                cSize = vSize;
            }
            float cMax = cMin + cSize, vMax = vMin + vSize;
            float o = 0;
            if (cMin > vMin) o = vMin - cMin;
            else if (cMax < vMax) o = vMax - cMax;
            if (axis == 0) offset.X = o; else offset.Y = o;
        }
        return offset;
    }

    /// <summary>Both normalised positions: (0, 0) shows the bottom-left of the content, (1, 1) the top-right.</summary>
    internal Vector2 normalizedPosition => new(horizontalNormalizedPosition, verticalNormalizedPosition);

    /// <summary>0 shows the content's left edge, 1 its right edge; setting it moves the content at once.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the bottom of the content, 1 its top.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    float GetNormalized(int axis)
    {
        if (content is null || View is null) return 0;
        var (view, c) = Bounds();
        float vMin = axis == 0 ? view.X : view.Y, vSize = axis == 0 ? view.Width : view.Height;
        float cMin = axis == 0 ? c.X : c.Y, cSize = axis == 0 ? c.Width : c.Height;
        if (cSize <= vSize) return vMin > cMin ? 1 : 0;
        return (vMin - cMin) / (cSize - vSize);
    }

    /// <summary>Moves the content to <paramref name="value"/> (clamped to 0 … 1) and stops any glide.</summary>
    void SetNormalized(int axis, float value)
    {
        if (content is null || View is null || !float.IsFinite(value)) return;
        var (view, c) = Bounds();
        float vMin = axis == 0 ? view.X : view.Y, vSize = axis == 0 ? view.Width : view.Height;
        float cMin = axis == 0 ? c.X : c.Y, cSize = axis == 0 ? c.Width : c.Height;
        float wanted = vMin - Math.Clamp(value, 0, 1) * (cSize - vSize);
        if (cSize <= vSize) return;
        float delta = wanted - cMin;
        // The content's parent is the viewport (or sits unscaled in it), so viewport units are anchored-position units.
        var ap = content.anchoredPosition;
        if (axis == 0) { ap.X += delta; velocity.X = 0; }
        else { ap.Y += delta; velocity.Y = 0; }
        content.anchoredPosition = ap;
        _prevPosition = ap;
    }

    /// <summary>Stops a glide where it is.</summary>
    public void StopMovement() => velocity = Vector2.Zero;
}
