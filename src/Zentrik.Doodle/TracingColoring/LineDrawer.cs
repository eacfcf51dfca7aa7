using System.Collections;
using System.Numerics;
using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// The canvas controller of the tracing module's coloring screen: the child colors the outline just traced,
/// every touch kept inside the outline's region under the finger. It keeps the screen's names and wiring and
/// hands the work to collaborators with one job each: <see cref="Tools"/> (tool, color, size, items),
/// <see cref="Stamps"/> (strokes, dabs and stickers of stamps), <see cref="Touch"/> (where a touch lands, its
/// region's mask), <see cref="History"/> (undo and redo), <see cref="Capture"/> (the captured outline and the live
/// canvas), <see cref="Export"/> (gallery, share, what is unsaved, the finish's coins) and <see cref="Pickers"/>
/// (the three lists); <see cref="screenRenderer"/> captures and <see cref="panAndZoom"/> moves the view.
/// <para>
/// The stamps live in a world of their own on <see cref="StampLayer"/>: the canvas is 10 world units tall
/// (<see cref="WorldHeight"/>), centred on the origin, and <see cref="RenderCamera"/> maps exactly that
/// area onto <see cref="rt"/>. Brush sizes and stroke spacing are in those units, so they look the same on
/// a small and a large canvas.
/// </para>
/// </summary>
public sealed partial class LineDrawer : Component
{
    public enum DrawingMode { Glitter = 0, Pen = 1, Sticker = 2, Brush = 3, Patterne = 4, Fill = 5, Eraser = 6 }

    public const int StampLayer = 20;
    public const float WorldHeight = 10;

    public static LineDrawer? Instance;

    public Material? DrawMaterial;
    public Shader? PaintShader;
    public int Sensitivity = 100;

    public RawImage? displayImage;
    public RectTransform? ImageArea;
    public Camera? RenderCamera;
    public TracingPanAndZoom? panAndZoom;
    public RectTransform? BrushSizePanel, ToolParent;
    public ScrollRect? ColorsContent, StickersContent, PatternsContent;
    public Template? Effect;
    public GameObject? OnFinishColoringEfect;
    /// <summary>Where the bursts are drawn: over the picture, clipped to it.</summary>
    public TracingBurstClip? EffectClip;

    public ScreenRenderer? screenRenderer;
    public RectTransform? TopBanner, BottomBanner, ShowSharePanel, ParentMyWorkDisplay;

    /// <summary>Asks before Back throws away painting that was not saved or shared.</summary>
    public AskPanel? AskPanel;
    public Sprite? BackPicture;

    /// <summary>The share panel's sign that a gallery save worked.</summary>
    /// <summary>The share panel, whose "saved" sign answers a save that worked.</summary>
    public SharePanel? Share;
    public RawImage? MyWorkDisplay;

    /// <summary>Templates of the sticker and pattern tiles, and the sprites they are filled from (the tracing catalog's).</summary>
    public Template? StickerTemplate, PatternTemplate;
    public Func<IReadOnlyList<Sprite>> StickerSprites = () => [];
    public Func<IReadOnlyList<Sprite>> PatternSprites = () => [];

    /// <summary>The outline to color when the screen opens (or, when not set, the one <see cref="SourceProvider"/>
    /// gives at that moment); with neither, what the capture camera sees is captured.</summary>
    public ITexture? SourceImage;
    public Func<ITexture?>? SourceProvider;

    /// <summary>Longest side of the canvas made from a given picture, in texels.</summary>
    public int MaxCanvasSide = 720;

    /// <summary>Name of the picture being colored, for the coin rule.</summary>
    public string PictureName = "";

    public TracingColoringLinks Links = new();

    public TracingTools Tools { get; }
    public TracingStamper Stamps { get; }
    public TracingTouchRegion Touch { get; }
    public TracingColoringHistory History { get; } = new();
    public TracingCanvasCapture Capture { get; } = new();
    public TracingArtworkExport Export { get; } = new();
    public TracingPickerLists Pickers { get; }

    public LineDrawer()
    {
        Tools = new TracingTools(() => DrawMaterial);
        Stamps = new TracingStamper(() => DrawMaterial, () => RenderCamera, StampLayer);
        Touch = new TracingTouchRegion(() => panAndZoom?.GetScrollView?.content, () => ImageArea, () => (W, H));
        Pickers = new TracingPickerLists(() => (ColorsContent, StickersContent, PatternsContent));
    }

