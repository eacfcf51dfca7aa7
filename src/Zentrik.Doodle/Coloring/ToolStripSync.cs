using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// Keeps the tool strip showing what a touch does now: the toggle of the current paint tool, or the zoom
/// toggle while touches move the view (the zoom buttons, the + and − keys and the pickers change the mode
/// without a tap on the strip), and the zoom buttons only while zooming.
/// </summary>
public sealed class ToolStripSync : Component
{
    public DrawManager? drawManager;
    public Toggle? zoomToggle;
    public GameObject? zoomButtons;

    protected override void LateUpdate()
    {
        if (drawManager is not { } dm) return;
        bool zooming = dm.mode == DrawManager.Mode.Zoom;
        var want = zooming ? zoomToggle : dm.playMode switch
        {
            DrawManager.PlayMode.Paint => dm.BrushToggle,
            DrawManager.PlayMode.Fill => dm.fillToggle,
            DrawManager.PlayMode.Pattern => dm.PatternToggle,
            DrawManager.PlayMode.Eraser => dm.EraserToggle,
            DrawManager.PlayMode.Shapes => dm.ShapesToggle,
            _ => dm.StickerToggle,
        };
        if (want is { isOn: false }) want.SetIsOnWithoutNotify(true);
        if (zoomButtons is not null && zoomButtons.activeSelf != (zooming && dm.StarDrawing)) zoomButtons.SetActive(zooming && dm.StarDrawing);
    }
}
