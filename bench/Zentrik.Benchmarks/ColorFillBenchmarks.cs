using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using OpenCvSharp;
using ZentrikDrawing;

namespace Zentrik.Benchmarks;

/// <summary>
/// The free page's fill over the painting itself at 1000 × 1000, ours against OpenCV's flood fill on the same image.
/// OpenCV gets the same job in its fastest form: the painting as a three-channel image made once, a 4-connected
/// fixed-range fill with the same per-channel tolerance around the same reference colour, writing only its one-byte
/// mask, and clearing only the previous fill's rectangle between fills. <see cref="Ours"/> does exactly that job (the
/// two regions are checked to be equal); <see cref="Ours_AsTheCanvas"/> is the whole of what a tap on the free page
/// costs: the reference colour and tolerance read around the seed, the fill, the small holes joined and the soft edge
/// described.
/// </summary>
[Config(typeof(Columns))]
public class ColorFillBenchmarks
{
    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(StatisticColumn.Median, StatisticColumn.P90);
            AddDiagnoser(new MemoryDiagnoser(new MemoryDiagnoserConfig(displayGenColumns: true)));
        }
    }

    private const int Side = 1000;
    private const int Tolerance = 32;

    [Params(FillRegion.Large, FillRegion.Small)]
    public FillRegion Region { get; set; }

    private Color32[] _painting = [];
    private Int2 _seed;
    private Color32 _reference;
    private readonly ColorFill _plain = new();
    private readonly ColorFill _canvas = new() { EdgeReach = 16, HoleArea = 64 };
    private Color32[] _mask = [];
    private Color32[] _canvasMask = [];

    private Mat _bgr = null!;
    private Mat _cvMask = null!;
    private Rect _lastRect;
    private Point _cvSeed;
    private const FloodFillFlags CvFlags = FloodFillFlags.Link4 | FloodFillFlags.FixedRange | FloodFillFlags.MaskOnly | (FloodFillFlags)(255 << 8);

    [GlobalSetup]
    public void Setup()
    {
        _painting = FreePagePainting.Create(Side, Side, out var small);
        _seed = Region == FillRegion.Large ? new Int2(Side - 5, Side / 2) : small;
        _reference = _painting[_seed.x + (_seed.y * Side)];
        _mask = new Color32[Side * Side];
        _canvasMask = new Color32[Side * Side];
        var stats = _plain.Fill(_painting, new Int2(Side, Side), _seed, _reference, Tolerance, _mask);

        var bgr = new byte[Side * Side * 3];
        for (int i = 0; i < _painting.Length; i++)
        {
            (bgr[3 * i], bgr[(3 * i) + 1], bgr[(3 * i) + 2]) = (_painting[i].b, _painting[i].g, _painting[i].r);
        }

        _bgr = new Mat(Side, Side, MatType.CV_8UC3);
        Marshal.Copy(bgr, 0, _bgr.Data, bgr.Length);
        _cvMask = new Mat(Side + 2, Side + 2, MatType.CV_8UC1, Scalar.All(0));
        _cvSeed = new Point(_seed.x, _seed.y);
        Cv2.FloodFill(_bgr, _cvMask, _cvSeed, Scalar.All(255), out _lastRect, Scalar.All(Tolerance), Scalar.All(Tolerance), CvFlags);

        var cv = new byte[_cvMask.Rows * _cvMask.Cols];
        Marshal.Copy(_cvMask.Data, cv, 0, cv.Length);
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                bool ours = _mask[x + (y * Side)].a == 255;
                bool theirs = cv[x + 1 + ((y + 1) * (Side + 2))] == 255;
                if (ours != theirs)
                {
                    throw new InvalidOperationException($"{Region}: the two fills disagree at ({x}, {y})");
                }
            }
        }

        Ours_AsTheCanvas();
        Console.WriteLine($"// {Region}: region of {stats.Count} pixels ({100.0 * stats.Count / (Side * Side):F1}% of the page), {_canvas.EdgeCount} edge pixels");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bgr.Dispose();
        _cvMask.Dispose();
    }

    /// <summary>The same job as OpenCV's: the region within the tolerance of the reference, as a mask.</summary>
    [Benchmark]
    public FillStats Ours() => _plain.Fill(_painting, new Int2(Side, Side), _seed, _reference, Tolerance, _mask);

    /// <summary>What the canvas runs for a tap on the free page.</summary>
    [Benchmark]
    public FillStats Ours_AsTheCanvas()
    {
        var (reference, tolerance, seed) = ColorFill.Reference(_painting, new Int2(Side, Side), _seed, Tolerance, 96);
        return _canvas.Fill(_painting, new Int2(Side, Side), seed, reference, tolerance, _canvasMask);
    }

    private readonly ColorFill _edgesOnly = new() { EdgeReach = 16 };
    private readonly ColorFill _holesOnly = new() { HoleArea = 64 };

    /// <summary>Of the canvas's fill: the same job with the soft edge described.</summary>
    [Benchmark]
    public FillStats Ours_WithEdge() => _edgesOnly.Fill(_painting, new Int2(Side, Side), _seed, _reference, Tolerance, _canvasMask);

    /// <summary>Of the canvas's fill: the same job with the small holes joined.</summary>
    [Benchmark]
    public FillStats Ours_WithHoles() => _holesOnly.Fill(_painting, new Int2(Side, Side), _seed, _reference, Tolerance, _canvasMask);

    [Benchmark(Baseline = true)]
    public Rect OpenCV()
    {
        using (var previous = new Mat(_cvMask, new Rect(_lastRect.X + 1, _lastRect.Y + 1, _lastRect.Width, _lastRect.Height)))
        {
            previous.SetTo(Scalar.All(0));
        }

        Cv2.FloodFill(_bgr, _cvMask, _cvSeed, Scalar.All(255), out _lastRect, Scalar.All(Tolerance), Scalar.All(Tolerance), CvFlags);
        return _lastRect;
    }
}
