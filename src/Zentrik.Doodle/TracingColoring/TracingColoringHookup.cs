using Zentrik.Doodle.Tracing;
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// Puts the coloring screen into the tracing scene: the scene's controller opens it at the start-coloring button
/// (as its drawing screen) and closes it on the way back; the screen plays the scene's sounds, hides its finished
/// picture, celebration and loading overlay, and colors the picture just traced.
/// </summary>
public static class TracingColoringHookup
{
    public static TracingColoringBuilder.Screen Attach(TracingGameManager gm)
    {
        // The catalog's lists are read when the screen first opens, one sprite each.
        var screen = TracingColoringBuilder.Build(
            () => TracingImageManager.Instance?.Stickers.Select(s => s.sprite).OfType<Sprite>().ToList() ?? [],
            () => TracingImageManager.Instance?.Patterns.Select(p => p.sprite).OfType<Sprite>().ToList() ?? []);
        var d = screen.Drawer;
        // The finished picture the tracing shows when its last path is done, drawn over white at the canvas's size.
        // It is asked for as the screen opens, which is also when the screen learns which picture it colors: each
        // traced picture counts its own painting towards its coins.
        d.SourceProvider = () =>
        {
            d.PictureName = gm.SelectedImageName;
            return gm.DisplayImage?.GetComponent<SpriteRenderer>()?.sprite;
        };
        d.Links = new TracingColoringLinks
        {
            PlaySfx = s =>
            {
                if (TracingSoundManager.instance is { } sm && Enum.TryParse<TracingSoundManager.Sound>(s.ToString(), out var id)) sm.PlaySfx(id);
            },
            DestoryVoice = () => TracingSoundManager.instance?.DestoryVoice(),
            HideCompleteEffect = gm.HideCompleteEffect,
            HideFinishedPicture = () => gm.DisplayImage?.SetActive(false),
            HideLoadingPanel = () => TracingDisablePanel.Instance?.HideLoadingPanel(),
            Back = gm.Back,
        };
        gm.drawingScene = screen.Root;
        return screen;
    }
}
