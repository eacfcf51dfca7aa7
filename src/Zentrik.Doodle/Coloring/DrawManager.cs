using System.Numerics;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle;

/// <summary>
/// The canvas controller of the coloring book. It owns the painting and line-art render targets of the open
/// picture, the stamp quad and the paint material, and turns touches into paint: brush and pattern strokes,
/// one-touch fills and stickers, each confined to the region of the line art where the finger went down.
/// All painting happens on the GPU (a stamp is one quad drawn by <see cref="cam2"/> into
/// <see cref="DrawRenderer"/>, a fill one pass over it); the CPU only places stamps and computes region masks.
/// <para>
/// World units are canvas units: the drawing area <see cref="_CustomSize"/> is a world rectangle and one unit of
/// it is one texel of the render targets. History, reopening and saving live in the other part of this class.
/// </para>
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

    /// <summary>Region masks: the last fill, the cached background region, and the unrestricted mask (the
    /// engine's shared white texture, not ours to release).</summary>
    public Texture? _FinalTex, _TestTex, _WhiteTexture;

    /// <summary>The paint material (stamps and the fill pass).</summary>
    public Material? _blitMaterial;

    /// <summary>Composes painting and line art; the same program as the preview, so saved art matches the screen.</summary>
    public Material? _FinalMaterial;

    public RenderTarget? DrawRenderer;
    public RenderTarget? LineArtRenderer;

    /// <summary>The drawing area in world units; its size is the canvas size in texels.</summary>
    public Rect _CustomSize = new(-350, -500, 700, 1000);

    public int StickerSize = 10;
    public int _BrushSize = 70;
    public int _OldBrushSize = 70;

    public Int2 _CurrentMPos;

    /// <summary>Region fills run since the picture was opened (the mask arrays are pooled, so a new fill can
    /// hand back the same array; this tells a fill from a reuse).</summary>
    public int FillCount;
    public float _Tollerance = 100;

    /// <summary>The result of the last fill; none until the first fill of the picture.</summary>
    public ZentrikDrawing.Color32[]? _MaskPixels;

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

    /// <summary>The burst shown after each paint action.</summary>
    public Template? Effect;

    public Mesh? meshHole;
    public FloodFill? floodFill;

    public bool isDraging;
    public bool StarDrawing;
    public float spacing = 3;
    public List<Vector3> Positions = new();
    public List<Vector3> NewPoints = new();
    public Vector3 LastPoint;
    public Vector3 LastDraw;
    public GameObject? effectObject;

    /// <summary>The screen camera's orthographic size when fully zoomed out (the burst keeps its screen size
    /// relative to it).</summary>
    public float cameraScopeMax = 1;

    /// <summary>Index of the open picture in its category; picture 0 is painted without region limits.</summary>
    public int SelectedImageID;
    public int SelectedCategoryID;

    /// <summary>The pattern and sticker offered by the mode buttons until the pickers exist.</summary>
    public Texture? CurrentPattern, CurrentSticker;

    /// <summary>GPU objects this controller made and releases with its screen (shaders, the line-art picture).</summary>
    readonly List<IDisposable> _owned = new();

    protected override void Awake() => instance = this;

    /// <summary>Registers a resource to be released with this screen.</summary>
    public void Own(IDisposable resource) => _owned.Add(resource);

    protected override void Update()
    {
        if (isDraging && Input.GetMouseButton(0)) MouseDrag(Input.mousePosition);
    }

    protected override void LateUpdate() => SubmitStamps();

    protected override void OnDestroy()
    {
        ReleaseHistory();
        if (effectObject is { IsDestroyed: false }) Destroy(effectObject);
        effectObject = null;
        DisposeMasks();
        ReleaseStrokeBake();
        _MaskTex?.Dispose();
        _MaskTex = null;
        _WhiteTexture = null;
        if (ImageCamera is not null) ImageCamera.targetTexture = null;
        if (cam2 is not null) cam2.targetTexture = null;
        DrawRenderer?.Dispose();
        DrawRenderer = null;
        LineArtRenderer?.Dispose();
        LineArtRenderer = null;
        foreach (var r in _owned) r.Dispose();
        _owned.Clear();
        if (instance == this) instance = null;
    }

    /// <summary>The history part releases its render targets here.</summary>
    partial void ReleaseHistory();

    void DisposeMasks()
    {
        _FinalTex?.Dispose();
        _FinalTex = null;
        _TestTex?.Dispose();
        _TestTex = null;
        if (_MaskPixels is not null) floodFill?.ReturnBuffer(_MaskPixels, unchanged: true);
        _MaskPixels = null;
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

        LineArtRenderer?.Dispose();
        DrawRenderer?.Dispose();
        LineArtRenderer = new RenderTarget(w, h, FilterMode.Bilinear, "LineArtRenderer");
        DrawRenderer = new RenderTarget(w, h, FilterMode.Bilinear, "DrawRenderer");

        if (ImageCamera is not null)
        {
            ImageCamera.targetTexture = LineArtRenderer;
            ImageCamera.Render();
            // The line art never changes: one render is all it needs.
            ImageCamera.enabled = false;
        }
        if (cam2 is not null)
        {
            cam2.targetTexture = DrawRenderer;
            cam2.enabled = true;
            cam2.Render();
        }

        if (PreviewImage?.GetComponent<SpriteRenderer>() is { } preview)
        {
            preview.sprite = DrawRenderer;
            preview.size = new Vector2(w, h);
            preview.material?.SetTexture("_MainTex", DrawRenderer);
            preview.material?.SetTexture("_MaskTex", LineArtRenderer);
        }
        _FinalMaterial?.SetTexture("_MainTex", DrawRenderer);
        _FinalMaterial?.SetTexture("_MaskTex", LineArtRenderer);

        _WhiteTexture = Texture.whiteTexture;
        meshHole = MeshGenerator.CreateMesh(1, 1);
        DisposeMasks();
        FillCount = 0;
        _FinalTex = new Texture(w, h, FilterMode.Bilinear, "_FinalTex");

        Fill2();

        if (UndoButton is not null) UndoButton.interactable = false;
        isDraging = false;
        UnlockColors();
        StartHistoryAndPreparation();
    }

    /// <summary>Swatches the user owns (or that carry only the editor lock) become usable.</summary>
    void UnlockColors()
    {
        if (ColorsParent is null) return;
        var unlocked = UnlockedItems.Load();
        foreach (var sc in ColorsParent.gameObject.GetComponentsInChildren<SelectColor>(includeInactive: true))
            if (sc.Locked || sc.LockedByCoin)
                if (sc.Locked || UnlockedItems.Contains(unlocked, UnlockedItems.ColorToken(sc.ID))) sc.Unlock();
    }
}
