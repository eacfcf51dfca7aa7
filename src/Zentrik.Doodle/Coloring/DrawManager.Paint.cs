using System.Numerics;
using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Coloring;

// Touches to paint: pointer events, the region of each touch, strokes, fills, stickers, shapes and the burst.
public sealed partial class DrawManager
{
    // Pointer events of the drawing area with the pointer's window position (the held pointer: MouseDrag).

    public void ClickDown(Vector2 position) { MouseDown(position); ClickDrag(position); }

    public void ClickDrag(Vector2 position) => isDraging |= mode == Mode.Draw;

    public void ClickUp(Vector2 position) => MouseUp(position);

    /// <summary>The world point under a screen point, through the screen camera, at the canvas's depth.</summary>
    public Vector3 GetWorldPosition(Vector2 screenPosition) => cam is null ? new Vector3(screenPosition, 0)
        : cam.ScreenToWorldPoint(new Vector3(screenPosition, transform.position.Z - cam.transform.position.Z));

    /// <summary>Sets <see cref="_CurrentMPos"/> to the texel under a screen point (not clamped).</summary>
    public void getPixelPosition(Vector2 position) => _CurrentMPos = TexelAt(GetWorldPosition(position));

    Int2 TexelAt(Vector3 w) => new((int)(w.X - _CustomSize.Center.X + _CustomSize.Width / 2), (int)(w.Y - _CustomSize.Center.Y + _CustomSize.Height / 2));

    /// <summary>Picture 0 of a category, the free page: painted without region limits, its fill finds the area the
    /// child's own marks enclose, and it has the shapes.</summary>
    public bool IsFreePage => SelectedImageID == 0;

    public void MouseDown(Vector2 pos)
    {
        if (!StarDrawing || mode != Mode.Draw || _blitMaterial is null) return;
        getPixelPosition(pos);
        var w = GetWorldPosition(pos);
        if (playMode == PlayMode.Shapes)
        {
            if (IsFreePage) Shapes.Press(w);
            return;
        }
        // A pick made meanwhile (a color bought) may have set the material's mode: the eraser stays the eraser.
        if (playMode == PlayMode.Eraser) Paint.EnterEraser();
        bool described = IsFreePage && playMode == PlayMode.Fill;
        var mask = described ? Touch.Take(FreeFill.Choose(_CurrentMPos, DrawRenderer, _MaskTex), w)
            : Touch.Press(_CurrentMPos, w, unrestricted: IsFreePage, stroke: Tools.Stroking);
        Paint.SetTouch(mask ?? _FinalTex, LineArtRenderer, _color, TextureDimensions, described && mask is not null);
        // A fill runs on pointer-up, with the mask chosen here.
        if (Touch.Found && Tools.Stroking) BeginLine(w);
        else if (Touch.Found && playMode == PlayMode.Sticker) Finished(w, valideSticker);
    }

    public void MouseDrag(Vector2 pos)
    {
        if (!StarDrawing || mode != Mode.Draw) return;
        if (Shapes.Dragging)
        {
            Shapes.Move(GetWorldPosition(pos));
            return;
        }
        if (!Tools.Stroking) return;
        var w = GetWorldPosition(pos);
        if (Touch.Sample(TexelAt(w))) ContinueLine(w);
    }

    /// <summary>A stroke pressed on the outline found its region: it starts at the press.</summary>
    void RegionFound(ITexture mask)
    {
        Paint.SetTouch(mask, LineArtRenderer, _color, TextureDimensions);
        BeginLine(Touch.PressAt);
    }

    public void MouseUp(Vector2 pos)
    {
        if (Shapes.Dragging)
        {
            // A second finger ends the touch as a lift would (the touch area's rule for strokes); a shape it ends is
            // dropped rather than laid: two fingers are a pinch, not a size.
            if (Input.touchCount >= 2) DropShape();
            else if (mode == Mode.Draw && StarDrawing && Shapes.Release(GetWorldPosition(pos)) is { } shape) Finished(GetWorldPosition(pos), _ => LayShape(shape));
            else Shapes.Cancel();
            isDraging = false;
            return;
        }
        if (mode == Mode.Draw && StarDrawing && Tools.Stroking) Touch.Release();
        if (mode == Mode.Draw && StarDrawing && Touch.Found && playMode != PlayMode.Sticker)
            Finished(GetWorldPosition(pos), w => { if (Tools.Stroking) EndLine(w); else Fill(); });
        Touch.End();
        isDraging = false;
    }

    public void BeginLine(Vector3 inputPosition)
    {
        Paint.Bake.Invalidate();
        _strokePoints.Clear();
        Stroke.Begin(inputPosition);
    }

    public void ContinueLine(Vector3 inputPosition) => Stroke.Continue(inputPosition);

    public void Apply() => Stroke.Apply();

