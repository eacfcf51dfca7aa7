using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zentrik.Doodle.Glow;
using Zentrik.Engine;

namespace Zentrik.Benchmarks;

/// <summary>
/// Adding one accepted sample to a smoothed glow stroke of 2000 points (each iteration adds 200, so the stroke
/// runs from 2000 to 2200): <see cref="Line.UpdateLine"/> as the screen calls it, including the copy into its
/// line renderer, against its peer, rebuilding the whole Bézier chain and its drawing points for every sample.
/// Both produce the same polyline; no window is needed.
/// </summary>
[MemoryDiagnoser]
public class GlowLineBenchmarks
{
    const int StartPoints = 2000;
    const int SamplesPerIteration = 200;
    const float Scale = 0.3f;

    Line _line = null!;
    List<Vector3> _points = null!;
    int _k;

    static Vector3 Sample(int k) => new(k * 0.12f, MathF.Sin(k * 0.3f) * 0.5f, 0);

    [IterationSetup]
    public void Build()
    {
        // The last iteration's line goes through the frame loop, so its renderer leaves the renderer list.
        if (_line is not null) EngineObject.Destroy(_line.gameObject);
        FrameLoop.Step(0.02f);
        FrameLoop.ResetAll();
        var go = new GameObject("line");
        var lr = go.AddComponent<LineRenderer>();
        _line = go.AddComponent<Line>();
        _line.lineStrip = lr;
        for (int k = 0; k < StartPoints - 1; k++) _line.UpdateLine(Sample(k), true, true, Scale);
        _points = new List<Vector3>(_line.points!);
        _k = StartPoints;
    }

    [Benchmark(OperationsPerInvoke = SamplesPerIteration)]
    public int AddSample()
    {
        int n = 0;
        for (int i = 0; i < SamplesPerIteration; i++)
        {
            _line.UpdateLine(Sample(_k++), true, true, Scale);
            n += _line.bezierDrawingPoints.Count;
        }
        return n;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = SamplesPerIteration)]
    public int RebuildWholeChain()
    {
        int n = 0;
        for (int i = 0; i < SamplesPerIteration; i++)
        {
            _points.Add(Sample(_k++));
            var path = new BezierPath();
            path.Interpolate(_points, Scale);
            n += path.GetDrawingPoints2().Count;
        }
        return n;
    }
}