    // The collaborators' state under the screen's names.
    public DrawingMode drawingMode { get => Tools.drawingMode; set => Tools.drawingMode = value; }
    public ColorF DrawingColor { get => Tools.DrawingColor; set => Tools.DrawingColor = value; }
    public bool isMagicColor { get => Tools.isMagicColor; set => Tools.isMagicColor = value; }
    public float BrushSize { get => Tools.BrushSize; set => Tools.BrushSize = value; }
    public bool Erasing => Tools.Erasing;
    public Gradient gradient { get => Stamps.gradient; set => Stamps.gradient = value; }
    public float gradientTime { get => Stamps.gradientTime; set => Stamps.gradientTime = value; }
    public Mesh? mesh { get => Stamps.mesh; set => Stamps.mesh = value; }
    public float spacing { get => Stamps.spacing; set => Stamps.spacing = value; }
    public float curveResolutionFactor { get => Stamps.curveResolutionFactor; set => Stamps.curveResolutionFactor = value; }
    public List<Vector2> mPath { get => Stamps.mPath; set => Stamps.mPath = value; }
    public List<Vector2> dottedPoints { get => Stamps.dottedPoints; set => Stamps.dottedPoints = value; }
    public Vector3 LastDottedPoint { get => Stamps.LastDottedPoint; set => Stamps.LastDottedPoint = value; }
    public Vector3 PreviousPoint { get => Stamps.PreviousPoint; set => Stamps.PreviousPoint = value; }
    public RegionMasks Masks => Touch.Masks;
    public TracingGame.FloodFill? floodFiller => Masks.floodFiller;
    public Texture? SelectedArea => Masks.SelectedArea;
    public Texture? LargeArea => Masks.LargeArea;
    public Texture? OrigineImage { get => Capture.OrigineImage; set => Capture.OrigineImage = value; }
    public RenderTarget? rt { get => Capture.rt; set => Capture.rt = value; }
    public int W => Capture.W;
    public int H => Capture.H;
    public float UnitPerPixel => Touch.UnitPerPixel;
    public int PaintActions => Export.PaintActions;
    public bool Unsaved => Export.Unsaved;

    /// <summary>The canvas is ready for touches (the set-up routine has finished).</summary>
    public bool Ready { get; private set; }

    protected override void Awake()
    {
        Instance ??= this;
    }

    protected override void OnEnable() => StartRoutine(CaptureArea());

    protected override void OnDisable() => Close();

    protected override void Update()
    {
        if (Ready && Input.GetKeyDown(KeyCode.Escape)) Escape();
    }

    /// <summary>
    /// Escape on a desktop: closes the top-most panel (the coin panel, the question, the share panel), or with
    /// none open is the back button, question and all. It does nothing while an overlay covers the screen.
    /// </summary>
    public void Escape()
    {
        if (CoinsManager.instance is { IsPanelOpen: true } coins)
        {
            if (coins.FinalPanel is { } f && f.transform.localScale.X > 0) coins.ReplayMiniGame();
            else coins.CloseGetScorePanel();
            return;
        }
        if (AskPanel is { IsOpen: true } ask) { ask.No(); return; }
        if (ShowSharePanel is { gameObject.activeSelf: true }) { HideShareSavePanel(); return; }
        if (Links.IsCovered?.Invoke() == true || DisablePanel.instance is { IsShowing: true }) return;
        Back();
    }

    protected override void OnDestroy()
    {
        Close();
        // The program ends with the screen (a scene change destroys it with everything else).
        PaintShader?.Dispose();
        PaintShader = null;
        if (Instance == this) Instance = null;
    }

    void Sfx(TracingColoringSound s) => Links.PlaySfx?.Invoke(s);

