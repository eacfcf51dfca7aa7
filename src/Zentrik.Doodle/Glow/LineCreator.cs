using System.Collections;
using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.Export;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Glow;

/// <summary>
/// The controller of the "Glow" scene: shows the chosen glow picture, builds the row of pens, turns each
/// press-drag-release off the controls into one glowing stroke (a colored glow line that blooms, under a white
/// core line), and offers undo, clear, a screenshot to save or share, and the way back to the hub.
/// <para>
/// Strokes are the controller's children, newest last; each one's sorting order is the number of presses since
/// the last clear, so later strokes draw over earlier ones and an undone stroke's number is used again.
/// </para>
/// </summary>
public sealed class LineCreator : Component
{
    public enum Tools { Brush = 0 }

    /// <summary>Where a stroke's color comes from: the picked pen, the rainbow along the stroke, a new surprise
    /// color for every stroke, or one surprise color kept until asked again.</summary>
    public enum ColorMode { Pen, Gradient, Random, Surprise }

    /// <summary>Render layers: the glow lines bloom, the white cores stay crisp over them.</summary>
    public const int GlowLayer = 8;
    public const int WhiteLayer = 10;

    public const int PenCount = 31;
    public const float PenGap = 30;

    public static LineCreator? instance;

    public Template? lineTemplate;
    public Line? activeLine, activeLine2;
    public Tools tools = Tools.Brush;
    public ColorF m_Color = ColorF.White;
    public Gradient Gradient = new();
    public bool useGradiantColor;
    public bool m_RandomColor;
    public float LineWith = 0.1f;

    /// <summary>The white core is drawn narrower than the glow line by this factor, so the pen's color shows as
    /// a band between the core and the halo.</summary>
    public float CoreWidthFactor = 0.45f;

    public int CountOrder;
    public bool useBezier = true;
    public float Scale = 0.3f;
    public Material? GlowMaterial;
    public ColorF[] PaintColors = [];
    public Template? Pen;
    public ScrollRect? PenParent;
    public Image? Border;
    public GameObject? MainPanel, SharePanel;
    public Texture? screenshotTexture;
    public GameObject? SaveButon;
    public RectTransform? Area;

    /// <summary>The framed drawing zone: what the saved and shared picture shows.</summary>
    public RectTransform? DrawZone;

    /// <summary>Shows the glow picture, in the world under the strokes, so it glows with them.</summary>
    public SpriteRenderer? DrawImage;
    public RectTransform? MainCanvas;
    public bool isProcessing;

    /// <summary>The camera that turns pointer positions into world points.</summary>
    public Camera? mainCamera;

    /// <summary>Keeps the finished strokes as pictures, so a frame does not draw each of them again.</summary>
    public GlowStrokeBake? bake;

    /// <summary>Shows the screenshot on the share panel.</summary>
    public RawImage? ShareDisplay;

    /// <summary>Asks before the drawing is wiped or left.</summary>
    public AskPanel? AskPanel;
    public Sprite? ClearPicture, BackPicture;

    /// <summary>Says that the picture was saved, could not be, or is ready to share.</summary>
    public GlowNotice? Notice;

    /// <summary>The world rectangle strokes keep inside (the framed drawing zone); none keeps them anywhere.</summary>
    public Rect? DrawBounds;

    /// <summary>Keeps the drawing: saved a moment after the finger stops, on leaving and on quitting.</summary>
    public GlowKeeper? Keeper;

    /// <summary>What the next stroke's color comes from, as the mode buttons show it. Random mode is on from its
    /// button until the rainbow or the surprise button, whatever pens are picked meanwhile (a picked pen only says
    /// which color a plain stroke would have); the rainbow pen's gradient still wins over it for the glow line.</summary>
    public ColorMode Mode => m_RandomColor ? ColorMode.Random : _chosen;

    ColorMode _chosen = ColorMode.Pen;

    /// <summary>Random colors of random mode and <see cref="ChangeColor"/>; tests give it a seed.</summary>
    public Random random = new();

    readonly List<SetGlowColor> _pens = new();
    readonly List<IDisposable> _owned = new();

    public IReadOnlyList<SetGlowColor> Pens => _pens;

