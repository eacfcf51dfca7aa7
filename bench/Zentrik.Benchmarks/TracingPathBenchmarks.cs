using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zentrik.Doodle.Tracing;
using Zentrik.Doodle.Tracing.Data;
using Zentrik.Engine;

namespace Zentrik.Benchmarks;

/// <summary>
/// Whole frames of the tracing view in a real (hidden) 720 × 1280 window while a finger runs quickly along a long
/// path (a 90-dot spiral), two dots a frame, so a dozen fill animations overlap, each rebuilding the ribbon every
/// frame, with a burst and a tone step per dot. Frames while the path is traced are timed one by one and printed
/// as percentiles ("tracing path frames: …"); when the path is done the picture restarts (untimed).
/// The peer in the same run: the same window showing the tracing view at rest (no finger, no ribbon growing).
/// </summary>
[MemoryDiagnoser]
public class TracingPathBenchmarks
{
    [Params(true, false)]
    public bool Tracing;

    readonly List<double> _frameMs = new();
    string _dir = "";
    DrawMeshLine _level = null!;
    List<Vector2> _dots = new();
    int _next;

    [GlobalSetup]
    public void Setup()
    {
        _frameMs.Clear();
        _dir = TracingBench.Open("tracing path benchmark");
        var gm = TracingBench.Home();
        var path = new TracingPathData { Name = "Spiral", Box = new TracingBoxData { Offset = [0, 0], Size = [9, 9] } };
        for (int i = 0; i < 90; i++)
        {
            float r = 0.8f + 3.4f * i / 89f, a = i * 0.5f / (0.3f + r * 0.25f) * 0.6f;
            path.Dots.Add([r * MathF.Cos(a), r * MathF.Sin(a)]);
        }
        path.Points = path.Dots;
        var root = TracingPictureBuilder.Build(new TracingPictureData { Name = "Spiral", Paths = [path] });
        root.transform.SetParent(gm.dottedScene!.transform);
        gm.HomePage!.SetActive(false);
        gm.ListImages!.gameObject.SetActive(false);
        gm.TracingCamera!.enabled = true;
        gm.SelectedImage = _level = root.GetComponent<DrawMeshLine>()!;
        root.SetActive(true);
        WaitUntilTracing();
        FrameLoop.BeforeUpdate = Finger;
    }

    void WaitUntilTracing()
    {
        FrameLoop.BeforeUpdate = null;
        Input.SimulatePointer(Vector2.Zero, false);
        // The hand runs a long path slowly enough for a child to follow (about 20 s for this spiral).
        for (int i = 0; i < 3600 && !_level.CanDraw; i++) AppHost.Frame();
        if (!_level.CanDraw) throw new InvalidOperationException("the path never took touches");
        var cam = TracingGameManager.Instance!.TracingCamera!;
        _dots = _level.meshLine!.mPath.Select(p => { var s = cam.WorldToScreenPoint(p); return new Vector2(s.X, s.Y); }).ToList();
        _next = 0;
        FrameLoop.BeforeUpdate = Finger;
    }

    void Finger()
    {
        if (!Tracing) return;
        _next = Math.Min(_next + 2, _dots.Count - 1);
        Input.SimulatePointer(_dots[_next], true);
    }

    [Benchmark]
    public void Frame()
    {
        bool timed = !Tracing || _level.CanDraw;
        long t0 = Stopwatch.GetTimestamp();
        AppHost.Frame();
        if (timed) _frameMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        if (Tracing && _level.index >= _dots.Count)
        {
            // Traced: start the picture again and wait for its demonstration to end.
            _level.Restart();
            WaitUntilTracing();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameLoop.BeforeUpdate = null;
        TracingBench.Report(Tracing ? "tracing path frames (tracing two dots a frame)" : "tracing path frames (peer: the view at rest)", _frameMs);
        TracingBench.Close(_dir);
    }
}
