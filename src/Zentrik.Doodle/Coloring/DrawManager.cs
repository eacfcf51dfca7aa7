using System.Numerics;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle;

/// <summary>
/// The canvas controller of the coloring book: it owns the painting and line-art render targets of the open
/// picture, the stamp quad and the paint material, and turns touches into paint (brush and pattern strokes,
/// one-touch fills, stickers), each confined to the region of the line art the touch chose. The work is done
/// by collaborators with one job each: <see cref="Masks"/> (region masks), <see cref="Stroke"/> (stamp
/// positions), <see cref="Stamps"/> (one batched mesh a frame), <see cref="Paint"/> (the material's values
/// and programs), <see cref="History"/> (the undo ring) and <see cref="Saver"/> with <see cref="ArtworkStore"/>
/// (the artwork on disk). World units are canvas units: <see cref="_CustomSize"/> is a world rectangle and one
/// unit of it is one texel of the render targets.
/// </summary>
public sealed partial class DrawManager : Component
{
    public enum PlayMode { Paint = 0, Fill = 1, Pattern = 2, Sticker = 3 }

    public enum Mode { Draw = 0, Zoom = 1 }

    public enum ColorsMode { Glitter = 0, Colors = 1 }

    public enum ToolsType { Brush = 0, Sticker = 1, Pattern = 2 }

    /// <summary>Layer the drawing camera sees; stamps are submitted on it.</summary>
    public const int DrawLayer = 9;

    /// <summary>Layer of the line-art picture that <see cref="ImageCamera"/> renders.</summary>
    public const int LineArtLayer = 8;

    public static DrawManager? instance;

    public PlayMode playMode = PlayMode.Paint;
    public Mode mode = Mode.Draw;
    public ColorsMode colorsMode = ColorsMode.Glitter;

    /// <summary>Shown when drawing becomes possible: the frame behind the canvas, the painting and the touch area.</summary>
    public GameObject? _image, PreviewImage, HandleImage;

    /// <summary>The line art read back from <see cref="LineArtRenderer"/>; also the blank painting.</summary>
    public Texture? _MaskTex;

    /// <summary>The paint material (stamps and the fill pass), and the one that composes painting and line
    /// art for saving (the preview's program, so saved art matches the screen).</summary>
    public Material? _blitMaterial, _FinalMaterial;

    public CanvasTargets Targets { get; } = new();
    public RenderTarget? DrawRenderer { get => Targets.DrawRenderer; set => Targets.DrawRenderer = value; }
    public RenderTarget? LineArtRenderer { get => Targets.LineArtRenderer; set => Targets.LineArtRenderer = value; }

    /// <summary>The drawing area in world units; its size is the canvas size in texels.</summary>
    public Rect _CustomSize = new(-350, -500, 700, 1000);

    public int StickerSize = 10;
    public int _BrushSize = 70;
    public int _OldBrushSize = 70;
    public Int2 _CurrentMPos;
    public float _Tollerance = 100;
    public Int2 TextureDimensions;
    public ColorF _color = ColorF.White;

    /// <summary>Holds the color swatches (<see cref="SelectColor"/>).</summary>
    public Transform? ColorsParent;
    public Button? UndoButton;

    public Camera? ImageCamera;
    /// <summary>The screen camera (moved and zoomed by the view controls).</summary>
    public Camera? cam;
    /// <summary>The drawing camera: renders stamps into <see cref="DrawRenderer"/> without clearing it.</summary>
    public Camera? cam2;

    /// <summary>The burst shown after each paint action, and the live one.</summary>
    public Template? Effect;
    public GameObject? effectObject;

    public Mesh? meshHole;
    public bool isDraging;
    public bool StarDrawing;

    /// <summary>The screen camera's orthographic size when fully zoomed out (the burst keeps its screen size
    /// relative to it).</summary>
    public float cameraScopeMax = 1;

    /// <summary>The open picture; picture 0 of a category is painted without region limits.</summary>
    public int SelectedImageID, SelectedCategoryID;

    /// <summary>The pattern and sticker offered by the mode buttons until one is picked.</summary>
    public Texture? CurrentPattern, CurrentSticker;