    /// <summary>Takes ownership of a resource of the screen (shaders), released when the screen closes.</summary>
    public void Own(IDisposable resource) => _owned.Add(resource);

    protected override void Awake() => instance = this;

    ShareManager? _share;

    protected override void OnDestroy()
    {
        if (_share is not null)
        {
            _share.Saved -= OnSaved;
            _share.Shared -= OnShared;
            _share = null;
        }
        ReleaseScreenshot();
        foreach (var r in _owned) r.Dispose();
        _owned.Clear();
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        // 1. The picture chosen on the hub.
        var pictures = ImageManager.instance?._GlowImages;
        if (pictures is not null && DrawImage is not null)
        {
            int k = Globale.GlowImageSelected;
            if (k >= 0 && k < pictures.Count) DrawImage.sprite = pictures[k].GlowImage;
            else Log.Write($"Glow: there is no glow picture {k}; drawing on the bare canvas");
        }

        // 2. The drawing area keeps inside the safe area.
        FitArea();

        // 3–5. The pens, the first (rainbow) one picked.
        PaintColors = GeneratColor();
        BuildPens();

        // The share manager outlives the screen: its news reaches us only while we are here.
        _share = ShareManager.instance;
        if (_share is not null)
        {
            _share.Saved += OnSaved;
            _share.Shared += OnShared;
        }

        // The drawing kept for this picture continues where it was left.
        Keeper?.RestoreKept(Globale.GlowImageSelected);

        // 6. Ready.
        DisablePanel.instance?.StopLoading();
    }

    Vector2 _areaFor;

    protected override void LateUpdate()
    {
        // The safe area is in window pixels: a window that changes size needs the fractions again.
        if (_areaFor != new Vector2(Screen.width, Screen.height)) FitArea();
    }

    /// <summary>Fits <see cref="Area"/> to the screen's safe area.</summary>
    public void FitArea()
    {
        _areaFor = new Vector2(Screen.width, Screen.height);
        if (Area is null) return;
        var s = Screen.safeArea;
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        Area.anchorMin = new Vector2(s.X / w, s.Y / h);
        Area.anchorMax = new Vector2((s.X + s.Width) / w, (s.Y + s.Height) / h);
        Area.offsetMin = new Vector2(0, 0);
        Area.offsetMax = Vector2.Zero;
    }

    /// <summary>The pen colors: the rainbow pen (left transparent), 29 hues 12° apart, and white.</summary>
    public static ColorF[] GeneratColor()
    {
        var colors = new ColorF[PenCount];
        for (int i = 1; i < PenCount; i++) colors[i] = new HSBColor(12 * (i - 1), 1, 1).ToColor();
        colors[PenCount - 1] = ColorF.White;
        return colors;
    }

    void BuildPens()
    {
        if (Pen is null || PenParent?.content is not { } content) return;
        foreach (var p in _pens) if (!p.IsDestroyed) Destroy(p.gameObject);
        _pens.Clear();
        float w;
        for (int i = 0; i < PaintColors.Length; i++)
        {
            var go = Pen.Instantiate();
            go.transform.SetParent(content);
            go.name = "Pen_" + i;
            var pen = go.GetComponent<SetGlowColor>();
            var rt = go.rectTransform;
            if (pen is null || rt is null)
            {
                Log.Write("Glow: the pen template has no pen; the color row stays empty");
                Destroy(go);
                return;
            }
            pen.lineCreator = this;
            w = rt.sizeDelta.X;
            if (i == 0) content.sizeDelta = new Vector2((w + PenGap) * PaintColors.Length + PenGap, 0);
            pen.Place(new Vector2((w + PenGap) * i + PenGap - content.sizeDelta.X / 2 + w / 2, 0));
            _pens.Add(pen);
            if (i == 0)
            {
                if (pen.TopPen is not null)
                {
                    pen.TopPen.color = ColorF.Clear;
                    if (pen.TopPen.transform.childCount > 0) pen.TopPen.transform.GetChild(0).gameObject.SetActive(true);
                }
                pen.isGradiant = true;
            }
            else if (pen.TopPen is not null)
            {
                pen.TopPen.color = PaintColors[i];
                if (pen.TopPen.transform.childCount > 0) pen.TopPen.transform.GetChild(0).gameObject.SetActive(false);
            }
        }
        if (_pens.Count > 0)
        {
            _pens[0].m_color = ColorF.Clear;
            _pens[0].Set_Color();
        }
    }

