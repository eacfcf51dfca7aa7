using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// Undo and redo look pressable only while they would do something, as the glow screen's undo does: a child
/// tapping a bright button that does nothing thinks the screen is broken.
/// </summary>
public sealed class TracingHistoryButtons : Component
{
    public const float DimAlpha = 0.35f;

    public LineDrawer? drawer;
    public Button? undo, redo;

    protected override void LateUpdate()
    {
        if (drawer is not { IsDestroyed: false } d) return;
        Show(undo, d.UndoCount > 0);
        Show(redo, d.RedoCount > 0);
    }

    static void Show(Button? button, bool can)
    {
        if (button is null || button.IsDestroyed) return;
        button.interactable = can;
        var group = button.gameObject.GetComponent<CanvasGroup>() ?? button.gameObject.AddComponent<CanvasGroup>();
        group.alpha = can ? 1f : DimAlpha;
    }
}
