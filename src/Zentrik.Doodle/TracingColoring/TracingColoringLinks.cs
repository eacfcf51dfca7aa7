namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// What the coloring screen asks of the tracing scene around it: its sounds and voice, its finished-picture
/// display and celebration, its loading overlay and the way back to the picture list. The tracing scene sets
/// these when it builds the screen; left empty (tests, a screen on its own) each call does nothing.
/// </summary>
public sealed class TracingColoringLinks
{
    public Action<TracingColoringSound>? PlaySfx;
    public Action? DestoryVoice;
    public Action? HideCompleteEffect;
    public Action? HideFinishedPicture;
    public Action? HideLoadingPanel;
    /// <summary>The tracing scene's loading overlay covers the screen (Escape then does nothing).</summary>
    public Func<bool>? IsCovered;
    public Action? Back;
}
