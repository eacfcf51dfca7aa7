using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// Saves the open picture when the app is asked to end while it is on screen (the window closed, Ctrl+Q, the
/// session ending), as leaving it through the back button does, but without the change of scene: the artwork and
/// its thumbnail are written before the loop ends. A picture not yet ready keeps what was saved before.
/// </summary>
public sealed class SaveOnQuit : Component
{
    protected override void OnEnable() => AppHost.QuitRequested += Save;

    protected override void OnDisable() => AppHost.QuitRequested -= Save;

    void Save(QuitReason reason)
    {
        if (DrawManager.instance is not { } dm || dm.gameObject != gameObject) return;
        if (!dm.StarDrawing)
        {
            Log.Write("quit: the picture was not ready; the saved artwork is kept as it was");
            return;
        }
        // Pending snapshots would touch targets the save is reading.
        dm.StopAllRoutines();
        Log.Write(dm.SaveNow() ? $"quit: artwork saved to {dm.SavedArtworkPath}" : "quit: the artwork could not be saved; the one saved before is kept");
    }
}
