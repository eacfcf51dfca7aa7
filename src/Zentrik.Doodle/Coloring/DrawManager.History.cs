using System.Collections;
using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Export;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

// The canvas's memory: the undo ring, preparing the painting when a picture opens (bare line art or the
// artwork saved last time), the trash can, the share panel, and saving (in the background and on leaving).
public sealed partial class DrawManager
{
    public ScreenShotsData[]? UndoElement => History.UndoElement;
    public int historySize { get => History.historySize; set => History.historySize = value; }
    public int CurrentOrder { get => History.CurrentOrder; set => History.CurrentOrder = value; }
    public int Undocount { get => History.Undocount; set => History.Undocount = value; }
    public int Redocount { get => History.Redocount; set => History.Redocount = value; }
    public long RingBytes => History.RingBytes;

    public GameObject? SharePanel { get => Share.SharePanel; set => Share.SharePanel = value; }
    public RawImage? ShareDisplay { get => Share.ShareDisplay; set => Share.ShareDisplay = value; }
    public RectTransform? ParentMyWorkDisplay { get => Share.ParentMyWorkDisplay; set => Share.ParentMyWorkDisplay = value; }

    /// <summary>Shown when a save fails.</summary>
    public SaveFailedSign? CouldNotSaveSign;

    public string SavedArtworkPath => ArtworkStore.ImagePath(SelectedCategoryID, SelectedImageID);

    /// <summary>From <see cref="Setup"/>: the ring (made one frame later), the painting's preparation (from the
    /// end of this frame, when the line art has been rendered) and the share frame's size.</summary>
    public void StartHistoryAndPreparation()
    {
        History.Dispose();
        History.Reset();
        StarDrawing = false;
        Share.SizeFrame(TextureDimensions.x, TextureDimensions.y);
        if (LineArtRenderer is null || DrawRenderer is null)
        {
            Log.Write("DrawManager: no canvas to prepare");
            return;
        }
        StartRoutine(History.InitScreenShots(DrawRenderer));
        StartRoutine(PaintingPreparation.Run(LineArtRenderer, DrawRenderer, SavedArtworkPath, LineArtRead, StartDrawing));
    }

    void LineArtRead(Texture lineArt)
    {
        _MaskTex?.Dispose();
        Masks.Prepare((_MaskTex = lineArt).Pixels, TextureDimensions, _Tollerance);
    }

    /// <summary>The painting is ready: its first snapshot, then touches may paint and the overlay goes.</summary>
    void StartDrawing()
    {
        StartRoutine(TakeScreenShots(true));
        StarDrawing = true;
        Saver.Forget();
        foreach (var shown in new[] { HandleImage, _image, PreviewImage }) shown?.SetActive(true);
        DisablePanel.instance?.StopLoading();
    }

    /// <summary>Snapshot one frame after a paint operation (<paramref name="first"/> false; its stamps are
    /// rendered by then), or after the painting is prepared or cleared.</summary>
    public IEnumerator TakeScreenShots(bool first)
    {
        yield return null;
        StoreSnapshot(first);
    }

    void ScheduleSnapshot() => StartRoutine(TakeScreenShots(false));

    /// <summary>The snapshot itself: the next slot gets a GPU copy of the painting.</summary>
    public void StoreSnapshot(bool first)
    {
        if (DrawRenderer is null || DrawRenderer.IsDisposed) return;
        History.Store(DrawRenderer);
        // A new step ends redo, the first snapshot of a picture (reopened or cleared) included.
        RedoAvailable(false);
        if (first) return;
        UndoAvailable(true);
        Saver.Changed(Time.time);
    }

    /// <summary>Back one step: the painting becomes the previous slot. Bound to the undo button.</summary>
    public void Undo()
    {
        PlaySfx(SoundManager.Sound.Undo);
        // The button is off whenever no step is left; a stray call (a key, a script) must not read an empty slot.
        if (DrawRenderer is not null && History.Undo(DrawRenderer)) Saver.Changed(Time.time);
        if (!History.CanUndo) UndoAvailable(false);
        RedoAvailable(History.CanRedo);
    }

