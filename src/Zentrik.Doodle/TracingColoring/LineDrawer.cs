using System.Collections;
using System.Numerics;
using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.Tracing;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// The canvas controller of the tracing module's coloring screen: the child colors the outline just traced,
/// every touch kept inside the outline's region under the finger. Work goes to collaborators with one job
/// each: <see cref="Masks"/> (region masks), <see cref="History"/> (undo and redo), <see cref="screenRenderer"/>
/// (the capture), <see cref="panAndZoom"/> (the view), and the stroke geometry of <see cref="DrawHelper"/>.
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
    public const float StickerSide = 1.5f;
    public static readonly float[] BrushSizes = [0.5f, 1f, 2f];

    /// <summary>
    /// How far the magic color moves through <see cref="gradient"/> per stamp, times √(stamp distance ÷ frame
    /// time). In this canvas's units (10 world units tall, stamps <see cref="spacing"/> apart, 60 frames a
    /// second) one stamp adds about 0.017, so a stroke across a square canvas runs through most of the
    /// gradient and a child sees the rainbow; a much smaller rate leaves a whole stroke in its first color.
    /// </summary>
    public const float MagicColorRate = 5e-3f;

    public static LineDrawer? Instance;

    public DrawingMode drawingMode = DrawingMode.Pen;
    public ColorF DrawingColor = ColorF.Black;
    public bool isMagicColor;
    public Gradient gradient = new();
    public float gradientTime;
    public float BrushSize = 0.5f;
    public Mesh? mesh;
    public Material? DrawMaterial;
    public Shader? PaintShader;
    public float spacing = 0.2f;
    public float curveResolutionFactor = 100;
    public List<Vector2> mPath = new();
    public List<Vector2> dottedPoints = new();
    public Vector3 LastDottedPoint, PreviousPoint;
    public int Sensitivity = 100;

    public Texture? OrigineImage;
    public RenderTarget? rt;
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
    public SavedSign? SavedSign;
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

    public TracingColoringLinks Links = new();
    public RegionMasks Masks { get; } = new();
    public TracingColoringHistory History { get; } = new();

    /// <summary>The canvas is ready for touches (the set-up routine has finished).</summary>
    public bool Ready { get; private set; }

    /// <summary>Paint actions since the screen opened (what the coin rule counts).</summary>
    public int PaintActions { get; private set; }

    /// <summary>Name of the picture being colored, for the coin rule.</summary>
    public string PictureName = "";

    /// <summary>
    /// The canvas holds painting that is neither in the gallery nor shared: Back asks before throwing it away.
    /// Set by every touch that paints and by undo, redo and clear once something was painted; cleared when the
    /// screen opens and by a save or a share that worked.
    /// </summary>
    public bool Unsaved { get; private set; }

    // Something was painted since the screen opened, so undo, redo and clear change the child's work.
    bool _painted;

    void MarkPainted()
    {
        _painted = true;
        Unsaved = true;
    }

    void MarkChanged() => Unsaved |= _painted;

    ITexture? _sticker, _pattern;
    readonly System.Random _random = new();

    public TracingGame.FloodFill? floodFiller => Masks.floodFiller;
    public Texture? SelectedArea => Masks.SelectedArea;
    public Texture? LargeArea => Masks.LargeArea;

    /// <summary>Canvas size in texels (the captured outline's).</summary>
    public int W => OrigineImage?.width ?? 1;
    public int H => OrigineImage?.height ?? 1;

    /// <summary>World units per canvas texel.</summary>
    public float UnitPerPixel => WorldHeight / Math.Max(1, H);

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
        if (TracingDisablePanel.Instance is { IsShowing: true } || DisablePanel.instance is { IsShowing: true }) return;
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
        PaintActions = 0;
        Unsaved = _painted = false;
        _rewardGivenAt = null;
        Canvas.ForceUpdateCanvases();
        if (displayImage is not null) displayImage.enabled = false;
        yield return Wait.EndOfFrame;

        Links.HideCompleteEffect?.Invoke();
        if (RenderCamera is not null) AjustRenderCamera(RenderCamera);
        OrigineImage?.Dispose();
        // A given picture is colored at its own shape, at most MaxCanvasSide texels on its longer side (a large
        // source would cost fill and paint time for detail no finger can reach); a capture takes the area's size.
        var source = SourceImage ?? SourceProvider?.Invoke();
        if (source is { width: > 0, height: > 0 } && ImageArea is not null)
        {
            float k = Math.Min(1f, MaxCanvasSide / (float)Math.Max(source.width, source.height));
            ImageArea.sizeDelta = new Vector2(MathF.Round(source.width * k), MathF.Round(source.height * k));
        }
        OrigineImage = screenRenderer?.CaptureScreenArea(source);
        if (OrigineImage is null)
        {
            Log.Write("LineDrawer: nothing to capture; a blank page is colored instead");
            OrigineImage = new Texture(720, 720, FilterMode.Bilinear, "OrigineImage");
            Array.Fill(OrigineImage.Pixels, Color32.White);
            OrigineImage.Apply();
        }
        int w = OrigineImage.width, h = OrigineImage.height;
        var pixels = OrigineImage.Pixels.AsSpan().ToArray();
        Masks.Open(new TracingGame.FloodFill(pixels, new Int2(w, h), Sensitivity, Vector4.One));
        DrawMaterial?.SetTexture("_OutlineTex", OrigineImage);
        DrawMaterial?.SetVector("_Size", new Vector4(w, h, 0, 0));
        DrawMaterial?.SetTexture("_MaskTex", Texture.whiteTexture);

        rt?.Dispose();
        rt = new RenderTarget(w, h, FilterMode.Bilinear, "rt");
        Graphics.Blit(OrigineImage, rt);
        ShowCanvas();
        if (ImageArea is not null) ImageArea.sizeDelta = new Vector2(w, h);
        if (RenderCamera is not null) AjustRenderCamera(RenderCamera);
        panAndZoom?.Fit(w, h);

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
        foreach (var list in new[] { ColorsContent, StickersContent, PatternsContent })
        {
            if (list?.content is not { } content || content.childCount == 0) continue;
            if (content.GetChild(0).gameObject.GetComponent<TracingColorInfo>() is { } c) c.CallOnStar();
            content.anchoredPosition = content.anchoredPosition with { X = 0 };
        }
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
        rt?.Dispose();
        rt = null;
        OrigineImage?.Dispose();
        OrigineImage = null;
        History.ClearUndoRedoStacks();
        GivePendingCoins();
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
        if (RewardOnItsWay) return;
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
