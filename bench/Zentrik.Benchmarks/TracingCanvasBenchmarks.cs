using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.TracingColoring;
using Zentrik.Engine;

namespace Zentrik.Benchmarks;

/// <summary>
/// Whole frames of the tracing coloring screen (720 × 1280 hidden window, a 720 × 720 captured outline) while a
/// brush stroke is dragged through the real pointer path at twice the starting zoom, one finger sample a frame;
/// the peer is the same screen's frames at rest, measured in the same run. Also printed at the end: frame-time
/// percentiles of both, the time of an undo and a redo (they swap whole canvases on the GPU, nothing read back),
/// and the GPU memory the history holds at its cap. Needs a display (scripts/bench-tracing-canvas.sh starts Xvfb).
/// </summary>
[MemoryDiagnoser]
public class TracingCanvasBenchmarks
{
    TracingColoringBuilder.Screen _screen = null!;
    LineDrawer _d = null!;
    readonly List<double> _drag = new(), _rest = new();
    int _frame;
    string _dir = "";
    Texture _outline = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("zd-bench-tcolor").FullName;
        Folders.UseRoot(_dir);
        Settings.Open(Folders.SettingsFile);
        Time.FixedStep = 1f / 60;
        if (!AppHost.Open(new AppHostSettings { Title = "tracing canvas benchmark", WindowSize = (720, 1280), Hidden = true }))
            throw new InvalidOperationException("no window (is there a display?)");
        _outline = ContentTextures.LoadUncached("Origine/Animals/cat.svg", 720, 720) ?? throw new InvalidOperationException("no picture");
        _screen = TracingColoringBuilder.Build(() => [], () => []);
        _d = _screen.Drawer;
        _d.SourceImage = _outline;
        AppHost.Frame();
        _screen.Root.SetActive(true);
        for (int i = 0; i < 60 && !_d.Ready; i++) AppHost.Frame();
        if (!_d.Ready) throw new InvalidOperationException("the screen never became ready");
        for (int i = 0; i < 40; i++) AppHost.Frame();
        _d.SetBrushTool();
        _d.SetColor(new ColorF(0.9f, 0.35f, 0.2f), false, false, null);
        _d.BrushSize = 1;
        _d.panAndZoom!.ZoomWithTouch(_d.panAndZoom.originalScale.Y);
        AppHost.Frame();
        Input.SimulatePointer(At(0), true);
        AppHost.Frame();
    }

    Vector2 At(int frame)
    {
        // Round and round inside the picture's middle, one sample a frame.
        float a = frame * 0.12f;
        var local = new Vector2(MathF.Cos(a) * 120, MathF.Sin(a * 0.7f) * 120);
        return RectTransformUtility.LocalPointToScreenPoint(_d.ImageArea!, local);
    }

    [Benchmark]
    public void DragFrame()
    {
        _frame++;
        var p = At(_frame);
        FrameLoop.BeforeUpdate = () => Input.SimulatePointer(p, true);
        long t0 = Stopwatch.GetTimestamp();
        AppHost.Frame();
        _drag.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        FrameLoop.BeforeUpdate = null;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Input.SimulatePointer(At(_frame), false);
        AppHost.Frame();
        for (int i = 0; i < 300; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            AppHost.Frame();
            _rest.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        Report("drag at 2x zoom", _drag);
        Report("at rest (peer)", _rest);

        // Undo and redo: swaps only.
        for (int i = 0; i < 20; i++) _d.SaveStateForUndo();
        var undo = new List<double>();
        var redo = new List<double>();
        for (int i = 0; i < 20; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            _d.Undo();
            undo.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            AppHost.Frame();
        }
        for (int i = 0; i < 20; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            _d.Redo();
            redo.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            AppHost.Frame();
        }
        Report("undo call", undo);
        Report("redo call", redo);

        // The history at its cap.
        int cap = _d.History.Capacity(_d.W, _d.H);
        for (int i = 0; i < cap + 5; i++) _d.SaveStateForUndo();
        Console.WriteLine(FormattableString.Invariant(
            $"tracing canvas: history cap {cap} entries of {_d.W} x {_d.H}, {_d.History.Bytes / (1024.0 * 1024):0.0} MiB of GPU memory (budget {_d.History.BudgetBytes / (1024 * 1024)} MiB), {_d.UndoCount} entries kept after {cap + 5} saves"));
        _screen.Root.SetActive(false);
        _screen.Dispose();
        AppHost.Frame();
        _outline.Dispose();
        AppHost.Close();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    static void Report(string what, List<double> ms)
    {
        var sorted = ms.Skip(Math.Min(10, ms.Count / 10)).OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return;
        double P(double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        Console.WriteLine(FormattableString.Invariant($"tracing canvas {what}: {sorted.Length} samples, p50 {P(0.5):0.000} ms, p99 {P(0.99):0.000} ms, max {sorted[^1]:0.000} ms"));
    }
}
