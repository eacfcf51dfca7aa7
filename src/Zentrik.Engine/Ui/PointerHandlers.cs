namespace Zentrik.Engine;

// Pointer events go to the nearest object, from the one hit up to the canvas, that has an active component
// implementing the event's interface; every such component on that object receives it.

/// <summary>Receives the press of a pointer over the object.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down over the object (or a child without a handler of its own).</summary>
    void OnPointerDown(PointerEventData e);
}

/// <summary>Receives the release of a press the object took, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer that went down over the object was released.</summary>
    void OnPointerUp(PointerEventData e);
}

/// <summary>Raised on release over the object that took the press, unless a drag began in between.</summary>
public interface IPointerClickHandler
{
    /// <summary>The object was tapped.</summary>
    void OnPointerClick(PointerEventData e);
}

/// <summary>Receives the start of a drag that began over the object.</summary>
public interface IBeginDragHandler
{
    /// <summary>The pointer moved past the drag threshold; a click is no longer possible.</summary>
    void OnBeginDrag(PointerEventData e);
}

/// <summary>Receives the moves of a drag the object took.</summary>
public interface IDragHandler
{
    /// <summary>The dragging pointer moved; <see cref="PointerEventData.delta"/> says how far.</summary>
    void OnDrag(PointerEventData e);
}

/// <summary>Receives the end of a drag the object took.</summary>
public interface IEndDragHandler
{
    /// <summary>The dragging pointer was released.</summary>
    void OnEndDrag(PointerEventData e);
}

/// <summary>Raised on every object of the hierarchy the pointer enters (not bubbled).</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer came over the object or one of its children.</summary>
    void OnPointerEnter(PointerEventData e);
}

/// <summary>Raised on every object of the hierarchy the pointer leaves (not bubbled).</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left the object and its children.</summary>
    void OnPointerExit(PointerEventData e);
}

/// <summary>The mouse wheel over the object.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel turned; <see cref="PointerEventData.scrollDelta"/> says how far.</summary>
    void OnScroll(PointerEventData e);
}
