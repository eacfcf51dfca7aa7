using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// The canvas image's pointer events, handed to the canvas controller. One finger paints: every finger is a pointer
/// of its own, and a second one would start a touch of its own and be sampled in turn with the first, a bar joining
/// them; instead a second finger on the glass ends the touch where the first finger is (as if it had lifted), and
/// nothing paints again until every finger is off.
/// </summary>
public sealed class TracingCanvasTouch : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler
{
    public LineDrawer? lineDrawer;
    bool _down;
    int _finger;
    Vector2 _last;

    public void OnPointerDown(PointerEventData e)
    {
        if (FingersDown() > 1)
        {
            if (_down) Release(_last);
            return;
        }
        _down = true;
        _finger = e.pointerId;
        _last = e.position;
        lineDrawer?.PointerDown(e.position);
    }

    // The drag that follows samples the finger; the start of a drag is no sample of its own.
    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (!_down || e.pointerId != _finger) return;
        _last = e.position;
        lineDrawer?.PointerDrag(e.position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_down || e.pointerId != _finger) return;
        Release(e.position);
    }

    void Release(Vector2 at)
    {
        _down = false;
        lineDrawer?.PointerUp(at);
    }

    /// <summary>Fingers on the glass this frame (the mouse's held button is one).</summary>
    static int FingersDown()
    {
        int n = 0;
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase is not (TouchPhase.Ended or TouchPhase.Canceled)) n++;
        return n;
    }

    protected override void OnDisable() => _down = false;
}