    public MaskSource Masks { get; } = new();
    public StrokeStamper Stroke { get; }
    public StampBatch Stamps { get; } = new();
    public PaintMaterialState Paint { get; }
    public PaintHistory History { get; } = new();
    public BackgroundSaver Saver { get; }
    public SharePanelState Share { get; } = new();

    // The collaborators' state under the names the rest of the app and the tests know.
    public Texture? _FinalTex => Masks._FinalTex;
    public Texture? _TestTex => Masks._TestTex;
    public Texture? _WhiteTexture => Texture.whiteTexture;
    public ZentrikDrawing.Color32[]? _MaskPixels => Masks._MaskPixels;
    public int FillCount => Masks.FillCount;
    public List<Vector3> Positions => Stroke.Positions;
    public List<Vector3> NewPoints => Stroke.NewPoints;
    public Vector3 LastPoint { get => Stroke.LastPoint; set => Stroke.LastPoint = value; }
    public Vector3 LastDraw { get => Stroke.LastDraw; set => Stroke.LastDraw = value; }
    public float spacing { get => Stroke.spacing; set => Stroke.spacing = value; }

    /// <summary>GPU objects this controller made and releases with its screen (shaders, the line-art picture).</summary>
    readonly List<IDisposable> _owned = new();

    public DrawManager()
    {
        Stroke = new StrokeStamper(q => Stamp(q, _BrushSize));
        Paint = new PaintMaterialState(() => _blitMaterial);
        Saver = new BackgroundSaver(ComposeArtwork, SaveArtwork, ok => { if (!ok) CouldNotSaveSign?.Show(); });
    }

    protected override void Awake() => instance = this;

    /// <summary>Registers a resource to be released with this screen.</summary>
    public void Own(IDisposable resource) => _owned.Add(resource);

    protected override void Update()
    {
        if (isDraging && _held) MouseDrag(_pointer);
        Saver.Tick(Time.time, busy: isDraging || !StarDrawing);
    }

    protected override void LateUpdate() =>
        Stamps.Submit(() => Paint.StampProgram(playMode is PlayMode.Paint or PlayMode.Pattern, DrawRenderer, FillCount), cam2, DrawLayer);

    protected override void OnDestroy()
    {
        // A save still being written finishes before the folder can go.
        Saver.Finish();
        ReleaseHistory();
        if (effectObject is { IsDestroyed: false }) Destroy(effectObject);
        effectObject = null;
        Masks.Dispose();
        Paint.Dispose();
        _MaskTex?.Dispose();
        _MaskTex = null;
        Targets.Dispose();
        foreach (var r in _owned) r.Dispose();
        _owned.Clear();
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Prepares the canvas of the opened picture, once the screen has placed the cameras and the line-art
    /// picture: render targets, the stamp quad, fill mode with the first swatch, then history and preparation
    /// of the painting (which sets <see cref="StarDrawing"/>).
    /// </summary>
    public void Setup()
    {
        TextureDimensions = new Int2(Math.Max(1, (int)_CustomSize.Width), Math.Max(1, (int)_CustomSize.Height));
        int w = TextureDimensions.x, h = TextureDimensions.y;

        Targets.Create(w, h, ImageCamera, cam2, PreviewImage, _FinalMaterial);
        meshHole = MeshGenerator.CreateMesh(1, 1);
        Masks.Reset(TextureDimensions);
        Fill2();

        if (UndoButton is not null) UndoButton.interactable = false;
        isDraging = false;
        SelectColor.UnlockOwned(ColorsParent);
        StartHistoryAndPreparation();
    }

    /// <summary>Leaving the picture: the masks, the stroke and the line-art copy go, drawing stops.</summary>
    public void ResetAllSettings()
    {
        Masks.Dispose();
        Paint.Bake.Dispose();
        Stroke.Cancel();
        Stamps.Clear();
        Saver.Forget();
        _MaskTex?.Dispose();
        _MaskTex = null;
        isDraging = false;
        if (cam is not null) cam.orthographicSize = cameraScopeMax;
        StarDrawing = false;
    }
}
