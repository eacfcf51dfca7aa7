using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

// Touches to paint: each touch's region mask, then the tool's stamps, the fill or the sticker, and the burst.
public sealed partial class LineDrawer
{
    /// <summary>The canvas pixel under a window point (origin bottom-left), clamped to the canvas; (0, 0) off every canvas.</summary>
    public Vector2 GetPixelPositionOnRect(Vector2 position) => Touch.PixelAt(position);

    /// <summary>The stamp world's point of canvas pixel <paramref name="pixelPosition"/>.</summary>
    public Vector3 GetWorldPositionFromPixel(Vector2 pixelPosition) => Touch.WorldAt(pixelPosition);

    /// <summary>The smaller of the window's and the reference resolution's width and height ratios.</summary>
    public float GetCanvasScaleFactor() => Math.Min(Screen.width / 720f, Screen.height / 1280f);

    public void OnMouseButtonDown(PointerEventData? baseEvent) => PointerDown(Input.mousePosition);
    public void OnMouseButtonDrag(PointerEventData? baseEvent) => PointerDrag(Input.mousePosition);
    public void OnMouseButtonUp(PointerEventData? baseEvent) => PointerUp(Input.mousePosition);

    public void PointerDown(Vector2 screen)
    {
        if (!Ready || rt is null || DrawMaterial is null) return;
        SaveStateForUndo();
        Export.Painted();
        var (p, mask) = Touch.Press(screen);
        DrawMaterial.SetTexture("_MaskTex", mask);
        switch (drawingMode)
        {
            case DrawingMode.Sticker:
                Stamps.Cancel();
                Stamps.Sticker(GetWorldPositionFromPixel(p));
                break;
            case DrawingMode.Fill:
                Stamps.Cancel();
                if (RenderTarget.Active is null) Graphics.Blit(rt, rt, DrawMaterial);
                break;
            default:
                Stamps.Begin(GetWorldPositionFromPixel(p), BrushSize);
                break;
        }
    }

    public void PointerDrag(Vector2 screen)
    {
        if (!Ready || !TracingTools.IsStroke(drawingMode)) return;
        Stamps.Sample(GetWorldPositionFromPixel(GetPixelPositionOnRect(screen)), Time.deltaTime, DrawingColor, isMagicColor);
    }

    public void PointerUp(Vector2 screen)
    {
        if (!Ready) return;
        if (TracingTools.IsStroke(drawingMode)) Stamps.End(DrawingColor, isMagicColor, drawingMode == DrawingMode.Brush, BrushSize);
        else Stamps.Cancel();
        Links.DestoryVoice?.Invoke();
        Sfx(TracingColoringSound.FinishDrawing);
        OnFinishColoring(screen);
    }

    /// <summary>One stamp at <paramref name="position"/>, turned by a random angle.</summary>
    public void Draw(Vector3 position) => Stamps.Draw(position, DrawingColor);

    /// <summary>The burst at the end of a touch, in the color just used.</summary>
    public void OnFinishColoring(Vector2 screen)
    {
        if (OnFinishColoringEfect is { IsDestroyed: false } old) Destroy(old);
        OnFinishColoringEfect = null;
        if (Effect is null) return;
        var go = Effect.Instantiate();
        // Clipped to the picture: a ring of dots flying out from a touch near the edge was drawn over the bars (in
        // landscape over Undo and Redo) and read as a cursor left behind after the finger lifted, and beside the
        // picture it spilled into the margins of the view.
        EffectClip?.Fit();
        var parent = (Transform?)EffectClip?.transform ?? (Transform?)panAndZoom?.GetScrollView?.viewport ?? (Transform?)displayImage?.canvas?.rootCanvas.transform ?? transform;
        go.transform.SetParent(parent);
        if (go.GetComponent<TracingColoringBurst>() is { } burst) burst.Play(screen, Tools.BurstColor);
        OnFinishColoringEfect = go;
        Destroy(go, 1.5f);
    }
}
