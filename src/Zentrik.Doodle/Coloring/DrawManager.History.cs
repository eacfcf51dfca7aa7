using System.Collections;
using System.Numerics;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle;

/// <summary>
/// The canvas's memory: the undo ring, the preparation of the painting when a picture opens (bare line art or
/// the artwork saved last time), the trash-can reset, the share panel and saving when the picture is left.
/// <para>
/// History stays on the GPU: a snapshot is one framebuffer copy of <see cref="DrawRenderer"/> into a ring
/// slot and an undo one copy back, so neither waits for the GPU nor moves a pixel to the CPU. The ring holds
/// the current state and up to <see cref="historySize"/> − 1 earlier ones; there is no redo, the next
/// snapshot overwrites the slot after the current one.
/// </para>
/// </summary>
public sealed partial class DrawManager
{
    /// <summary>The history ring, <see cref="historySize"/> slots; none until the picture's first frame.</summary>
    public ScreenShotsData[]? UndoElement;

    public int historySize = 10;

    /// <summary>Slot holding the snapshot of the current painting; −1 before the first snapshot.</summary>
    public int CurrentOrder = -1;

    /// <summary>Undo steps available; −1 before the first snapshot.</summary>
    public int Undocount = -1;

    /// <summary>The composed artwork while it is being saved.</summary>
    public Texture? ShareTexture;

    /// <summary>The share panel (hidden until the finish button), its picture and the picture's frame.</summary>
    public GameObject? SharePanel;
    public RawImage? ShareDisplay;
    public RectTransform? ParentMyWorkDisplay;

    /// <summary>Largest side, in UI units, of the artwork shown in the share panel.</summary>
    public float ShareDisplayMaxSide = 560;

    /// <summary>Saved artwork of the open picture: the category, "_image_", the index, ".png".</summary>
    public string SavedArtworkPath => TextureStore.filePath + ArtworkTag("_image_") + ".png";

    string ArtworkTag(string kind) => SelectedCategoryID.ToString(System.Globalization.CultureInfo.InvariantCulture) + kind
        + SelectedImageID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    bool _finalMaterialReported;

    /// <summary>
    /// Called by <see cref="Setup"/> once the render targets and the line art exist: starts the ring's creation
    /// (one frame later) and the preparation of the painting (at the end of this frame, when the line art has
    /// been rendered), and sizes the share panel's frame to the canvas.
    /// </summary>
    public void StartHistoryAndPreparation()
    {
        ReleaseRing();
        CurrentOrder = -1;
        Undocount = -1;
        StarDrawing = false;
        StartRoutine(InitScreenShots());
        StartRoutine(Play());
        SizeShareFrame();
    }

    // Steps: 1. wait one frame; 2. make the slots.
    IEnumerator InitScreenShots()
    {
        yield return null;
        EnsureRing();
    }

    void EnsureRing()
    {
        if (UndoElement is not null || DrawRenderer is null) return;
        int w = DrawRenderer.width, h = DrawRenderer.height;
        UndoElement = new ScreenShotsData[historySize];
        for (int i = 0; i < historySize; i++)
        {
            var slot = new RenderTarget(w, h, FilterMode.Bilinear, "history " + i);
            // Allocate the GPU storage now, while the overlay still covers the screen, rather than on the
            // first stroke that reaches this slot.
            slot.Clear(ColorF.Clear);
            UndoElement[i] = new ScreenShotsData { Snapshot = slot };
        }
    }

    void ReleaseRing()
    {
        if (UndoElement is null) return;
        foreach (var slot in UndoElement)
        {
            slot.Snapshot?.Dispose();
            slot.Snapshot = null;
        }
        UndoElement = null;
    }

    /// <summary>GPU memory the ring takes: one 8-bit RGBA canvas per slot.</summary>
    public long RingBytes => UndoElement is null ? 0 : UndoElement.Sum(s => s.Snapshot is { } t ? 4L * t.width * t.height : 0);

    // Steps: 1. wait for the end of this frame, so the line art rendered by Setup is complete; 2. prepare.
    IEnumerator Play()
    {
        yield return Wait.EndOfFrame;
        RenderToTexture();
    }

    /// <summary>Reads the line art back (the region fill and the blank painting need it on the CPU), then
    /// starts the painting from the saved artwork if there is one, else from the bare line art.</summary>
    void RenderToTexture()
    {
        if (LineArtRenderer is null || DrawRenderer is null)
        {
            Log.Write("DrawManager: no canvas to prepare");
            return;
        }
        int w = TextureDimensions.x, h = TextureDimensions.y;
        _MaskTex?.Dispose();
        _MaskTex = new Texture(w, h, FilterMode.Bilinear, "_MaskTex");
        ArtworkReadback.Read(LineArtRenderer, _MaskTex);

        var pixels = System.Runtime.InteropServices.MemoryMarshal
            .Cast<Zentrik.Engine.Color32, ZentrikDrawing.Color32>(_MaskTex.Pixels.AsSpan()).ToArray();
        floodFill = new FloodFill(pixels, TextureDimensions, _Tollerance, Vector4.One);

        if (File.Exists(SavedArtworkPath))
        {
            StartRoutine(load());
            return;
        }
        Graphics.Blit(_MaskTex, DrawRenderer);
        StartDrawing();
    }

