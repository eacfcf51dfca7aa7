using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Export;
using Zentrik.Doodle.Glow;
using Zentrik.Doodle.Shell;
using Zentrik.Doodle.Tests.Coloring;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Glow;

/// <summary>
/// The glow screen as the app loads it (its scene builder, through the scene manager), in the hidden test
/// window, driven by the simulated pointer the automation script uses. Positions are window pixels with the
/// origin at the bottom left.
/// </summary>
public sealed class GlowScreen : IDisposable
{
    public const string EmptyScene = "GlowTestEmpty";
    readonly string _dir = Directory.CreateTempSubdirectory("zd-glow").FullName;
    public readonly List<string> LogLines = new();

    public LineCreator lc { get; private set; } = null!;

    public GlowScreen(bool withCatalog = false, int picture = 0, Rect? safeArea = null)
    {
        ColoringGlWindow.StartWorld();
        Globale.ResetForTests();
        ImageManager.instance = null;
        DisablePanel.instance = null;
        LineCreator.instance = null;
        ShareManager.instance = null;
        // Presses and releases are edges between frames: the frame's input starts from the one before.
        FrameLoop.PollInput = () => Input.BeginFrame(default);
        ContentPaths.Root = ContentFolder.Root;
        Folders.UseRoot(_dir);
        Settings.Open(Folders.SettingsFile);
        Log.Line += OnLog;
        SceneManager.Register(SceneNames.Glow, 3, AppSetup.WithSharedParts(GlowScene.Build));
        SceneManager.Register(EmptyScene, 20, () => new GameObject("Nothing"));
        EventSystem.Reset();
        Input.Reset();
        Input.SimulatePointer(new Vector2(1, 1), false);
        if (withCatalog) ImageManager.LoadTemplate()!.Instantiate();
        Globale.GlowImageSelected = picture;
        Zentrik.Engine.Screen.SafeAreaOverride = safeArea;
        Open();
    }

    /// <summary>Loads the glow scene and waits for its controller to start.</summary>
    public void Open()
    {
        SceneManager.LoadSceneAsync(SceneNames.Glow);
        for (int i = 0; i < 20 && (LineCreator.instance is not { } l || l.Pens.Count == 0); i++) Step();
        lc = LineCreator.instance ?? throw new InvalidOperationException("the glow screen did not start");
        Step(2);
    }

    /// <summary>Leaves for a scene without the glow screen and runs the frames that release it.</summary>
    public void Leave()
    {
        SceneManager.LoadSceneAsync(EmptyScene);
        Step(3);
    }

    void OnLog(string line)
    {
        lock (LogLines) LogLines.Add(line);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) AppHost.Frame();
    }

    /// <summary>Holds the pointer at <paramref name="at"/> (pressed or not) for <paramref name="frames"/> frames,
    /// fed after the frame's input is read, where the automation script feeds it.</summary>
    public void Pointer(Vector2 at, bool down, int frames = 1)
    {
        FrameLoop.BeforeUpdate = () => Input.SimulatePointer(at, down);
        try { Step(frames); }
        finally { FrameLoop.BeforeUpdate = null; }
    }

    /// <summary>Presses and releases a key, fed where the automation script feeds it.</summary>
    public void Key(KeyCode key)
    {
        FrameLoop.BeforeUpdate = () => Input.SimulateKey(key);
        try { Step(); }
        finally { FrameLoop.BeforeUpdate = null; }
        Step();
    }

    /// <summary>Press, a straight drag of <paramref name="steps"/> frames, release.</summary>
    public void Stroke(Vector2 from, Vector2 to, int steps = 12)
    {
        Pointer(from, true);
        for (int i = 1; i <= steps; i++) Pointer(Vector2.Lerp(from, to, i / (float)steps), true);
        Pointer(to, false, 2);
    }

    /// <summary>A point of the drawing zone, by fractions of its width and height.</summary>
    public Vector2 InZone(float fx, float fy)
    {
        var r = RectOf("DrawZone");
        return new Vector2(r.X + r.Width * fx, r.Y + r.Height * fy);
    }

    public Rect RectOf(string name)
    {
        var rt = GameObject.Find(name)?.rectTransform ?? throw new InvalidOperationException($"no {name}");
        return RectTransformUtility.ScreenRect(rt);
    }

    public Vector2 CentreOf(string name)
    {
        var r = RectOf(name);
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>Taps a control as a finger would.</summary>
    public void Tap(string name)
    {
        var at = CentreOf(name);
        if (at.X < 0 || at.Y < 0 || at.X >= Zentrik.Engine.Screen.width || at.Y >= Zentrik.Engine.Screen.height)
            throw new InvalidOperationException($"{name} is outside the window, at {at}");
        Pointer(at, true);
        Pointer(at, false, 2);
    }

    /// <summary>The window as drawn by the last frame, row 0 at the bottom.</summary>
    public Texture Capture()
    {
        Texture? shot = null;
        FrameLoop.AfterRender = () => shot = ScreenCapture.Capture("test");
        try { Step(); }
        finally { FrameLoop.AfterRender = null; }
        return shot ?? throw new InvalidOperationException("no capture");
    }

    public void Dispose()
    {
        Log.Line -= OnLog;
        Input.SimulatePointer(new Vector2(1, 1), false);
        Leave();
        foreach (var root in SceneManager.PersistentScene.Roots.ToList()) EngineObject.Destroy(root);
        Step(2);
        FrameLoop.ResetAll(forgetRegistrations: true);
        Input.Reset();
        Zentrik.Engine.Screen.SafeAreaOverride = null;
        ImageManager.instance = null;
        Time.FixedStep = null;
        Settings.ResetForTests();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