    public ColorF RandomColor() =>
        new HSBColor((float)random.NextDouble() * 360f, 1, 0.5f + 0.5f * (float)random.NextDouble()).ToColor();

    public void BrushMode() => tools = Tools.Brush;

    public void _GradientColor()
    {
        tools = Tools.Brush;
        useGradiantColor = true;
        m_RandomColor = false;
        _chosen = ColorMode.Gradient;
        SetGlowColor.LowerAll(this);
    }

    public void _RandomColor()
    {
        tools = Tools.Brush;
        useGradiantColor = false;
        m_RandomColor = true;
        SetGlowColor.LowerAll(this);
    }

    public void ChangeColor()
    {
        tools = Tools.Brush;
        useGradiantColor = false;
        m_RandomColor = false;
        m_Color = RandomColor();
        Border?.DOColor(m_Color, SetGlowColor.MoveSeconds);
        _chosen = ColorMode.Surprise;
        SetGlowColor.LowerAll(this);
    }

    /// <summary>A pen was picked: its color (or the rainbow pen's gradient) is what strokes are drawn in now. Random
    /// mode is left as it is: while it is on its button stays raised, so a child sees why a plain pen's color does
    /// not come out.</summary>
    public void PenPicked(bool gradient, ColorF color)
    {
        useGradiantColor = gradient;
        if (!gradient)
        {
            m_Color = color;
            Border?.DOColor(color, SetGlowColor.MoveSeconds);
        }
        _chosen = ColorMode.Pen;
    }

    public int StrokeCount
    {
        get
        {
            int n = 0;
            foreach (var child in transform.children)
                if (!child.gameObject.IsDestroyed && child.gameObject.GetComponent<Line>() is not null) n++;
            return n;
        }
    }

    /// <summary>The trash button: with strokes on the canvas it asks first; the check clears.</summary>
    public void AskClear()
    {
        if (StrokeCount == 0 || AskPanel is null)
        {
            Clear();
            return;
        }
        SoundManager.instance?.PlaySfx(SoundManager.Sound.Click);
        EndStroke();
        AskPanel.Ask(ClearPicture, Clear, AskPanel.ClearText);
    }

    /// <summary>The back button (and Escape): an empty canvas leaves at once; a drawing is kept first and then
    /// leaves, and only a drawing that could not be kept (a data folder that holds no files) asks first.</summary>
    public void AskBack()
    {
        if (StrokeCount == 0 || AskPanel is null)
        {
            BackScene();
            return;
        }
        EndStroke();
        if (Keeper is not null)
        {
            if (_leaving is { IsDone: false }) return;
            _leaving = StartRoutine(Keeper.SaveThen(BackScene, AskLeaveUnsaved));
            return;
        }
        AskLeaveUnsaved();
    }

    Routine? _leaving;

    void AskLeaveUnsaved()
    {
        if (AskPanel is null) return;
        SoundManager.instance?.PlaySfx(SoundManager.Sound.Click);
        AskPanel.Ask(BackPicture, BackScene, AskPanel.LeaveText);
    }

    /// <summary>Escape closes what is open (the question, the share panel), else it is the back button.</summary>
    public void Escape()
    {
        if (AskPanel is { IsOpen: true }) AskPanel.No();
        else if (SharePanel is { activeSelf: true }) BackToDraw();
        else if (!isProcessing && DisablePanel.instance is not { IsShowing: true }) AskBack();
    }

    void OnSaved(bool saved)
    {
        if (saved) Notice?.Show("Saved!", "ui/icon_done.svg", Palette.Mint);
        else Notice?.Show("Oops!", "ui/icon_close.svg", Palette.Sun);
    }

