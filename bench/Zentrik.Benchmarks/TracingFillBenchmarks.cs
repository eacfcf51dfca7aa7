using System.Numerics;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using OpenCvSharp;
using ZentrikDrawing;

namespace Zentrik.Benchmarks;

/// <summary>
/// One region mask of the tracing coloring canvas (a fresh mask per touch, with its pixel count and reach) at the
/// size of a captured outline, against the coloring book's fill in its steady state (masks handed back and
/// reused) and OpenCV's flood fill doing the same job in its fastest form, in the same run.
/// </summary>
[Config(typeof(Columns))]
public class TracingFillBenchmarks
{
    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(StatisticColumn.Median, StatisticColumn.P90);
            AddDiagnoser(new MemoryDiagnoser(new MemoryDiagnoserConfig(displayGenColumns: true)));
        }
    }

    // The canvas area of the tracing screen at the reference resolution, and at a large window.
    [Params("720x720", "1080x1080")]
    public string Size { get; set; } = "720x720";

    [Params(FillRegion.Large, FillRegion.Small)]
    public FillRegion Region { get; set; }

    private Vector2 _seed;
    private Zentrik.Doodle.TracingGame.FloodFill _tracing = null!;
    private FloodFill _book = null!;
    private Color32[] _last = [];
    private Mat _gray = null!, _mask = null!;
    private Rect _lastRect;
    private Point _cvSeed;
    private Scalar _lo, _up;
    private const FloodFillFlags CvFlags = FloodFillFlags.Link4 | FloodFillFlags.FixedRange | FloodFillFlags.MaskOnly | (FloodFillFlags)(255 << 8);

    [GlobalSetup]
    public void Setup()
    {
        (int w, int h) = FloodFillLineArt.ParseSize(Size);
        var art = FloodFillLineArt.Create(w, h, out Vector2 small);
        _seed = Region == FillRegion.Large ? new Vector2(1, 1) : small;
        _tracing = new Zentrik.Doodle.TracingGame.FloodFill(art, new Int2(w, h), FloodFillLineArt.Threshold, Vector4.One);
        _tracing.Apply(_seed, out _);
        _book = new FloodFill(art, new Int2(w, h), FloodFillLineArt.Threshold, Vector4.One);
        _last = _book.FillMask(_seed);
        var gray = new byte[w * h];
        for (int i = 0; i < gray.Length; i++) gray[i] = Math.Max(art[i].r, Math.Max(art[i].g, art[i].b));
        _gray = new Mat(h, w, MatType.CV_8UC1);
        Marshal.Copy(gray, 0, _gray.Data, gray.Length);
        _mask = new Mat(h + 2, w + 2, MatType.CV_8UC1, Scalar.All(0));
        _cvSeed = new Point((int)_seed.X, (int)_seed.Y);
        int level = (int)MathF.Ceiling(FloodFillLineArt.Threshold);
        byte s = gray[_cvSeed.X + _cvSeed.Y * w];
        _lo = Scalar.All(s - level);
        _up = Scalar.All(255 - s);
        Cv2.FloodFill(_gray, _mask, _cvSeed, Scalar.All(255), out _lastRect, _lo, _up, CvFlags);
        Console.WriteLine($"// {Size} {Region}: region of {_tracing.filledCount} pixels ({100.0 * _tracing.filledCount / (w * h):F1}%)");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _gray.Dispose();
        _mask.Dispose();
    }

    /// <summary>The tracing canvas's fill: a new mask per touch, counted and bounded.</summary>
    [Benchmark(Baseline = true)]
    public Color32[] Tracing() => _tracing.Apply(_seed, out _);

    /// <summary>The coloring book's fill as its canvas runs it (the old mask handed back and reused).</summary>
    [Benchmark]
    public Color32[] ColoringBook()
    {
        _book.ReturnBuffer(_last, unchanged: true);
        _last = _book.FillMask(_seed);
        return _last;
    }

    [Benchmark]
    public int OpenCv()
    {
        Cv2.Rectangle(_mask, new Rect(_lastRect.X + 1, _lastRect.Y + 1, _lastRect.Width, _lastRect.Height), Scalar.All(0), -1);
        return Cv2.FloodFill(_gray, _mask, _cvSeed, Scalar.All(255), out _lastRect, _lo, _up, CvFlags);
    }
}