    /// <summary>
    /// Reopens the saved artwork through a file request, which reads and decodes the PNG off the main thread
    /// while the routine waits. A file that cannot be read, is truncated or is not a PNG gives the bare line
    /// art instead, with a line in the log; the bad file stays until the next exit overwrites it.
    /// </summary>
    // Steps: 1. request the file and wait until it is done; 2. copy the picture (or the line art) into the painting.
    IEnumerator load()
    {
        string path = SavedArtworkPath;
        // The path as a proper file address: spaces ("My Works") and any '#' or '%' escaped.
        var request = WebRequest.GetImage(new Uri(Path.GetFullPath(path)).AbsoluteUri);
        yield return request;

        var picture = request.result == RequestResult.Success ? request.GetTexture() : null;
        if (DrawRenderer is null || _MaskTex is null)
        {
            picture?.Dispose();
            yield break;
        }
        if (picture is null)
        {
            Log.Write($"DrawManager: saved artwork \"{path}\" cannot be reopened ({request.error}); starting from the line art");
            Graphics.Blit(_MaskTex, DrawRenderer);
        }
        else
        {
            if (picture.width != DrawRenderer.width || picture.height != DrawRenderer.height)
                Log.Write($"DrawManager: saved artwork is {picture.width} x {picture.height}, the canvas {DrawRenderer.width} x {DrawRenderer.height}; scaling it");
            // The copy scales to the target, so artwork saved from a canvas of another size still fills it.
            Graphics.Blit(picture, DrawRenderer);
            picture.Dispose();
        }
        StartDrawing();
    }

    /// <summary>The painting is ready: its first snapshot, then touches may paint and the overlay goes.</summary>
    void StartDrawing()
    {
        StartRoutine(TakeScreenShots(true));
        StarDrawing = true;
        HandleImage?.SetActive(true);
        _image?.SetActive(true);
        PreviewImage?.SetActive(true);
        DisablePanel.instance?.StopLoading();
    }

    /// <summary>
    /// Snapshot routine, started after every paint operation (<paramref name="first"/> false) and after the
    /// painting is prepared or cleared (true). It waits one frame so the stamps submitted in the operation's
    /// frame have been rendered into the painting.
    /// </summary>
    public IEnumerator TakeScreenShots(bool first)
    {
        yield return null;
        StoreSnapshot(first);
    }

    /// <summary>After a stroke, fill or sticker: the snapshot follows one frame later.</summary>
    void ScheduleSnapshot() => StartRoutine(TakeScreenShots(false));

    /// <summary>The snapshot itself: the next slot gets a GPU copy of the painting.</summary>
    public void StoreSnapshot(bool first)
    {
        if (DrawRenderer is null || DrawRenderer.IsDisposed) return;
        EnsureRing();
        CurrentOrder = Mathfx.IncrementIntLoop(CurrentOrder, 0, historySize);
        // A framebuffer blit replaces every texel of the slot, exactly; the old contents are never read.
        Graphics.CopyTexture(DrawRenderer, UndoElement![CurrentOrder].Snapshot!);
        if (Undocount < historySize - 1) Undocount++;
        if (!first && UndoButton is not null) UndoButton.interactable = true;
    }

    /// <summary>Back one step: the painting becomes the previous slot. Bound to the undo button.</summary>
    public void Undo()
    {
        SoundManager.instance?.PlaySfx(SoundManager.Sound.Undo);
        // The button is off whenever no step is left; a stray call (a key, a script) must not read an empty slot.
        if (Undocount <= 0 || UndoElement is null || DrawRenderer is null)
        {
            if (UndoButton is not null) UndoButton.interactable = false;
            return;
        }
        CurrentOrder = Mathfx.DecrementIntLoop(CurrentOrder, 0, historySize);
        Graphics.CopyTexture(UndoElement[CurrentOrder].Snapshot!, DrawRenderer);
        Undocount--;
        if (Undocount <= 0 && UndoButton is not null) UndoButton.interactable = false;
    }

