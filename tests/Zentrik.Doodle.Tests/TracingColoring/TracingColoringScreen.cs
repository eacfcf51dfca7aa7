using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Tests.Coloring;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Doodle.TracingColoring;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.TracingColoring;

/// <summary>
/// The tracing coloring screen as the tracing scene builds it, opened in the hidden test window on a small
/// outline standing for the captured tracing (row 0 at the bottom, white with 2-texel black outlines): a box
/// whose inside is <see cref="BoxInside"/>, a small square <see cref="SquareInside"/> at the top left, and the
/// background around them. Touches go through the real pointer path: simulated pointer, event system, canvas.
/// </summary>
public sealed class TracingColoringScreen : IDisposable
{
    public const int W = 120, H = 90;
    public static readonly (int x0, int y0, int x1, int y1) BoxOuter = (40, 20, 99, 69);
    public static readonly (int x0, int y0, int x1, int y1) BoxInside = (42, 22, 97, 67);
    public static readonly (int x0, int y0, int x1, int y1) SquareOuter = (5, 60, 24, 79);
    public static readonly (int x0, int y0, int x1, int y1) SquareInside = (7, 62, 22, 77);

    public readonly TracingColoringBuilder.Screen Screen;
    public LineDrawer Drawer => Screen.Drawer;
    public readonly Texture Outline;
    public readonly List<TracingColoringSound> Sounds = new();
    public readonly List<string> LogLines = new();

    /// <summary>How often the screen asked the tracing scene to take the child back to the picture list.</summary>
    public int Backs;
    readonly bool _logInstead = Launcher.LogInsteadOfOpening;
    readonly string _dir = Directory.CreateTempSubdirectory("zd-tcolor").FullName;
    readonly List<Sprite> _stickers = new(), _patterns = new();
    readonly List<Texture> _owned = new();

    public string DataDir => _dir;

    public TracingColoringScreen(bool open = true)
    {
        ColoringGlWindow.StartWorld();
        // The screen takes the shared drawer only when none is left: a world another test wiped without its
        // objects' destroy hooks can leave its drawer behind, and taps would then paint that one.
        LineDrawer.Instance = null;
        // Pointer phases come from one frame to the next, as in the app.
        FrameLoop.PollInput = () => Input.BeginFrame(default);
        ContentPaths.Root = ContentFolder.Root;
        Folders.UseRoot(_dir);
        Settings.Open(Folders.SettingsFile);
        Log.Line += OnLog;
        Input.SimulatePointer(new Vector2(1, 1), false);

        Outline = new Texture(W, H, MakeOutline(), FilterMode.Point, "test outline");
        _owned.Add(Outline);
        _stickers.Add(Sprite.Create(Own(Solid(16, 16, new Color32(250, 20, 20, 255))), "red sticker"));
        _stickers.Add(Sprite.Create(Own(Solid(16, 16, new Color32(20, 20, 250, 255))), "blue sticker"));
        _stickers.Add(Sprite.Create(Own(TwoTone()), "two-tone sticker"));
        _patterns.Add(Sprite.Create(Own(Stripes()), "stripes"));

        Screen = TracingColoringBuilder.Build(() => _stickers, () => _patterns);
        Drawer.Links.PlaySfx = s => Sounds.Add(s);
        Drawer.Links.Back = () => Backs++;
        // Share shows the file in its folder: logged, not a file manager opened on the test machine.
        Launcher.LogInsteadOfOpening = true;
        Drawer.Sensitivity = 100;
        Drawer.SourceImage = Outline;
        // The coin rule counts painting per picture for the whole process: each test colors a picture of its own.
        Drawer.PictureName = "test " + Guid.NewGuid().ToString("N");
        Step();
        if (open) Open();
    }

    Texture Own(Texture t)
    {
        _owned.Add(t);
        return t;
    }

    /// <summary>Switches the screen on and runs frames until its canvas takes touches.</summary>
    public void Open()
    {
        Screen.Root.SetActive(true);
        for (int i = 0; i < 30 && !Drawer.Ready; i++) Step();
        if (!Drawer.Ready) throw new InvalidOperationException("the coloring screen never became ready");
        // The bars' slide-in.
        Step(40);
    }

    public void Close()
    {
        Screen.Root.SetActive(false);
        Step(2);
    }

    void OnLog(string line)
    {
        lock (LogLines) LogLines.Add(line);
    }

    public static Color32[] MakeOutline()
    {
        var px = new Color32[W * H];
        Array.Fill(px, Color32.White);
        Ring(px, BoxOuter);
        Ring(px, SquareOuter);
        return px;
    }

    static void Ring(Color32[] px, (int x0, int y0, int x1, int y1) r)
    {
        for (int y = r.y0; y <= r.y1; y++)
            for (int x = r.x0; x <= r.x1; x++)
                if (x < r.x0 + 2 || x > r.x1 - 2 || y < r.y0 + 2 || y > r.y1 - 2) px[x + y * W] = Color32.Black;
    }

    public static bool In((int x0, int y0, int x1, int y1) r, int x, int y) => x >= r.x0 && x <= r.x1 && y >= r.y0 && y <= r.y1;

    public static Texture Solid(int w, int h, Color32 c)
    {
        var t = new Texture(w, h, FilterMode.Point, "solid");
        Array.Fill(t.Pixels, c);
        t.Apply();
        return t;
    }

    /// <summary>A sticker that shows which way up it was stamped: <see cref="StickerTop"/> over <see cref="StickerBottom"/>.</summary>
    public static readonly Color32 StickerTop = new(250, 20, 20, 255), StickerBottom = new(20, 20, 250, 255);

