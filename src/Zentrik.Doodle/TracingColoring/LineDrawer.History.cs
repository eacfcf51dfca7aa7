using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

// Undo and redo of whole canvases, the trash can, the share panel, the gallery and the share sheet.
public sealed partial class LineDrawer
{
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
        Export.Changed();
        Changed();
    }

    public void Redo()
    {
        if (rt is null || History.Redo(rt) is not { } next) return;
        rt = next;
        ShowCanvas();
        Export.Changed();
        Changed();
    }

    public void ClearUndoRedoStacks() => History.ClearUndoRedoStacks();

    /// <summary>Back to the bare outline; undoable while the screen is open.</summary>
    public void ClearAll()
    {
        Sfx(TracingColoringSound.TrashBin);
        if (rt is null || OrigineImage is null) return;
        SaveStateForUndo();
        Capture.ClearToOutline();
        Export.Changed();
        Keeper.Changed(Time.time);
        Bare = true;
    }

    /// <summary>
    /// The bin: a painted canvas is wiped only after the question, whose cross (keep the painting) stands out. The
    /// wipe can be undone while the screen is open, but the picture is kept a moment later and undo ends with the
    /// screen, so without the question one stray tap and Back would lose the kept picture for good. A bare outline
    /// has nothing to lose and is left as it is without a question.
    /// </summary>
    public void AskClearAll()
    {
        if (Bare || AskPanel is null)
        {
            ClearAll();
            return;
        }
        Sfx(TracingColoringSound.Click);
        AskPanel.Ask(ClearPicture, ClearAll, Controls.AskPanel.ClearText, Controls.AskPanel.Prominent.No);
    }

    /// <summary>A CPU copy of <paramref name="rTex"/> (the caller releases it).</summary>
    public static Texture RenderTargetToTexture(RenderTarget rTex) => rTex.ToTexture(FilterMode.Bilinear);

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
        Export.Finished(PictureName);
    }

    public void HideShareSavePanel()
    {
        if (ShowSharePanel is not { gameObject.activeSelf: true } panel) return;
        panel.gameObject.SetActive(false);
        Export.GivePending();
    }

    /// <summary>Into the gallery's album; a later save gets a name of its own and never replaces an earlier one.</summary>
    public void SaveImageToGallery()
    {
        if (rt is not null) TracingArtworkExport.SaveToGallery(rt, PhotoSaved);
    }

    public void PhotoSaved(bool succes, string path)
    {
        if (!succes) return;
        Export.Kept();
        Sfx(TracingColoringSound.PhotoSaved);
        // The sound alone is easy to miss: the parent who tapped Save sees it worked.
        if (Share is { IsDestroyed: false } share) share.ShowSaved();
    }

    /// <summary>The picture as its named export, offered to the desktop's share stand-in once a grown-up has passed
    /// the birth-year gate (a share takes it out of the app); nothing is written or opened before.</summary>
    public void ShareImage()
    {
        Sfx(TracingColoringSound.SaveYourArt);
        Common.TracingParentalGate.AskParent(() =>
        {
            if (rt is { IsDisposed: false } canvas) Export.Share(canvas, PictureName);
        });
    }
}
