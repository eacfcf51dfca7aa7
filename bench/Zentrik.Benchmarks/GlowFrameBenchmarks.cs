using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Glow;
using Zentrik.Doodle.Shell;
using Zentrik.Engine;

namespace Zentrik.Benchmarks;

/// <summary>
/// Whole frames of the glow screen, built by its scene builder in a real (hidden) 720 × 1280 window, while a
/// stroke is being drawn: one pointer sample a frame through the real input path. GLOW_FRAMES picks what is on
/// the canvas (one kind per process, as a second window in one process would find the first one's resources
/// gone): "strokes" (200 long strokes, the default) or "empty" (no strokes but the one being drawn). Frames
/// alternate between the bloom running and the bloom passed over (its layers set to none, so it keeps its
/// targets), so the bloom's own cost is measured against frames drawn under the same load on a shared machine.
/// Each frame is timed on its own; the 50th and 99th percentiles of each kind are printed at the end ("glow frames: …"),
/// with the CPU time a frame of that kind took in the whole process, which a shared machine's load disturbs less.
/// GLOW_SHOT=FILE keeps a screenshot of the canvas once the strokes are drawn (there is no catalog here, so no
/// glow picture), GLOW_WINDOW=WxH another window size, GLOW_STROKES another number of strokes.
/// </summary>
public class GlowFrameBenchmarks
{
    static readonly int StrokeCount = int.TryParse(Environment.GetEnvironmentVariable("GLOW_STROKES"), out var n) ? n : 200;
    public const int SamplesPerStroke = 150;

    static readonly string Mode = Environment.GetEnvironmentVariable("GLOW_FRAMES") is { Length: > 0 } m ? m.ToLowerInvariant() : "strokes";

    LineCreator _lc = null!;
    Bloom _bloom = null!;
    int _bloomLayers;
    readonly List<double> _frameMs = new(), _withoutBloomMs = new();
    readonly List<double> _frameCpuMs = new(), _withoutBloomCpuMs = new();
    int _frame;
    string _dir = "";
    Vector2 _centre;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("zd-bench-glow").FullName;
        Folders.UseRoot(_dir);
        Settings.Open(Folders.SettingsFile);
        Time.FixedStep = 1f / 60;
        var size = (w: 720, h: 1280);
        if (Environment.GetEnvironmentVariable("GLOW_WINDOW") is { } win && win.Split('x') is [var ws, var hs]
            && int.TryParse(ws, out int ww) && int.TryParse(hs, out int wh)) size = (ww, wh);
        if (!AppHost.Open(new AppHostSettings { Title = "glow benchmark", WindowSize = size, Hidden = true }))
            throw new InvalidOperationException("no window (is there a display?)");
        // Loaded as the app loads it, so the builder's layout is in place before the screen starts.
        SceneManager.Register(SceneNames.Glow, 3, AppSetup.WithSharedParts(GlowScene.Build));
        SceneManager.LoadSceneAsync(SceneNames.Glow);
        for (int i = 0; i < 30 && (LineCreator.instance is not { } l || l.Pens.Count == 0); i++) AppHost.Frame();
        for (int i = 0; i < 3; i++) AppHost.Frame();
        _lc = LineCreator.instance ?? throw new InvalidOperationException("no glow screen");
        _bloom = GameObject.Find("cam")!.GetComponent<Bloom>()!;
        _bloomLayers = _bloom.layers;
        if (Mode != "empty")
        {
            // Long strokes: waves across the drawing zone, one above the other, 150 samples each.
            for (int s = 0; s < StrokeCount; s++)
            {
                _lc.BeginStroke();
                float y0 = -3.2f + 6.4f * s / Math.Max(1, StrokeCount);
                for (int k = 0; k < SamplesPerStroke; k++)
                {
                    float x = -2.4f + 4.8f * k / (SamplesPerStroke - 1);
                    var p = new Vector3(x, y0 + 0.35f * MathF.Sin(k * 0.35f + s), 0);
                    _lc.activeLine!.UpdateLine(p, true, _lc.useBezier, _lc.Scale);
                    _lc.activeLine2!.UpdateLine(p, true, _lc.useBezier, _lc.Scale);
                }
                _lc.EndStroke();
            }
        }
        if (Environment.GetEnvironmentVariable("GLOW_SHOT") is { Length: > 0 } shot)
        {
            AppHost.Screenshot(shot);
            AppHost.Frame();
        }
        _centre = new Vector2(Zentrik.Engine.Screen.width / 2f, Zentrik.Engine.Screen.height / 2f);
        // Released first, then held from inside the frame (after its input is read, where scripts press): a press
        // made before the frame would be taken for one already held, and no stroke would start.
        Input.SimulatePointer(_centre, false);
        AppHost.Frame();
        FrameLoop.BeforeUpdate = MovePointer;
        AppHost.Frame();
        if (_lc.activeLine is null) throw new InvalidOperationException("the press started no stroke");
        int points = _lc.Strokes().Sum(l => l.bezierDrawingPoints.Count);
        Console.WriteLine($"glow benchmark ready: {Mode}, {_lc.Strokes().Count} strokes, {points} smoothed points in their glow lines");
    }

    void MovePointer()
    {
        // A circle about the middle of the zone, about 5 pixels a frame: every sample is accepted.
        float a = _frame * 0.02f;
        Input.SimulatePointer(_centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 250, true);
    }

    [Benchmark]
    public void DrawFrame()
    {
        bool bloom = _frame % 2 == 0;
        _bloom.layers = bloom ? _bloomLayers : 0;
        long t0 = Stopwatch.GetTimestamp();
        double cpu0 = ProcessCpuMs();
        AppHost.Frame();
        _frame++;
        (bloom ? _frameMs : _withoutBloomMs).Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        (bloom ? _frameCpuMs : _withoutBloomCpuMs).Add(ProcessCpuMs() - cpu0);
    }

    /// <summary>CPU time of the whole process, every thread (the rasteriser's too), in milliseconds: on a shared
    /// machine the frames' wall time grows with the others' load, the work they cost much less so.</summary>
    static double ProcessCpuMs()
    {
        const int ProcessCpuClock = 2; // CLOCK_PROCESS_CPUTIME_ID
        return clock_gettime(ProcessCpuClock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameLoop.BeforeUpdate = null;
        foreach (var (label, frames, cpu) in new[] { ("with bloom", _frameMs, _frameCpuMs), ("bloom passed over", _withoutBloomMs, _withoutBloomCpuMs) })
        {
            int skip = Math.Min(15, frames.Count / 10);
            var sorted = frames.Skip(skip).OrderBy(v => v).ToArray();
            if (sorted.Length == 0) continue;
            double cpuPerFrame = cpu.Skip(skip).Average();
            double P(double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
            Console.WriteLine(FormattableString.Invariant(
                $"glow frames ({Mode}, {label}): {sorted.Length} frames at {Zentrik.Engine.Screen.width} x {Zentrik.Engine.Screen.height}, {_lc.Strokes().Count} strokes: p50 {P(0.5):0.00} ms, p99 {P(0.99):0.00} ms, max {sorted[^1]:0.00} ms, CPU {cpuPerFrame:0.0} ms a frame"));
        }
        AppHost.Close();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
