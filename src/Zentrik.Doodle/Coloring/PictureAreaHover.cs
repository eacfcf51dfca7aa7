using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>Tells the view's drag whether the pointer is on the picture area (the drawing band), so a drag that
/// starts on a bar or the tool strip never moves the view.</summary>
public sealed class PictureAreaHover : Component, IPointerEnterHandler, IPointerExitHandler
{
    public CameraDrag? cameraDrag;

    public void OnPointerEnter(PointerEventData e) => cameraDrag?.PointerOverImage(true);

    public void OnPointerExit(PointerEventData e) => cameraDrag?.PointerOverImage(false);
}
