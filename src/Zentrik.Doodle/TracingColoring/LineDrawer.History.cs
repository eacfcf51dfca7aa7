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
    }

    public void Redo()
    {
        if (rt is null || History.Redo(rt) is not { } next) return;
        rt = next;
        ShowCanvas();
        Export.Changed();
    }

    public void ClearUndoRedoStacks() => History.ClearUndoRedoStacks();

    /// <summary>Back to the bare outline; undoable.</summary>
    public void ClearAll()
    {
        Sfx(TracingColoringSound.TrashBin);
        if (rt is null || OrigineImage is null) return;
        SaveStateForUndo();
        Capture.ClearToOutline();
        Export.Changed();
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

    /// <summary>The picture as "shared img.png" in the cache, offered to the desktop's share stand-in.</summary>
    public void ShareImage()
    {
        Sfx(TracingColoringSound.SaveYourArt);
        if (rt is not null) Export.Share(rt);
    }
}
