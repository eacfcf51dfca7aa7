using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The coloring screen's keyboard, for desktop users; every key calls the handler its button calls: Ctrl+Z undoes
/// (when the undo button could), Ctrl+Shift+Z and Ctrl+Y redo (when the redo button could), E takes the eraser,
/// + and − are the zoom buttons, Escape closes the top-most panel or, with none open, is the back button (the
/// artwork is saved on the way out). Keys do nothing until the picture is ready.
/// </summary>
public sealed class ColoringKeys : Component
{
    public DrawManager? drawManager;
    public CameraZoom? cameraZoom;
    /// <summary>The trash's question.</summary>
    public AskPanel? askPanel;

    protected override void Update()
    {
        var dm = drawManager;
        if (dm is null || !dm.StarDrawing) return;
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (ctrl && !shift && Input.GetKeyDown(KeyCode.Z))
        {
            if (!AnyPanelOpen(dm) && dm.UndoButton is { } undo && undo.IsInteractable()) dm.Undo();
        }
        if (ctrl && ((shift && Input.GetKeyDown(KeyCode.Z)) || Input.GetKeyDown(KeyCode.Y)))
        {
            if (!AnyPanelOpen(dm) && dm.RedoButton is { } redo && redo.IsInteractable()) dm.Redo();
        }
        if (!ctrl && Input.GetKeyDown(KeyCode.E) && !AnyPanelOpen(dm))
        {
            // Through the strip's toggle when there is one, so the strip shows it.
            if (dm.EraserToggle is { } eraser) eraser.isOn = true;
            else dm.EraserMode(true);
        }
        if (cameraZoom is { } zoom && !AnyPanelOpen(dm))
        {
            if (Input.GetKeyDown(KeyCode.Plus)) { zoom.OnZoomInPress(); zoom.OnZoomInPressRelease(); }
            if (Input.GetKeyDown(KeyCode.Minus)) { zoom.OnZoomOutPress(); zoom.OnZoomOutPressRelease(); }
        }
        if (Input.GetKeyDown(KeyCode.Escape)) Escape(dm);
    }

    bool AnyPanelOpen(DrawManager dm) =>
        DisablePanel.instance?.parental is { gameObject.activeSelf: true }
        || CoinsManager.instance is { IsPanelOpen: true }
        || askPanel is { IsOpen: true }
        || dm.SharePanel is { activeSelf: true };

    void Escape(DrawManager dm)
    {
        if (DisablePanel.instance?.parental is { gameObject.activeSelf: true } gate) { gate.Close(); return; }
        if (CoinsManager.instance is { IsPanelOpen: true } coins)
        {
            if (coins.FinalPanel is { } f && f.transform.localScale.X > 0) coins.ReplayMiniGame();
            else coins.CloseGetScorePanel();
            return;
        }
        if (askPanel is { IsOpen: true } ask) { ask.No(); return; }
        if (dm.SharePanel is { activeSelf: true }) { dm.BackToGamePlay(); return; }
        if (DisablePanel.instance is { IsShowing: true }) return;
        dm.BackWithoutSave();
    }
}
