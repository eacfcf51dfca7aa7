using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zentrik.Doodle.Coloring;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Shell;
using Zentrik.Engine;

namespace Zentrik.Benchmarks;

/// <summary>
/// Whole frames of the real coloring screen, opened from the hub as a child opens it, with a 1000 × 1000 picture,
/// in a hidden 720 × 1280 window: VIEW=pan drags the view of the picture zoomed in to orthographic size 300 round
/// in a circle; VIEW=strip drags the tool strip back and forth; VIEW=idle (the peer) runs the same screen with
/// nothing moving. One kind per process (a second window in one process would find the first one's resources
/// released). Besides BenchmarkDotNet's statistics each frame is timed on its own and "view frames (…): p50 … p99 …"
/// is printed at the end. Needs a display (scripts/bench-view.sh starts Xvfb).
/// </summary>
[MemoryDiagnoser]
public class ColoringViewBenchmarks
{
    public enum Activity { Idle, Pan, Strip }

    const int Side = 1000;
    const float ZoomedSize = 300;

    static readonly Activity Kind = Enum.TryParse<Activity>(Environment.GetEnvironmentVariable("VIEW"), ignoreCase: true, out var k) ? k : Activity.Pan;

    readonly List<double> _frameMs = new();
    int _frame;
    string _dir = "";
    Vector2 _centre, _strip;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("zd-bench-view").FullName;
        Folders.UseRoot(_dir);
        Settings.Open(Folders.SettingsFile);
        Time.FixedStep = 1f / 60;
        if (!AppHost.Open(new AppHostSettings { Title = "view benchmark", WindowSize = (720, 1280), Hidden = true }))
            throw new InvalidOperationException("no window (is there a display?)");
        AppSetup.RegisterScenes();
        var load = Templates.LoadAsync("ImageManager");
        Frames(2);
        (load.asset ?? throw new InvalidOperationException("no catalog")).Instantiate();
        SceneManager.LoadSceneAsync(SceneNames.Game);
        Until(() => GameManager.instance is not null && DisablePanel.instance is { IsShowing: false }, "the hub never opened");

        // What a tap on the tile of picture 0_1 does.
        Globale.SelectedCategoryID = 0;
        Globale.SelectedImageID = 1;
        GameManager.instance!.Play();
        // The picture's drawing area is set before the screen lays it out.
        Until(() => DrawManager.instance is not null, "the coloring screen never loaded");
        DrawManager.instance!._CustomSize = new Rect(-Side / 2f, -Side / 2f, Side, Side);
        Until(() => DrawManager.instance is { StarDrawing: true } && DisablePanel.instance is { IsShowing: false }, "the canvas never became ready");
        var dm = DrawManager.instance!;
        var cam = dm.cam!;
        var c = cam.WorldToScreenPoint(new Vector3(dm._CustomSize.Center, 0));
        _centre = new Vector2(c.X, c.Y);
        var strip = GameObject.Find("ToolsScrollView")!.rectTransform!;
        _strip = strip.canvas!.WorldToScreen(strip.position);

        if (Kind == Activity.Pan)
        {
            dm.mode = DrawManager.Mode.Zoom;
            CameraZoom.currentOrthographicSize = ZoomedSize;
            Frames(120);
        }
        FrameLoop.BeforeUpdate = Feed;
        Frames(10);
        _frameMs.Clear();
        _frame = 0;
        Log.Write($"view benchmark ready: {Kind}, canvas {dm.TextureDimensions.x} x {dm.TextureDimensions.y}, camera size {cam.orthographicSize:0}");
    }

    static void Frames(int n)
    {
        for (int i = 0; i < n; i++) AppHost.Frame();
    }

    static void Until(Func<bool> done, string failure)
    {
        for (int i = 0; i < 1200 && !done(); i++) AppHost.Frame();
        if (!done()) throw new InvalidOperationException(failure);
    }

    void Feed()
    {
        switch (Kind)
        {
            case Activity.Pan:
                {
                    // The finger circles 150 pixels round the picture's centre, two seconds a turn.
                    float a = _frame * MathF.Tau / 120f;
                    Input.SimulatePointer(_centre + 150 * new Vector2(MathF.Cos(a), MathF.Sin(a)), true);
                    break;
                }
            case Activity.Strip:
                {
                    // Back and forth by 250 pixels along the strip, a second each way; a new drag every two seconds.
                    int phase = _frame % 120;
                    float x = phase < 60 ? phase / 60f : 1 - (phase - 60) / 60f;
                    Input.SimulatePointer(_strip + new Vector2(-125 + 250 * x, 0), phase != 119);
                    break;
                }
        }
    }

    [Benchmark]
    public void ViewFrame()
    {
        long t0 = Stopwatch.GetTimestamp();
        AppHost.Frame();
        _frame++;
        _frameMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameLoop.BeforeUpdate = null;
        var sorted = _frameMs.OrderBy(v => v).ToArray();
        if (sorted.Length > 0)
        {
            double P(double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
            var cam = DrawManager.instance?.cam;
            Console.WriteLine(FormattableString.Invariant(
                $"view frames ({Kind}): {sorted.Length} frames, camera size {cam?.orthographicSize ?? 0:0} at ({cam?.transform.position.X ?? 0:0}, {cam?.transform.position.Y ?? 0:0}): p50 {P(0.5):0.00} ms, p99 {P(0.99):0.00} ms, max {sorted[^1]:0.00} ms"));
        }
        AppHost.Close();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