    /// <summary>Forward again one undone step. Bound to the redo button.</summary>
    public void Redo()
    {
        PlaySfx(SoundManager.Sound.Undo);
        // As with undo: a stray call with nothing undone changes nothing.
        if (DrawRenderer is not null && History.Redo(DrawRenderer)) Saver.Changed(Time.time);
        UndoAvailable(History.CanUndo);
        RedoAvailable(History.CanRedo);
    }

    /// <summary>The trash can: back to the bare line art, and the history starts again from there.</summary>
    public void Clear()
    {
        if (DrawRenderer is null || _MaskTex is null) return;
        Graphics.Blit(_MaskTex, DrawRenderer);
        History.Reset();
        UndoAvailable(false);
        RedoAvailable(false);
        PlaySfx(SoundManager.Sound.TrashBin);
        Saver.Changed(Time.time);
        StartRoutine(TakeScreenShots(true));
    }

    /// <summary>The finished artwork on the CPU, composed as the screen shows it.</summary>
    public Texture? ComposeArtwork() => Targets.Compose(_FinalMaterial);

    /// <summary>The finish button: the composed artwork goes to the share panel. Nothing is written here.</summary>
    public void Valide()
    {
        PlaySfx(SoundManager.Sound.Valide);
        Share.Open(ComposeArtwork);
        // A finished picture is celebrated, and earns coins when it was painted enough since its last reward.
        // The coins wait until the share panel is closed: the reward's panel over the share panel would show the
        // child two panels at once.
        FinishCelebration.Celebrate();
        if (CoinsManager.instance is { } coins) Reward.Hold(coins.Rewards.PictureFinished(PictureToken));
    }

    /// <summary>Coins earned by the last finish, not yet given (the share panel is still open).</summary>
    public int PendingCoins => Reward.Pending;

    readonly HeldReward Reward = new();

    /// <summary>Closes the share panel (the painting and its history go on as they were) and gives the coins the
    /// finish earned.</summary>
    public void BackToGamePlay()
    {
        Share.Close();
        Reward.Give();
    }

    public void SaveToGallery() => ShareManager.instance?.SaveToGallery();

    public void ShareMyArt() => ShareManager.instance?.ShareYourArt(true);

    /// <summary>The back button: saves the artwork and its thumbnail, then returns to the hub; when the save
    /// fails the child sees the "could not save" sign for a moment first.</summary>
    public void BackWithoutSave()
    {
        PlaySfx(SoundManager.Sound.CloseButton);
        // Coins a finish earned are the child's even when the share panel was never closed.
        Reward.Give();
        bool prepared = StarDrawing;
        // Pending snapshots and a running reload would touch targets that are about to go.
        StopAllRoutines();
        bool saved = !prepared || SaveNow();
        if (!prepared) Log.Write("DrawManager: left before the painting was ready; the saved artwork is kept as it was");
        ResetAllSettings();
        Globale.isColoring = true;
        if (saved || CouldNotSaveSign is null) DisablePanel.instance?.StartLoading(SceneNames.Game);
        else CouldNotSaveSign.ShowThen(() => DisablePanel.instance?.StartLoading(SceneNames.Game));
    }

    /// <summary>Writes the composed artwork at canvas size and its half-size thumbnail.</summary>
    public void RenderYourArt() { if (DrawRenderer is { IsDisposed: false }) Saver.SaveNow(); }

    /// <summary>Saves the open picture now, on the main thread, after any background save still being written:
    /// safe to call when the app is about to quit. False when it could not be saved (the artwork saved before
    /// is kept); true with nothing to save (a painting not yet prepared never replaces the saved one).</summary>
    public bool SaveNow() => !StarDrawing || DrawRenderer is null || DrawRenderer.IsDisposed || Saver.SaveNow();

    void UndoAvailable(bool on) { if (UndoButton is not null) UndoButton.interactable = on; }

    void RedoAvailable(bool on) { if (RedoButton is not null) RedoButton.interactable = on; }

    bool SaveArtwork(Texture art) => ArtworkStore.Save(SelectedCategoryID, SelectedImageID, art);
}
