using Zentrik.Doodle.TracingColoring;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tracing;

/// <summary>The tracing game as its coloring screen sees it: the picture just traced, the catalog's stickers and
/// patterns, the scene's sounds and voice, its finished picture, celebration and loading overlay, and the way back.</summary>
public sealed class TracingColoringGame(TracingGameManager gm) : TracingColoringHookup.IGame
{
    /// <summary>The finished picture, drawn over white at the canvas's size.</summary>
    public ITexture? FinishedPicture => gm.DisplayImage?.GetComponent<SpriteRenderer>()?.sprite;

    public string PictureName => gm.SelectedImageName;

    // One sprite each, loaded as the list is first read.
    public IReadOnlyList<Sprite> Stickers => TracingImageManager.Instance?.Stickers.Select(s => s.sprite).OfType<Sprite>().ToList() ?? [];
    public IReadOnlyList<Sprite> Patterns => TracingImageManager.Instance?.Patterns.Select(p => p.sprite).OfType<Sprite>().ToList() ?? [];

    public void PlaySound(string name)
    {
        if (TracingSoundManager.instance is { } sm && Enum.TryParse<TracingSoundManager.Sound>(name, out var id)) sm.PlaySfx(id);
    }

    public void StopVoice() => TracingSoundManager.instance?.DestoryVoice();

    public void HideCompleteEffect() => gm.HideCompleteEffect();

    public void HideFinishedPicture() => gm.DisplayImage?.SetActive(false);

    public void HideLoadingPanel() => TracingDisablePanel.Instance?.HideLoadingPanel();

    public bool IsCovered => TracingDisablePanel.Instance is { IsShowing: true };

    public void Back() => gm.Back();
}
