using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>One shape of the tool strip (shown while the shapes tool is in hand, on the free page): a tap picks it
/// for the next shape the finger lays.</summary>
public sealed class SelectShape : Component, IPointerClickHandler
{
    public ShapeKind Kind;
    public Toggle? toggle;

    /// <summary>The pictures of the shapes, in the order of <see cref="ShapeKind"/>.</summary>
    public static readonly string[] Pictures =
        ["ui/shape_circle.svg", "ui/shape_square.svg", "ui/shape_triangle.svg", "ui/shape_star.svg", "ui/shape_heart.svg"];

    public void OnPointerClick(PointerEventData e)
    {
        if (DrawManager.instance is null) return;
        OnClick(true);
    }

    public void OnClick(bool withSound)
    {
        var dm = DrawManager.instance;
        if (dm is null) return;
        dm.mode = DrawManager.Mode.Draw;
        if (withSound && SoundManager.instance is { Muet: false } sm) sm.CreatGameSound(sm.itemClick);
        if (toggle is not null) toggle.SetIsOnWithoutNotify(true);
        dm.SetShape(Kind, rectTransform);
    }
}
