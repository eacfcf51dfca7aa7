using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The drawing area's pointer events, handed to the canvas controller. The area covers the whole band between
/// the bars, wider than the picture; a press on the margin around the picture starts nothing (it would
/// otherwise be clamped onto the edge texel and fill or stamp the picture's edge region). A stroke that
/// starts on the picture and leaves it keeps going, clamped by the controller.
/// </summary>
public sealed class CanvasTouchArea : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler
{
    /// <summary>How far, in canvas units, a press may land outside the picture and still count as on it (a
    /// finger aimed at the very edge).</summary>
    public const float EdgeTolerance = 4;

    public DrawManager? drawManager;

    /// <summary>The current press landed on the picture, so its drag and release are handed on.</summary>
    bool _pressed;

    /// <summary>Where the pressed pointer is, as the last pointer event said.</summary>
    Vector2 _position;

    public void OnPointerDown(PointerEventData e)
    {
        _pressed = drawManager is not null && IsOnCanvas(drawManager, e.position);
        _position = e.position;
        if (_pressed) drawManager!.ClickDown(e.position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_pressed) return;
        _pressed = false;
        drawManager?.ClickUp(e.position);
    }

    public void OnBeginDrag(PointerEventData e) => Dragged(e);

    public void OnDrag(PointerEventData e) => Dragged(e);

    void Dragged(PointerEventData e)
    {
        if (!_pressed) return;
        _position = e.position;
        drawManager?.ClickDrag(e.position);
    }

    /// <summary>A stroke samples the finger once a frame, moving or not (pointer events run before updates, so
    /// the position is this frame's).</summary>
    protected override void Update()
    {
        if (_pressed && drawManager is { isDraging: true } dm) dm.MouseDrag(_position);
    }

    protected override void OnDisable() => _pressed = false;

    /// <summary>Whether a window point lies on the drawn canvas, within <see cref="EdgeTolerance"/>.</summary>
    public static bool IsOnCanvas(DrawManager dm, Vector2 screenPosition)
    {
        var w = dm.GetWorldPosition(screenPosition);
        var r = dm._CustomSize;
        return w.X >= r.X - EdgeTolerance && w.X <= r.Max.X + EdgeTolerance
            && w.Y >= r.Y - EdgeTolerance && w.Y <= r.Max.Y + EdgeTolerance;
    }
}
