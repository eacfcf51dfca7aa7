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
        _pressing = true;
        Changed();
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
                _spraying = drawingMode == DrawingMode.Spray;
                break;
        }
    }

    // A spray stroke is under way: while the finger rests, the dots go on building up where it is.
    bool _spraying;

    /// <summary>Spray stamps added each frame while the finger rests on a spray stroke.</summary>
    public const int SprayRestStamps = 2;

    void SprayWhileResting()
    {
        if (!_spraying || !Ready || drawingMode != DrawingMode.Spray || !Input.GetMouseButton(0)) return;
        for (int i = 0; i < SprayRestStamps; i++) Stamps.Draw(Stamps.PreviousPoint, DrawingColor);
    }

    public void PointerDrag(Vector2 screen)
    {
        if (!Ready || !TracingTools.IsStroke(drawingMode)) return;
        Stamps.Sample(GetWorldPositionFromPixel(GetPixelPositionOnRect(screen)), Time.deltaTime, DrawingColor, Tools.Magic);
    }

    public void PointerUp(Vector2 screen)
    {
        _spraying = false;
        if (!Ready) return;
        _pressing = false;
        Changed();
        // The spray's dots and the crayon's and chalk's grain build up like the brush's soft paint: a dab lays as many stamps.
        if (TracingTools.IsStroke(drawingMode)) Stamps.End(DrawingColor, Tools.Magic, drawingMode is DrawingMode.Brush or DrawingMode.Spray, BrushSize);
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