    /// <summary>
    /// The screen opens: capture the finished outline, make the canvas and its fill, fill the pickers, choose
    /// the starting tools and slide the toolbars in.
    /// </summary>
    // Steps: 1. lay out, hide the canvas image, wait for the end of the frame (the finished tracing is on
    // show); 2-6. capture, fill engine, material, canvas; 7. pickers (one tile a frame); 8. tools;
    // 9. toolbars slide in; 10. show the canvas and drop the overlay.
    public IEnumerator CaptureArea()
    {
        Ready = false;
        Export.Open();
        Canvas.ForceUpdateCanvases();
        if (displayImage is not null) displayImage.enabled = false;
        yield return Wait.EndOfFrame;

        Links.HideCompleteEffect?.Invoke();
        if (RenderCamera is not null) AjustRenderCamera(RenderCamera);
        Masks.Open(Capture.Open(screenRenderer, SourceImage ?? SourceProvider?.Invoke(), ImageArea, MaxCanvasSide, Sensitivity, DrawMaterial));
        ShowCanvas();
        if (ImageArea is not null) ImageArea.sizeDelta = new Vector2(W, H);
        if (RenderCamera is not null) AjustRenderCamera(RenderCamera);
        panAndZoom?.Fit(W, H);

        yield return LoadStickersAndPatterns();
        StartTools();
        SlideIn(TopBanner, top: true);
        SlideIn(BottomBanner, top: false);

        Links.HideFinishedPicture?.Invoke();
        if (displayImage is not null) displayImage.enabled = true;
        Links.HideLoadingPanel?.Invoke();
        Sfx(TracingColoringSound.OnShowingColoringScene);
        Ready = true;
    }

    static void SlideIn(RectTransform? bar, bool top)
    {
        if (bar is null) return;
        Tweens.Kill(bar);
        float hgt = bar.rect.Height;
        bar.DOAnchorPosY(0, 0.5f);
        bar.anchoredPosition = new Vector2(0, top ? hgt + 50 : -50 - hgt);
    }

    /// <summary>The canvas image and the drawing camera follow <see cref="rt"/> (after each undo and redo too).</summary>
    void ShowCanvas()
    {
        if (displayImage is not null) displayImage.texture = rt;
        if (RenderCamera is not null)
        {
            RenderCamera.targetTexture = rt;
            RenderCamera.enabled = rt is not null;
        }
    }

    /// <summary>The drawing camera sees exactly the canvas: half the canvas's height in world units, centred on it.</summary>
    public void AjustRenderCamera(Camera camera)
    {
        camera.orthographicSize = WorldHeight / 2;
        var p = camera.transform.position;
        camera.transform.position = new Vector3(0, 0, p.Z);
    }

    /// <summary>Closing: first tiles chosen again, lists back to their start, every texture and both stacks released.</summary>
    public void Close()
    {
        StopAllRoutines();
        Ready = false;
        Pickers.Reset();
        if (RenderCamera is not null)
        {
            RenderCamera.targetTexture = null;
            RenderCamera.enabled = false;
        }
        if (displayImage is not null) displayImage.texture = null;
        if (MyWorkDisplay is not null) MyWorkDisplay.texture = null;
        DrawMaterial?.SetTexture("_MaskTex", null);
        DrawMaterial?.SetTexture("_OutlineTex", null);
        Masks.Dispose();
        Capture.Dispose();
        History.ClearUndoRedoStacks();
        Export.GivePending();
        // A picture opened later starts without the last one's question or share panel.
        if (AskPanel is { gameObject.IsDestroyed: false, IsOpen: true } ask) ask.gameObject.SetActive(false);
        if (ShowSharePanel is { gameObject.IsDestroyed: false } share) share.gameObject.SetActive(false);
        if (OnFinishColoringEfect is { IsDestroyed: false } e) Destroy(e);
        OnFinishColoringEfect = null;
        panAndZoom?.ResetZoom();
    }

    /// <summary>The back button (and Escape): painting nobody saved or shared is not thrown away without asking;
    /// an untouched or saved picture leaves at once.</summary>
    public void Back()
    {
        // Leaving or asking while the coin panel is on its way would put two panels on the screen at once.
        if (Export.RewardOnItsWay) return;
        if (Unsaved && AskPanel is not null)
        {
            Sfx(TracingColoringSound.Click);
            AskPanel.Ask(BackPicture, Leave, AskPanel.LeaveText);
            return;
        }
        Leave();
    }

    void Leave()
    {
        Sfx(TracingColoringSound.Close);
        Links.Back?.Invoke();
    }
}