    /// <summary>The release: the stroke is drawn on to <paramref name="release"/>, then its history step.</summary>
    public void EndLine(Vector3 release)
    {
        Stroke.End(release);
        if (isDraging) ScheduleSnapshot();
    }

    /// <summary>The fill: one pass of the paint material over the whole painting.</summary>
    public void Fill()
    {
        if (_blitMaterial is not null && Targets.FillPass(Paint.Program())) ScheduleSnapshot();
    }

    /// <summary>Lays <paramref name="shape"/> into the painting (drawn this frame), then its history step.</summary>
    public void LayShape(ShapePlacement shape)
    {
        Shapes.Lay(shape, cam2, DrawLayer);
        ScheduleSnapshot();
    }

    /// <summary>A second finger while a shape is dragged drops it: two fingers are a pinch, not a size.</summary>
    void DropShapeOnSecondFinger()
    {
        if (Shapes.Dragging && Input.touchCount >= 2) DropShape();
    }

    void DropShape()
    {
        Shapes.Cancel();
        Log.Write("DrawManager: a second finger went down; the shape being dragged is dropped");
    }

    /// <summary>One sticker centred on <paramref name="position"/>, <see cref="StickerSize"/>² units wide.</summary>
    public void valideSticker(Vector3 position)
    {
        if (meshHole is null || _blitMaterial is null) return;
        Paint.SetSize(TextureDimensions);
        Stamps.AddSticker(meshHole, position, StickerSize);
        ScheduleSnapshot();
    }

    /// <summary>A paint action at <paramref name="w"/>, heard and shown; it counts towards the picture's coins,
    /// and new glitter twinkles for a while.</summary>
    void Finished(Vector3 w, Action<Vector3> action)
    {
        if (playMode != PlayMode.Sticker && !Tools.Stroking) _strokePoints.Clear();
        action(w);
        PlaySfx(SoundManager.Sound.FinishDrawing);
        SpawEffect(w);
        // Rubbing out is no painting: it earns the picture nothing.
        if (playMode != PlayMode.Eraser) CoinsManager.instance?.Rewards.Painted(PictureToken);
        if (colorsMode == ColorsMode.Glitter && playMode is PlayMode.Paint or PlayMode.Fill) ShimmerGlitter();
        _strokePoints.Clear();
    }

    /// <summary>Stamp points of the stroke being drawn (for the glitter's twinkle).</summary>
    readonly List<Vector2> _strokePoints = new();
    const int MaxStrokePoints = 4000;

    /// <summary>The open picture as its unlocked-items token, the key of its coin reward.</summary>
    public string PictureToken => UnlockedItems.PictureToken(SelectedCategoryID, SelectedImageID);

    void ShimmerGlitter()
    {
        if (Shimmer is null) return;
        Shimmer.zoomedOutSize = cameraScopeMax;
        var points = _strokePoints.Count > 0 ? new List<Vector2>(_strokePoints) : FillPoints();
        Shimmer.Shimmer(points, _color);
    }

    /// <summary>Points inside the region just filled: the mask's own texels, or anywhere on an unlimited page.</summary>
    List<Vector2> FillPoints()
    {
        var rng = new Random(Masks.FillCount + 17);
        if (Paint.Mask is Texture { width: var w, height: var h } mask && w == TextureDimensions.x && h == TextureDimensions.y)
            return GlitterShimmer.PointsInMask(mask.Pixels, w, h, _CustomSize, Shimmer!.PerAction, rng);
        var all = new List<Vector2>();
        for (int i = 0; i < Shimmer!.PerAction; i++)
            all.Add(new Vector2(_CustomSize.X + (float)rng.NextDouble() * _CustomSize.Width, _CustomSize.Y + (float)rng.NextDouble() * _CustomSize.Height));
        return all;
    }

    /// <summary>A small burst at <paramref name="pos"/> in the color just used; the previous one goes at once.</summary>
    public void SpawEffect(Vector3 pos)
    {
        var color = playMode switch
        {
            PlayMode.Sticker => BurstSpawner.CentreTexel(Paint.Sticker) ?? _color,
            PlayMode.Pattern => BurstSpawner.CentreTexel(Paint.Pattern) ?? _color,
            PlayMode.Eraser => EraserBurst,
            PlayMode.Shapes => ColorF.Black,
            _ => _color,
        };
        effectObject = BurstSpawner.Spawn(Effect, effectObject, pos, cameraScopeMax, cam?.orthographicSize ?? cameraScopeMax, color);
    }

    /// <summary>The eraser's burst: its own pink, seen on a white page.</summary>
    static readonly ColorF EraserBurst = new(1f, 0.7f, 0.78f);

    static void PlaySfx(SoundManager.Sound s) => SoundManager.instance?.PlaySfx(s);
}
