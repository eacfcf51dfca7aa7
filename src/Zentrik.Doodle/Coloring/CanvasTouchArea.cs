using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>The drawing area's pointer events, handed to the canvas controller.</summary>
public sealed class CanvasTouchArea : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler
{
    public DrawManager? drawManager;

    public void OnPointerDown(PointerEventData e) => drawManager?.ClickDown();

    public void OnPointerUp(PointerEventData e) => drawManager?.ClickUp();

    public void OnBeginDrag(PointerEventData e) => drawManager?.ClickDrag();

    public void OnDrag(PointerEventData e) => drawManager?.ClickDrag();
}