    static Texture TwoTone()
    {
        var t = new Texture(16, 16, FilterMode.Point, "two-tone");
        // Row 0 is the bottom row.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++) t.Pixels[x + y * 16] = y >= 8 ? StickerTop : StickerBottom;
        t.Apply();
        return t;
    }

    static Texture Stripes()
    {
        var t = new Texture(8, 8, FilterMode.Point, "stripes");
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) t.Pixels[x + y * 8] = x < 4 ? new Color32(20, 160, 40, 255) : new Color32(250, 220, 30, 255);
        t.Apply();
        return t;
    }

    /// <summary>Window point (origin bottom-left) of the centre of canvas texel (x, y).</summary>
    public Vector2 ScreenAt(float x, float y) =>
        RectTransformUtility.LocalPointToScreenPoint(Drawer.ImageArea!, new Vector2(x + 0.5f - W / 2f, y + 0.5f - H / 2f));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) AppHost.Frame();
    }

    void InFrame(Action a)
    {
        FrameLoop.BeforeUpdate = a;
        try { Step(); }
        finally { FrameLoop.BeforeUpdate = null; }
    }

    public void Down(float x, float y) => InFrame(() => Input.SimulatePointer(ScreenAt(x, y), true));
    public void Move(float x, float y) => InFrame(() => Input.SimulatePointer(ScreenAt(x, y), true));
    public void Up(float x, float y) => InFrame(() => Input.SimulatePointer(ScreenAt(x, y), false));

    public void Tap(float x, float y)
    {
        Down(x, y);
        Up(x, y);
        Step();
    }

    /// <summary>A stroke through canvas texels, one sample a frame.</summary>
    public void Stroke(params Vector2[] texels)
    {
        Down(texels[0].X, texels[0].Y);
        foreach (var p in texels.Skip(1)) Move(p.X, p.Y);
        Up(texels[^1].X, texels[^1].Y);
        Step();
    }

    /// <summary>A straight stroke from (x0, y0) to (x1, y1) in <paramref name="samples"/> samples.</summary>
    public void Line(float x0, float y0, float x1, float y1, int samples = 16) =>
        Stroke(Enumerable.Range(0, samples + 1).Select(i => Vector2.Lerp(new(x0, y0), new(x1, y1), i / (float)samples)).ToArray());

    /// <summary>Answers the overlay's birth-year gate (<see cref="BuildGate"/>) with
    /// <paramref name="year"/>, digit by digit as its keypad does.</summary>
    public void AnswerGate(string year = "1980")
    {
        var gate = DisablePanel.instance!.parental!;
        // The gate's check takes its time on the app's clock: frames of a known length.
        var step = Time.FixedStep;
        Time.FixedStep = 1 / 60f;
        try
        {
            for (int i = 0; i < 30 && !gate.gameObject.activeInHierarchy; i++) Step();
            if (!gate.gameObject.activeInHierarchy) throw new InvalidOperationException("the gate did not open");
            foreach (char c in year) gate.FillFieldYear(c - '0');
            for (int i = 0; i < 600 && gate.gameObject.activeInHierarchy; i++) Step();
            if (gate.gameObject.activeInHierarchy) throw new InvalidOperationException($"the gate did not close (input \"{gate.InputYear}\", loading {gate.isLoading}, frame time {Time.deltaTime}, t {Time.time}): {string.Join(" / ", LogLines.TakeLast(6))}");
        }
        finally { Time.FixedStep = step; }
    }

    /// <summary>The overlay with its gate, as the app has it over every screen.</summary>
    public void BuildGate()
    {
        if (DisablePanel.instance?.parental is { IsDestroyed: false }) return;
        OverlayBuilder.Build();
        _builtGate = true;
        Step();
    }

    bool _builtGate;

    /// <summary>Taps a control of the screen by its object name.</summary>
    public void TapObject(string name)
    {
        var go = GameObject.Find(name) ?? throw new InvalidOperationException("no object " + name);
        TapAt(RectTransformUtility.ScreenRect(go.rectTransform!).Center);
    }

    /// <summary>Taps the window point <paramref name="at"/> (origin bottom-left).</summary>
    public void TapAt(Vector2 at)
    {
        InFrame(() => Input.SimulatePointer(at, true));
        InFrame(() => Input.SimulatePointer(at, false));
        Step();
    }

    /// <summary>A key pressed and released, as the desktop's keyboard does it, then one more frame.</summary>
    public void Key(KeyCode key)
    {
        InFrame(() => Input.SimulateKey(key));
        Step();
    }

    /// <summary>The canvas's texels now.</summary>
    public Color32[] Painting()
    {
        using var t = Drawer.rt!.ToTexture();
        return (Color32[])t.Pixels.Clone();
    }

    /// <summary>The window as the last frame drew it, as a PNG (for looking at the screen).</summary>
    public static void Screenshot(string path)
    {
        var img = Raylib_cs.Raylib.LoadImageFromScreen();
        try { Raylib_cs.Raylib.ExportImage(img, path); }
        finally { Raylib_cs.Raylib.UnloadImage(img); }
    }

    public static Color32 At(Color32[] px, int x, int y) => px[x + y * W];

    public void Dispose()
    {
        Log.Line -= OnLog;
        Screen.Root.SetActive(false);
        Screen.Dispose();
        // The overlay outlives scenes: the next test builds its own rather than meet this one's half-way.
        if (_builtGate && DisablePanel.instance is { IsDestroyed: false } overlay) EngineObject.Destroy(overlay.gameObject);
        Step(2);
        foreach (var t in _owned) t.Dispose();
        Input.SimulatePointer(Vector2.Zero, false);
        FrameLoop.ResetAll(forgetRegistrations: true);
        Time.FixedStep = null;
        Launcher.LogInsteadOfOpening = _logInstead;
        Settings.ResetForTests();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
