using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zentrik.Doodle.Tracing;
using Zentrik.Engine;

namespace Zentrik.Benchmarks;

/// <summary>
/// Whole frames of the tracing home while its grid of 36 pictures (the letters and the digits in one category) is
/// flung up and down by a simulated finger: a quick 8-frame swipe, release, and the glide, over and over, in a real
/// (hidden) 720 × 1280 window. Each frame is timed on its own; the percentiles are printed at the end
/// ("tracing grid frames: …"). The peer, measured in the same process: the same flings with the scroll culling
/// switched off, every tile drawn. Needs a display (scripts/bench-tracing.sh starts Xvfb).
/// </summary>
[MemoryDiagnoser]
public class TracingGridBenchmarks
{
    [Params(true, false)]
    public bool Culling;

    readonly List<double> _frameMs = new();
    int _frame;
    string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _frameMs.Clear();
        _frame = 0;
        _dir = TracingBench.Open("tracing grid benchmark");
        var gm = TracingBench.Home();
        var cats = gm.imageManager!.categoryInfos;
        var all = new TracingImageManager.CategoryInfo { CategoryName = "All" };
        foreach (var c in cats.Take(2))
            foreach (var i in c.imageInfos) all.imageInfos.Add(new TracingImageManager.ImageInfo(i.ImageName, i.ImagePath));
        cats.Insert(0, all);
        gm.ClearCategory();
        gm.LoadCategory(0);
        for (int i = 0; i < 120 && gm.IsBuilding; i++) AppHost.Frame();
        if (gm.ListImages!.content!.childCount < 36) throw new InvalidOperationException("the grid was not built");
        var culling = gm.ListImages.content.gameObject.GetComponent<ScrollVisibilityController>()!;
        if (!Culling)
        {
            culling.ResetAll();
            foreach (var t in gm.pooledImages) t.gameObject.SetActive(true);
        }
        var probe = Environment.GetEnvironmentVariable("TRACING_PROBE") ?? "";
        if (probe.Contains("nopictures")) foreach (var t in gm.pooledImages) t.image!.enabled = false;
        if (probe.Contains("nocards")) foreach (var t in gm.pooledImages) { t.GetComponent<Image>()!.enabled = false; t.transform.Find("Paper")!.gameObject.SetActive(false); }
        if (probe.Contains("noworld")) gm.TracingCamera!.enabled = false;
        if (probe.Contains("nobg")) gm.HomePage!.transform.Find("Background")!.gameObject.SetActive(false);
        for (int i = 0; i < 40; i++) AppHost.Frame();
        FrameLoop.BeforeUpdate = Fling;
        Log.Write($"tracing grid benchmark ready ({gm.ListImages.content.childCount} tiles, culling {(Culling ? "on" : "off")})");
    }

    void Fling()
    {
        // 40-frame cycles: press, swipe 8 frames (70 px each), release, glide; up on even cycles, down on odd ones.
        int cycle = _frame / 40, k = _frame % 40;
        float dir = cycle % 2 == 0 ? 1 : -1;
        float y0 = dir > 0 ? 300 : 900;
        if (k <= 8) Input.SimulatePointer(new Vector2(360, y0 + dir * 70 * k), true);
        else if (k == 9) Input.SimulatePointer(new Vector2(360, y0 + dir * 560), false);
    }

    [Benchmark]
    public void FlingFrame()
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
        TracingBench.Report($"tracing grid frames (culling {(Culling ? "on" : "off")})", _frameMs);
        TracingBench.Close(_dir);
    }
}
