using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle;

// Touches to paint: the region mask of each touch, strokes of stamps, the sticker, the fill and the burst.
public sealed partial class LineDrawer
{
    static bool IsStroke(DrawingMode m) => m is DrawingMode.Glitter or DrawingMode.Pen or DrawingMode.Brush or DrawingMode.Patterne or DrawingMode.Eraser;

    /// <summary>The canvas pixel under a window point (origin bottom-left), clamped to the canvas; (0, 0) off every canvas.</summary>
    public Vector2 GetPixelPositionOnRect(Vector2 position)
    {
        var content = panAndZoom?.GetScrollView?.content ?? ImageArea;
        if (content is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(content, position, out var local)) return Vector2.Zero;
        float w = ImageArea?.rect.Width ?? W, h = ImageArea?.rect.Height ?? H;
        return new Vector2(Math.Clamp(local.X + w / 2, 0, w), Math.Clamp(local.Y + h / 2, 0, h));
    }

    /// <summary>The stamp world's point of canvas pixel <paramref name="pixelPosition"/>.</summary>
    public Vector3 GetWorldPositionFromPixel(Vector2 pixelPosition) =>
        new((pixelPosition.X / W - 0.5f) * W * UnitPerPixel, (pixelPosition.Y / H - 0.5f) * H * UnitPerPixel, 0);

    /// <summary>The smaller of the window's and the reference resolution's width and height ratios.</summary>
    public float GetCanvasScaleFactor() => Math.Min(Screen.width / 720f, Screen.height / 1280f);

    public void OnMouseButtonDown(PointerEventData? baseEvent) => PointerDown(Input.mousePosition);
    public void OnMouseButtonDrag(PointerEventData? baseEvent) => PointerDrag(Input.mousePosition);
    public void OnMouseButtonUp(PointerEventData? baseEvent) => PointerUp(Input.mousePosition);

    public void PointerDown(Vector2 screen)
    {
        if (!Ready || rt is null || DrawMaterial is null) return;
        SaveStateForUndo();
        PaintActions++;
        MarkPainted();
        var p = GetPixelPositionOnRect(screen);
        _pressActive = false;
        var mask = Masks.Choose(p);
        DrawMaterial.SetTexture("_MaskTex", mask);
        switch (drawingMode)
        {
            case DrawingMode.Sticker:
                mesh = DrawHelper.Drawing.CreateQuadMesh(StickerSide);
                var at = GetWorldPositionFromPixel(p);
                Graphics.DrawMesh(Tinted(mesh, ColorF.White), Matrix4x4.CreateTranslation(at), DrawMaterial, StampLayer, RenderCamera);
                break;
            case DrawingMode.Fill:
                if (RenderTarget.Active is null) Graphics.Blit(rt, rt, DrawMaterial);
                break;
            default:
                mesh = DrawHelper.Drawing.CreateQuadMesh(BrushSize);
                gradientTime = 0;
                mPath.Clear();
                dottedPoints.Clear();
                DrawMaterial.SetFloat("_Rotation", _random.Next(0, 360));
                PreviousPoint = GetWorldPositionFromPixel(p);
                _pressPoint = PreviousPoint;
                _pressSamples = 0;
                _pressActive = true;
                break;
        }
    }

    public void PointerDrag(Vector2 screen)
    {
        if (!Ready || !IsStroke(drawingMode) || mesh is null) return;
        var w = GetWorldPositionFromPixel(GetPixelPositionOnRect(screen));
        mPath.Add(new Vector2(w.X, w.Y));
        _pressSamples++;
        if (mPath.Count != 4) return;
        var curve = DrawHelper.Drawing.GenerateCurvePoints(mPath, curveResolutionFactor);
        if (dottedPoints.Count == 0) LastDottedPoint = new Vector3(curve[0], 0);
        dottedPoints = DrawHelper.Drawing.GenerateDottedPoints(curve, LastDottedPoint, StampSpacing);
        if (dottedPoints.Count > 0) LastDottedPoint = new Vector3(dottedPoints[^1], 0);
        float dt = Math.Max(Time.deltaTime, 1e-4f);
        foreach (var q in dottedPoints)
        {
            var qp = new Vector3(q, 0);
            float d = Vector3.Distance(PreviousPoint, qp);
            if (d <= 0) continue;
            gradientTime = (gradientTime + MathF.Sqrt(d / dt) * MagicColorRate) % 1f;
            var color = DrawingColor;
            if (isMagicColor)
            {
                color = gradient.Evaluate(gradientTime);
                DrawMaterial?.SetColor("_Color", color);
            }
            Draw(qp, color);
            PreviousPoint = qp;
        }
        while (mPath.Count > 3) mPath.RemoveAt(0);
    }