    /// <summary>The trash can: back to the bare line art, and the history starts again from there.</summary>
    public void Clear()
    {
        if (DrawRenderer is null || _MaskTex is null) return;
        Graphics.Blit(_MaskTex, DrawRenderer);
        CurrentOrder = -1;
        Undocount = -1;
        if (UndoButton is not null) UndoButton.interactable = false;
        SoundManager.instance?.PlaySfx(SoundManager.Sound.TrashBin);
        StartRoutine(TakeScreenShots(true));
    }

    /// <summary>
    /// The finished artwork on the CPU: the painting composed with its line art by <see cref="_FinalMaterial"/>
    /// (the preview's program, so the result is what the screen shows) in a temporary target, read back.
    /// </summary>
    public Texture? ComposeArtwork()
    {
        if (DrawRenderer is null || DrawRenderer.IsDisposed) return null;
        if (_FinalMaterial is null && !_finalMaterialReported)
        {
            _finalMaterialReported = true;
            Log.Write("DrawManager: no final material; saving the painting without its line art on top");
        }
        var temp = new RenderTarget(DrawRenderer.width, DrawRenderer.height, FilterMode.Bilinear, "compose");
        try
        {
            Graphics.Blit(DrawRenderer, temp, _FinalMaterial);
            return ArtworkReadback.Read(temp);
        }
        finally
        {
            temp.Dispose();
        }
    }

    /// <summary>The finish button: the composed artwork goes to the share panel. Nothing is written here.</summary>
    public void Valide()
    {
        SoundManager.instance?.PlaySfx(SoundManager.Sound.Valide);
        SaveCashe();
    }

    void SaveCashe()
    {
        // Pressing finish again before closing must not leak the picture already shown.
        DestroySharedArtwork();
        var art = ComposeArtwork();
        if (ShareDisplay is not null) ShareDisplay.texture = art;
        if (ShareManager.instance is { } share) share.SharedTexture = art;
        SharePanel?.SetActive(true);
    }

    /// <summary>Closes the share panel; the painting and its history go on as they were.</summary>
    public void BackToGamePlay()
    {
        DestroySharedArtwork();
        SharePanel?.SetActive(false);
    }

    public void SaveToGallery() => ShareManager.instance?.SaveToGallery();

    public void ShareMyArt() => ShareManager.instance?.ShareYourArt(true);

    /// <summary>Destroys the picture of the share panel and any readable copy the share manager made of it.</summary>
    void DestroySharedArtwork()
    {
        var shown = ShareDisplay?.texture;
        if (ShareDisplay is not null) ShareDisplay.texture = null;
        if (ShareManager.instance is { } share)
        {
            if (share.SharedTexture is Texture copy && !ReferenceEquals(copy, shown)) copy.Dispose();
            share.SharedTexture = null;
        }
        (shown as Texture)?.Dispose();
    }

    /// <summary>The back button: saves the artwork and its thumbnail, then returns to the hub.</summary>
    public void BackWithoutSave()
    {
        SoundManager.instance?.PlaySfx(SoundManager.Sound.CloseButton);
        bool prepared = StarDrawing;
        // Pending snapshots and a running reload would touch targets that are about to go.
        StopAllRoutines();
        if (prepared) RenderYourArt();
        else Log.Write("DrawManager: left before the painting was ready; the saved artwork is kept as it was");
        ResetAllSettings();
        Globale.isColoring = true;
        DisablePanel.instance?.StartLoading(SceneNames.Game);
    }

    /// <summary>Writes the composed artwork at canvas size and its half-size thumbnail, each file replaced atomically.</summary>
    public void RenderYourArt()
    {
        ShareTexture = ComposeArtwork();
        if (ShareTexture is null) return;
        try
        {
            TextureStore.WriteTexture(ArtworkTag("_image_"), ShareTexture);
            TextureStore.WriteCompressedTexture(ArtworkTag("_display_"), ShareTexture);
        }
        finally
        {
            ShareTexture.Dispose();
            ShareTexture = null;
        }
    }

    void SizeShareFrame()
    {
        if (ParentMyWorkDisplay is null) return;
        float w = TextureDimensions.x, h = TextureDimensions.y;
        // A frame laid out by the panel only needs the canvas's proportions; the panel fits it to its room.
        if (ParentMyWorkDisplay.gameObject.GetComponent<AspectRatioFitter>() is { } fit)
        {
            fit.aspectRatio = w / Math.Max(1f, h);
            return;
        }
        ParentMyWorkDisplay.sizeDelta = new Vector2(w, h);
        // The frame keeps the canvas's size and proportions; a scale fits it into the panel.
        float scale = Math.Min(1f, ShareDisplayMaxSide / Math.Max(1f, Math.Max(w, h)));
        ParentMyWorkDisplay.localScale = new Vector3(scale, scale, 1);
    }

    partial void ReleaseHistory()
    {
        ReleaseRing();
        DestroySharedArtwork();
        ShareTexture?.Dispose();
        ShareTexture = null;
    }
}
