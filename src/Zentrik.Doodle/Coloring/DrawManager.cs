using System.Numerics;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// The canvas controller of the coloring book: turns touches into paint (brush and pattern strokes, one-touch
/// fills, stickers), each confined to the region of the line art the touch chose, and hands the work to
/// collaborators with one job each: <see cref="Targets"/>, <see cref="Masks"/> and <see cref="Touch"/>
/// (regions), <see cref="Stroke"/> (stamp positions), <see cref="Stamps"/> (one batched mesh a frame),
/// <see cref="Paint"/> (material values, programs), <see cref="Tools"/>, <see cref="History"/> (undo),
/// <see cref="Share"/>, <see cref="Saver"/> and <see cref="Export.ArtworkStore"/> (the artwork on disk). World units
/// are canvas units: one unit of <see cref="_CustomSize"/> is one texel of the render targets.
/// </summary>
public sealed partial class DrawManager : Component
{
    public enum PlayMode { Paint = 0, Fill = 1, Pattern = 2, Sticker = 3, Eraser = 4, Shapes = 5 }
    public enum Mode { Draw = 0, Zoom = 1 }
    public enum ColorsMode { Glitter = 0, Colors = 1 }
    public enum ToolsType { Brush = 0, Sticker = 1, Pattern = 2 }

    /// <summary>The drawing camera's layer (stamps), and the line-art picture's.</summary>
    public const int DrawLayer = 9, LineArtLayer = 8;

    public static DrawManager? instance;

    /// <summary>Shown when drawing becomes possible: the frame behind the canvas, the painting and the touch area.</summary>
    public GameObject? _image, PreviewImage, HandleImage;

    /// <summary>The line art read back from <see cref="LineArtRenderer"/>; also the blank painting.</summary>
    public Texture? _MaskTex;

    /// <summary>The paint material, and the one composing painting and line art (the preview's program).</summary>
    public Material? _blitMaterial, _FinalMaterial;

    /// <summary>The drawing area in world units; its size is the canvas size in texels.</summary>
    public Rect _CustomSize = new(-350, -500, 700, 1000);

    public int StickerSize = 10;
    public Int2 _CurrentMPos, TextureDimensions;
    public float _Tollerance = 100;
    public ColorF _color = ColorF.White;
    /// <summary>Holds the color swatches (<see cref="SelectColor"/>); the undo and redo controls.</summary>
    public Transform? ColorsParent;
    public Button? UndoButton, RedoButton;

    /// <summary>The line-art, screen (moved and zoomed by the view) and drawing cameras (stamps, never cleared).</summary>
    public Camera? ImageCamera, cam, cam2;

    /// <summary>The burst shown after each paint action, and the live one.</summary>
    public Template? Effect;
    public GameObject? effectObject;
    public Mesh? meshHole;
    public bool isDraging, StarDrawing;

    /// <summary>The screen camera's orthographic size fully zoomed out (the burst's size is relative to it).</summary>
    public float cameraScopeMax = 1;

    /// <summary>The open picture; picture 0 of a category is painted without region limits.</summary>
    public int SelectedImageID, SelectedCategoryID;

    /// <summary>The pattern and sticker offered by the mode buttons until one is picked.</summary>
    public Texture? CurrentPattern, CurrentSticker;

    /// <summary>Twinkles over glitter just laid down (the screen's; none in bare canvases).</summary>
    public GlitterShimmer? Shimmer;

    public CanvasTargets Targets { get; } = new();
    public MaskSource Masks { get; } = new();
    public TouchRegion Touch { get; }
    public StrokeStamper Stroke { get; }
    public StampBatch Stamps { get; } = new();
    public PaintMaterialState Paint { get; }
    public ToolModes Tools { get; }
    public PaintHistory History { get; } = new();
    public FreePageFill FreeFill { get; } = new();
    public ShapeTool Shapes { get; } = new();
    public SharePanelState Share { get; } = new();
    public BackgroundSaver Saver { get; }

