using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

// Undo and redo of whole canvases, the trash can, the share panel, the gallery and the share sheet.
public sealed partial class LineDrawer
{
    public const string GalleryAlbum = AppIdentity.Title;
    public const string GalleryName = "My Creation";
    public const string SharedFileName = "shared img.png";

    public int UndoCount => History.UndoCount;
    public int RedoCount => History.RedoCount;

    public void SaveStateForUndo()
    {
        if (rt is not null) History.SaveStateForUndo(rt);
    }

    public void Undo()
    {
        Sfx(TracingColoringSound.Undo);
        if (rt is null || History.Undo(rt) is not { } previous) return;
        rt = previous;
        ShowCanvas();
        MarkChanged();
    }

    public void Redo()
    {
        if (rt is null || History.Redo(rt) is not { } next) return;
        rt = next;
        ShowCanvas();
        MarkChanged();
    }

    public void ClearUndoRedoStacks() => History.ClearUndoRedoStacks();

    /// <summary>Back to the bare outline; undoable.</summary>
    public void ClearAll()
    {
        Sfx(TracingColoringSound.TrashBin);
        if (rt is null || OrigineImage is null) return;
        SaveStateForUndo();
        Graphics.Blit(OrigineImage, rt);
        MarkChanged();
    }

    /// <summary>A CPU copy of <paramref name="rTex"/> (the caller releases it).</summary>
    public static Texture RenderTargetToTexture(RenderTarget rTex) => rTex.ToTexture(FilterMode.Bilinear);

    // Coins the last finish earned, given when the share panel closes.
    readonly HeldReward _reward = new();

    /// <summary>
    /// The finished picture on the share panel. After some painting the coin rule may award coins; the finish is
    /// what earns them, but they are given when the panel closes, so the coin panel never opens over the share
    /// panel and the child sees one panel at a time.
    /// </summary>
    public void ShowShareSavePanel()
    {
        Sfx(TracingColoringSound.Valide);
        if (ParentMyWorkDisplay is not null) ParentMyWorkDisplay.sizeDelta = new System.Numerics.Vector2(W, H);
        if (MyWorkDisplay is not null) MyWorkDisplay.texture = rt;
        ShowSharePanel?.gameObject.SetActive(true);
        if (CoinsManager.instance is { IsDestroyed: false } coins && PaintActions > 0)
        {
            string token = "tracing_" + PictureName;
            for (; PaintActions > 0; PaintActions--) coins.Rewards.Painted(token);
            _reward.Hold(coins.Rewards.PictureFinished(token));
        }
    }

    public void HideShareSavePanel()
    {
        if (ShowSharePanel is not { gameObject.activeSelf: true } panel) return;
        panel.gameObject.SetActive(false);
        GivePendingCoins();
    }

    /// <summary>The coins a finish earned, once; also when the screen closes before its share panel did.</summary>
    void GivePendingCoins()
    {
        if (_reward.Give()) _rewardGivenAt = Time.time;
    }

    float? _rewardGivenAt;

    /// <summary>A reward's coin is flying and its panel about to pop in: a question asked now would be covered by it.</summary>
    bool RewardOnItsWay => _rewardGivenAt is float t && Time.time - t < CoinsManager.FinalPanelDelay + CoinsManager.PanelSeconds;

    /// <summary>Into the gallery's album; a later save gets a name of its own and never replaces an earlier one.</summary>
    public void SaveImageToGallery()
    {
        if (rt is null) return;
        using var tex = RenderTargetToTexture(rt);
        Gallery.SaveImage(tex, GalleryAlbum, GalleryName, PhotoSaved);
    }

    public void PhotoSaved(bool succes, string path)
    {
        if (!succes) return;
        Unsaved = false;
        Sfx(TracingColoringSound.PhotoSaved);
        // The sound alone is easy to miss: the parent who tapped Save sees it worked.
        if (SavedSign is { IsDestroyed: false } sign) sign.Show();
    }

    /// <summary>The picture as "shared img.png" in the cache, offered to the desktop's share stand-in.</summary>
    public void ShareImage()
    {
        Sfx(TracingColoringSound.SaveYourArt);
        if (rt is null) return;
        using var tex = RenderTargetToTexture(rt);
        string path = Path.Combine(Folders.EnsureExists(Folders.TemporaryCachePath), SharedFileName);
        if (!AtomicFile.Write(path, PngCodec.Encode(tex.Pixels, tex.width, tex.height)))
        {
            Log.Write("Share result: Failed, selected app: none");
            return;
        }
        bool shown = ShareSheet.Share(path, "Share My Creation");
        if (shown) Unsaved = false;
        Log.Write("Share result: " + (shown ? "Completed" : "Failed") + ", selected app: " + (shown ? "file manager" : "none"));
    }
}
