/*
 * Starts the painting as a copy of the rendered line art, then opens it to touches through
 * StarDrawing; leaving resets the canvas and loads the next scene without saving.
 */
using System.Collections;
using Zentrik.Engine;

namespace Zentrik.Doodle;

// Stand-in for the history part until it is committed: the painting starts blank and nothing is remembered.
public sealed partial class DrawManager
{
    public void StartHistoryAndPreparation() => StartRoutine(PrepareBlank());

    IEnumerator PrepareBlank()
    {
        // Setup creates the targets in this same frame; reading sooner would copy line art not yet
        // rendered.
        yield return Wait.EndOfFrame;
        if (LineArtRenderer is null || DrawRenderer is null) yield break;
        _MaskTex?.Dispose();
        _MaskTex = LineArtRenderer.ToTexture(FilterMode.Bilinear);
        // The cast only reinterprets bytes, so both Color32 structs must share one layout; ToArray
        // then makes a separate copy.
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<Zentrik.Engine.Color32, ZentrikDrawing.Color32>(_MaskTex.Pixels).ToArray();
        floodFill = new ZentrikDrawing.FloodFill(pixels, TextureDimensions, _Tollerance, System.Numerics.Vector4.One);
        Graphics.Blit(_MaskTex, DrawRenderer);
        // Touch handlers return early until this is set, so it follows the blit.
        StarDrawing = true;
        HandleImage?.SetActive(true);
        _image?.SetActive(true);
        PreviewImage?.SetActive(true);
        DisablePanel.instance?.StopLoading();
    }

    public IEnumerator TakeScreenShots(bool first)
    {
        yield break;
    }

    public void BackWithoutSave()
    {
        // Clears StarDrawing first, so touches during loading paint nothing.
        ResetAllSettings();
        Globale.isColoring = true;
        DisablePanel.instance?.StartLoading(SceneNames.Game);
    }

    public void Valide() { }

    public void Undo() { }

    public void Clear() { }
}

public static class SharePanelBuilder
{
    public static GameObject? Build(Transform canvasRoot, DrawManager dm) => null;
}