    void OnShared(bool shared)
    {
        if (shared) Notice?.Show("Ready!", "ui/icon_share.svg", Palette.Sky);
        else Notice?.Show("Oops!", "ui/icon_close.svg", Palette.Sun);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Escape();
            return;
        }
        if (isProcessing) return;
        if (EventSystem.IsPointerOverUI())
        {
            EndStroke();
            return;
        }
        if (Input.GetMouseButtonDown(0)) BeginStroke();
        if (Input.GetMouseButtonUp(0)) EndStroke();
        if (activeLine is not null && activeLine2 is not null)
        {
            var p = PointerWorld();
            activeLine.UpdateLine(p, true, useBezier, Scale);
            activeLine2.UpdateLine(p, true, useBezier, Scale);
        }
    }

    Vector3 PointerWorld()
    {
        var cam = mainCamera;
        if (cam is null) return Vector3.Zero;
        var w = cam.ScreenToWorldPoint(new Vector3(Input.mousePosition, 0));
        return new Vector3(KeepInside(new Vector2(w.X, w.Y)), 0);
    }

    /// <summary>A stroke point held inside <see cref="DrawBounds"/>, by half a line so the line's edge stays
    /// inside the frame too.</summary>
    public Vector2 KeepInside(Vector2 p)
    {
        if (DrawBounds is not { } b) return p;
        float m = Math.Min(LineWith / 2, Math.Min(b.Width, b.Height) / 2);
        return new Vector2(Math.Clamp(p.X, b.X + m, b.X + b.Width - m), Math.Clamp(p.Y, b.Y + m, b.Y + b.Height - m));
    }

    /// <summary>Starts a stroke as a press off the controls does (benchmarks build many strokes this way).</summary>
    public void BeginStroke()
    {
        EndStroke();
        CountOrder++;
        if (tools != Tools.Brush) return;
        var color = m_RandomColor ? RandomColor() : m_Color;
        StartLine(useGradiantColor ? Gradient : new Gradient(color, color), LineWith);
    }

    /// <summary>A new stroke's pair of lines, the coloured glow and its white core, in <paramref name="colors"/>
    /// at <paramref name="width"/>: what a press starts and what a kept stroke is drawn again with.</summary>
    bool StartLine(Gradient colors, float width)
    {
        if (lineTemplate is null) return false;
        var glow = MakeLine(transform, "Glow line " + CountOrder);
        var white = MakeLine(glow.transform, "White line " + CountOrder);
        if (glow.lineStrip is not { } g || white.lineStrip is not { } c)
        {
            Log.Write("Glow: the line template has no line renderer; no stroke");
            Destroy(glow.gameObject);
            return false;
        }
        if (colors.keys.Count > 1 || useGradiantColor) g.colorGradient = colors;
        else g.startColor = g.endColor = colors.keys[0].color;
        g.sortingOrder = CountOrder;
        g.startWidth = g.endWidth = width;
        g.material = GlowMaterial;
        g.gameObject.layer = GlowLayer;

        c.startColor = c.endColor = ColorF.White;
        c.sortingOrder = CountOrder;
        c.startWidth = c.endWidth = width * CoreWidthFactor;
        c.material = GlowMaterial;
        c.gameObject.layer = WhiteLayer;
        activeLine = glow;
        activeLine2 = white;
        return true;
    }

    /// <summary>Draws a kept stroke again: its points smoothed as they were while drawing, then baked with the
    /// finished strokes, so it is undone like any other.</summary>
    public void RestoreStroke(Gradient colors, float width, float scale, bool smooth, IReadOnlyList<Vector3> points)
    {
        EndStroke();
        CountOrder++;
        if (!StartLine(colors, width) || activeLine is null || activeLine2 is null) return;
        foreach (var line in new[] { activeLine, activeLine2 })
        {
            line.m_Scale = scale;
            line.points = [.. points];
            if (smooth) line.BezierInterpolate();
            else if (line.lineStrip is { } strip) strip.SetPositions(line.points);
        }
        EndStroke();
    }

    /// <summary>Ends the stroke being drawn, if any: it joins the finished strokes' pictures.</summary>
    public void EndStroke()
    {
        var stroke = activeLine;
        activeLine = activeLine2 = null;
        if (stroke is null || stroke.IsDestroyed) return;
        bake?.Add(stroke);
        Keeper?.Changed();
    }

    Line MakeLine(Transform parent, string name)
    {
        var go = lineTemplate!.Instantiate();
        go.transform.SetParent(parent);
        go.name = name;
        var line = go.GetComponent<Line>() ?? go.AddComponent<Line>();
        line.lineStrip ??= go.GetComponent<LineRenderer>();
        return line;
    }

    /// <summary>The strokes on the canvas, oldest first (children already asked to go are left out).</summary>
    public List<Line> Strokes()
    {
        var list = new List<Line>();
        foreach (var child in transform.children)
            if (!child.gameObject.IsDestroyed && child.gameObject.GetComponent<Line>() is { } l) list.Add(l);
        return list;
    }

    public void Undo()
    {
        SoundManager.instance?.PlaySfx(SoundManager.Sound.Click);
        var strokes = Strokes();
        if (strokes.Count == 0) return;
        var last = strokes[^1];
        if (last == activeLine) activeLine = activeLine2 = null;
        EndStroke();
        Destroy(last.gameObject);
        CountOrder = strokes.Count - 1;
        bake?.Rebuild(strokes.GetRange(0, strokes.Count - 1));
        Keeper?.Changed();
    }

    public void Clear()
    {
        SoundManager.instance?.PlaySfx(SoundManager.Sound.Click);
        var strokes = Strokes();
        if (strokes.Count == 0) return;
        foreach (var s in strokes) Destroy(s.gameObject);
        activeLine = activeLine2 = null;
        CountOrder = 0;
        bake?.Clear();
        Keeper?.Changed();
    }

    public void BackScene()
    {
        SoundManager.instance?.PlaySfx(SoundManager.Sound.CloseButton);
        Globale.isGlow = true;
        DisablePanel.instance?.StartLoading(SceneNames.Game);
    }

    public void ShowSharePanel()
    {
        if (isProcessing) return;
        SoundManager.instance?.PlaySfx(SoundManager.Sound.Valide);
        StartRoutine(TakeScreenshot());
    }

    // Steps: 1. block drawing, hide the tools; 2. wait for the end of the frame (drawn without them);
    // 3. read the window, hand the picture to the share manager, show the share panel.
    IEnumerator TakeScreenshot()
    {
        isProcessing = true;
        EndStroke();
        Rect? zone = DrawZone is not null ? RectTransformUtility.ScreenRect(DrawZone) : null;
        MainPanel?.SetActive(false);
        yield return Wait.EndOfFrame;
        ReleaseScreenshot();
        var window = ScreenCapture.Capture("glow screenshot");
        screenshotTexture = window;
        if (window is null) Log.Write("Glow: the screenshot could not be taken");
        else if (zone is { } z)
        {
            screenshotTexture = GlowShotCrop.Crop(window, z, "glow screenshot");
            window.Dispose();
        }
        if (ShareManager.instance is { } share) share.SharedTexture = screenshotTexture;
        if (ShareDisplay is not null) ShareDisplay.texture = screenshotTexture;
        SharePanel?.SetActive(true);
    }

    public void BackToDraw()
    {
        SoundManager.instance?.PlaySfx(SoundManager.Sound.CloseButton);
        // The saved / ready sign belongs to the panel: it must not hang over the drawing or a question.
        Notice?.Hide();
        SharePanel?.SetActive(false);
        MainPanel?.SetActive(true);
        SaveButon?.SetActive(true);
        isProcessing = false;
        ReleaseScreenshot();
    }

    public void SaveScreenShots() => ShareManager.instance?.SaveToGallery();

    public void ShareScreenShots() => ShareManager.instance?.ShareYourArt(true);

    void ReleaseScreenshot()
    {
        if (ShareDisplay is not null) ShareDisplay.texture = null;
        var share = ShareManager.instance;
        // A gallery save that had to make a readable copy hands that copy back as the shared picture: it is ours too.
        if (share is not null && share.SharedTexture is Texture shared && shared != screenshotTexture) shared.Dispose();
        if (share is not null) share.SharedTexture = null;
        screenshotTexture?.Dispose();
        screenshotTexture = null;
    }
}