    public void PointerUp(Vector2 screen)
    {
        if (!Ready) return;
        if (_pressActive && IsStroke(drawingMode) && _pressSamples < 4) Dab();
        _pressActive = false;
        Links.DestoryVoice?.Invoke();
        Sfx(TracingColoringSound.FinishDrawing);
        OnFinishColoring(screen);
    }

    // A press too short for the curve (it needs four samples): the press point and each sample it had.
    Vector3 _pressPoint;
    int _pressSamples;
    bool _pressActive;

    /// <summary>
    /// A tap or a dab: a stamp at the press point and at each sample, under the mask of the touch-down (so
    /// inside the region the press began in), in the history entry that touch-down made.
    /// </summary>
    void Dab()
    {
        var color = isMagicColor ? gradient.Evaluate(gradientTime) : DrawingColor;
        if (isMagicColor) DrawMaterial?.SetColor("_Color", color);
        int layers = DabLayers();
        for (int i = 0; i < layers; i++)
        {
            Draw(_pressPoint, color);
            foreach (var q in mPath) Draw(new Vector3(q, 0), color);
        }
    }

    /// <summary>
    /// Stamps laid on each point of a dab. The brush's stamp is soft and only part strength, so a stroke gets its
    /// color from the many stamps that overlap along it (one every <see cref="StampSpacing"/>); a lone stamp left a
    /// faint dot half the stroke's width. A brush dab lays as many stamps as overlap on a stroke, so the dot
    /// comes out as strong and about as wide as the stroke. The other tools' nibs are opaque: one stamp does it.
    /// </summary>
    int DabLayers() => drawingMode == DrawingMode.Brush && StampSpacing > 0
        ? Math.Clamp((int)MathF.Ceiling(BrushSize / StampSpacing), 1, 32)
        : 1;

    /// <summary>The largest stamp distance along a stroke, as a share of the stamp's side.</summary>
    public const float MaxSpacingPerSide = 0.2f;

    /// <summary>
    /// The distance between a stroke's stamps: <see cref="spacing"/>, but never more than
    /// <see cref="MaxSpacingPerSide"/> of the stamp. At the same distance for every size the smallest stamp
    /// (0.5) was laid 40 % of its side apart, and its soft, part-strength stroke showed each stamp, a row of beads.
    /// </summary>
    public float StampSpacing => Math.Min(spacing, BrushSize * MaxSpacingPerSide);

    /// <summary>One stamp at <paramref name="position"/>, turned by a random angle.</summary>
    public void Draw(Vector3 position) => Draw(position, DrawingColor);

    void Draw(Vector3 position, ColorF color)
    {
        if (mesh is null || DrawMaterial is null) return;
        var m = Matrix4x4.CreateRotationZ(_random.Next(0, 360) * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position.X, position.Y, 0);
        Graphics.DrawMesh(Tinted(mesh, color), m, DrawMaterial, StampLayer, RenderCamera);
    }

    // The stamp's color rides on its vertices: the material is read when the camera draws, after every stamp
    // of the frame has been submitted, so a per-stamp color (the magic color) cannot live on the material.
    static Mesh Tinted(Mesh mesh, ColorF color)
    {
        var c = color.ToColor32();
        mesh.colors = [c, c, c, c];
        return mesh;
    }

    /// <summary>The burst at the end of a touch, in the color just used.</summary>
    public void OnFinishColoring(Vector2 screen)
    {
        if (OnFinishColoringEfect is { IsDestroyed: false } old) Destroy(old);
        OnFinishColoringEfect = null;
        if (Effect is null) return;
        var color = drawingMode switch
        {
            DrawingMode.Sticker => CenterPixel(_sticker) ?? DrawingColor,
            DrawingMode.Patterne => CenterPixel(_pattern) ?? DrawingColor,
            _ => DrawingColor,
        };
        var go = Effect.Instantiate();
        // Clipped to the picture: a ring of dots flying out from a touch near the edge was drawn over the bars (in
        // landscape over Undo and Redo) and read as a cursor left behind after the finger lifted, and beside the
        // picture it spilled into the margins of the view.
        EffectClip?.Fit();
        var parent = (Transform?)EffectClip?.transform ?? (Transform?)panAndZoom?.GetScrollView?.viewport ?? (Transform?)displayImage?.canvas?.rootCanvas.transform ?? transform;
        go.transform.SetParent(parent);
        if (go.GetComponent<TracingColoringBurst>() is { } burst) burst.Play(screen, color);
        OnFinishColoringEfect = go;
        Destroy(go, 1.5f);
    }

    static ColorF? CenterPixel(ITexture? t) => t is Texture { IsDisposed: false } tex && tex.width > 0 ? tex.GetPixel(tex.width / 2, tex.height / 2) : null;
}
