namespace Zentrik.Engine;

/// <summary>A control that runs <see cref="onClick"/> when tapped (released over it with no drag in between).</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Listeners called on each tap while the button is interactable.</summary>
    public UiEvent onClick { get; } = new();

    /// <summary>Runs <see cref="onClick"/> unless the button, or a canvas group above it, is not
    /// interactable.</summary>
    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