    // The collaborators' state under the names the rest of the app knows.
    public PlayMode playMode { get => Tools.playMode; set => Tools.playMode = value; }
    public Mode mode { get => Tools.mode; set => Tools.mode = value; }
    public ColorsMode colorsMode { get => Tools.colorsMode; set => Tools.colorsMode = value; }
    public int _BrushSize { get => Tools._BrushSize; set => Tools._BrushSize = value; }
    public int _OldBrushSize { get => Tools._OldBrushSize; set => Tools._OldBrushSize = value; }
    public RenderTarget? DrawRenderer { get => Targets.DrawRenderer; set => Targets.DrawRenderer = value; }
    public RenderTarget? LineArtRenderer { get => Targets.LineArtRenderer; set => Targets.LineArtRenderer = value; }
    public Texture? _FinalTex => Masks._FinalTex;
    public Texture? _TestTex => Masks._TestTex;
    public Texture? _WhiteTexture => Texture.whiteTexture;
    public Color32[]? _MaskPixels => Masks._MaskPixels;
    public int FillCount => Masks.FillCount;
    public List<Vector3> Positions => Stroke.Positions;
    public List<Vector3> NewPoints => Stroke.NewPoints;

    public DrawManager()
    {
        Stroke = new StrokeStamper(q =>
        {
            if (_blitMaterial is null) return;
            Stamps.AddStamp(meshHole, q, _BrushSize);
            if (_strokePoints.Count < MaxStrokePoints) _strokePoints.Add(new Vector2(q.X, q.Y));
        });
        Touch = new TouchRegion(Masks, RegionFound);
        Paint = new PaintMaterialState(() => _blitMaterial);
        Tools = new ToolModes(Paint);
        Saver = new BackgroundSaver(ComposeArtwork, SaveArtwork, ok => { if (!ok) CouldNotSaveSign?.Show(); });
    }

    protected override void Awake() => instance = this;

    /// <summary>Registers a resource (a shader, the line-art picture) to be released with this screen.</summary>
    public void Own(IDisposable resource) => Targets.Own(resource);

    protected override void Update()
    {
        DropShapeOnSecondFinger();
        Saver.Tick(Time.time, busy: isDraging || !StarDrawing);
    }

    protected override void LateUpdate()
    {
        Stamps.Submit(() => Paint.StampProgram(Tools.Stroking, DrawRenderer, FillCount), cam2, DrawLayer);
        Shapes.DrawPreview(cam, 0);
    }

    protected override void OnDestroy()
    {
        // A save still being written finishes before the folder can go.
        Saver.Finish();
        Tweens.Kill(this);
        History.Dispose();
        Share.DestroyShared();
        ResetAllSettings();
        if (effectObject is { IsDestroyed: false }) Destroy(effectObject);
        Paint.Dispose();
        Targets.Dispose();
        Targets.ReleaseOwned();
        if (instance == this) instance = null;
    }

    /// <summary>Prepares the canvas of the opened picture, once the screen has placed the cameras and the
    /// line-art picture: render targets, the stamp quad, fill mode with the first swatch, then history and
    /// preparation of the painting (which sets <see cref="StarDrawing"/>).</summary>
    public void Setup()
    {
        TextureDimensions = new Int2(Math.Max(1, (int)_CustomSize.Width), Math.Max(1, (int)_CustomSize.Height));
        Targets.Create(TextureDimensions.x, TextureDimensions.y, ImageCamera, cam2, PreviewImage, _FinalMaterial);
        meshHole = MeshGenerator.CreateMesh(1, 1);
        Masks.Reset(TextureDimensions);
        Shapes.Canvas = _CustomSize;
        Shapes.Cancel();
        // The shapes are the free page's.
        ShapesToggle?.gameObject.SetActive(IsFreePage);
        // The free-drawing page opens with the brush: a first tap on it must not flood the whole page.
        if (SelectedImageID == 0) Brush2();
        else Fill2();
        UndoAvailable(false);
        RedoAvailable(false);
        isDraging = false;
        SelectColor.UnlockOwned(ColorsParent);
        StartHistoryAndPreparation();
    }

    /// <summary>Leaving the picture: the masks, the stroke and the line-art copy go, drawing stops.</summary>
    public void ResetAllSettings()
    {
        Masks.Dispose();
        FreeFill.Dispose();
        Shapes.Cancel();
        Paint.Bake.Dispose();
        Stroke.Cancel();
        Stamps.Clear();
        Saver.Forget();
        _MaskTex?.Dispose();
        _MaskTex = null;
        isDraging = false;
        CameraZoom.ResetZoom();
        if (cam is not null) cam.orthographicSize = cameraScopeMax;
        StarDrawing = false;
    }
}
