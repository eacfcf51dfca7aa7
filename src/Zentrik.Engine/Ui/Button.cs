namespace Zentrik.Engine;

/// <summary>A control that runs <see cref="onClick"/> when tapped (released over it with no drag in between).</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
