using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The drawing area's pointer events, handed to the canvas controller. The area covers the whole band between
/// the bars, wider than the picture; a press on the margin around the picture starts nothing (it would
/// otherwise be clamped onto the edge texel and fill or stamp the picture's edge region). A stroke that
/// starts on the picture and leaves it keeps going, clamped by the controller.
///
/// One finger paints. Every finger is a pointer of its own, so a second finger would start a stroke of its own and
/// the two would be sampled in turn, a bar joining them; instead a second finger on the glass ends the stroke where
/// the first finger is (as if it had lifted), and nothing paints again until every finger is off.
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

    /// <summary>The finger of the current press.</summary>
    int _finger;

    public void OnPointerDown(PointerEventData e)
    {
        if (FingersDown() > 1)
        {
            if (_pressed) Release(_position);
            return;
        }
        _pressed = drawManager is not null && IsOnCanvas(drawManager, e.position);
        _position = e.position;
        _finger = e.pointerId;
        if (_pressed) drawManager!.ClickDown(e.position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_pressed || e.pointerId != _finger) return;
        Release(e.position);
    }

    void Release(Vector2 at)
    {
        _pressed = false;
        drawManager?.ClickUp(at);
    }

    /// <summary>Fingers on the glass this frame (the mouse's held button is one).</summary>
    static int FingersDown()
    {
        int n = 0;
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase is not (TouchPhase.Ended or TouchPhase.Canceled)) n++;
        return n;
    }

    public void OnBeginDrag(PointerEventData e) => Dragged(e);

    public void OnDrag(PointerEventData e) => Dragged(e);

    void Dragged(PointerEventData e)
    {
        if (!_pressed || e.pointerId != _finger) return;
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
