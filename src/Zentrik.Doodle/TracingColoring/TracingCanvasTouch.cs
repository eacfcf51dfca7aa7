using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>The canvas image's pointer events, handed to the canvas controller.</summary>
public sealed class TracingCanvasTouch : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler
{
    public LineDrawer? lineDrawer;
    bool _down;

    public void OnPointerDown(PointerEventData e)
    {
        _down = true;
        lineDrawer?.PointerDown(e.position);
    }

    // The drag that follows samples the finger; the start of a drag is no sample of its own.
    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e) { if (_down) lineDrawer?.PointerDrag(e.position); }

    public void OnPointerUp(PointerEventData e)
    {
        if (!_down) return;
        _down = false;
        lineDrawer?.PointerUp(e.position);
    }

    protected override void OnDisable() => _down = false;
}
