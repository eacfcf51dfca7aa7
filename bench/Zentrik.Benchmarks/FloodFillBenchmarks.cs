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
/// One region mask per operation on synthetic line art (a simple page and a dense one), ours against OpenCV's flood
/// fill; 700 × 1000 is the coloring canvas, 1000 × 1000 and 1024 × 1024 set a width that is no multiple of 64 beside
/// one that is, at about the same number of pixels.
/// OpenCV gets its fastest form of the same job: a one-channel image of max(r, g, b) made once,
/// a 4-connected fixed-range fill that accepts exactly the pixels our threshold opens, writing
/// only its one-byte mask, and clearing only the previous fill's bounding box between fills.
/// </summary>
[Config(typeof(Columns))]
public class FloodFillBenchmarks
{
    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(StatisticColumn.Median, StatisticColumn.P90);
            AddDiagnoser(new MemoryDiagnoser(new MemoryDiagnoserConfig(displayGenColumns: true)));
        }
    }

    [Params("700x1000", "1000x1000", "1024x1024", "2048x2048")]
    public string Size { get; set; } = "700x1000";

    [Params(LineArtKind.Simple, LineArtKind.Dense)]
    public LineArtKind Art { get; set; }

    [Params(FillRegion.Large, FillRegion.Small)]
    public FillRegion Region { get; set; }

    private Color32[] _lineArt = [];
    private Vector2 _seed;
    private FloodFill _fill = null!;
    private Color32[] _last = [];

    private Mat _gray = null!;
    private Mat _mask = null!;
    private Rect _lastRect;
    private Point _cvSeed;
    private Scalar _loDiff;
    private Scalar _upDiff;
    private const FloodFillFlags CvFlags = FloodFillFlags.Link4 | FloodFillFlags.FixedRange | FloodFillFlags.MaskOnly | (FloodFillFlags)(255 << 8);

    [GlobalSetup]
    public void Setup()
    {
        (int width, int height) = FloodFillLineArt.ParseSize(Size);
        _lineArt = FloodFillLineArt.Create(width, height, Art, out Vector2 small);
        _seed = Region == FillRegion.Large ? new Vector2(1f, 1f) : small;
        _fill = new FloodFill(_lineArt, new Int2(width, height), FloodFillLineArt.Threshold, Vector4.One);
        _last = _fill.FillMask(_seed); // builds the outline map, as the first touch on a picture does

        // max(r, g, b) >= ceil(threshold) is our open rule; with a fixed range around the seed value
        // s, OpenCV accepts s - lo <= v <= s + up, so lo = s - level and up = 255 - s.
        var gray = new byte[width * height];
        for (int i = 0; i < gray.Length; i++)
        {
            Color32 c = _lineArt[i];
            gray[i] = Math.Max(c.r, Math.Max(c.g, c.b));
        }

        _gray = new Mat(height, width, MatType.CV_8UC1);
        Marshal.Copy(gray, 0, _gray.Data, gray.Length);
        _mask = new Mat(height + 2, width + 2, MatType.CV_8UC1, Scalar.All(0));
        _cvSeed = new Point((int)_seed.X, (int)_seed.Y);
        int level = (int)MathF.Ceiling(FloodFillLineArt.Threshold);
        byte s = gray[_cvSeed.X + (_cvSeed.Y * width)];
        _loDiff = Scalar.All(s - level);
        _upDiff = Scalar.All(255 - s);
        Cv2.FloodFill(_gray, _mask, _cvSeed, Scalar.All(255), out _lastRect, _loDiff, _upDiff, CvFlags);

        int ours = 0;
        var cvMask = new byte[_mask.Rows * _mask.Cols];
        Marshal.Copy(_mask.Data, cvMask, 0, cvMask.Length);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool inOurs = _last[x + (y * width)].a != 0;
                bool inCv = cvMask[x + 1 + ((y + 1) * (width + 2))] == 255;
                if (inOurs != inCv)
                {
                    throw new InvalidOperationException($"{Size} {Art} {Region}: the two fills disagree at ({x}, {y})");
                }

                ours += inOurs ? 1 : 0;
            }
        }

        Console.WriteLine($"// {Size} {Art} {Region}: region of {ours} pixels ({100.0 * ours / (width * height):F1}% of the page)");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _gray.Dispose();
        _mask.Dispose();
        _last = [];
        _lineArt = [];
    }

    /// <summary>Steady state of the canvas: the old mask is handed back untouched and reused.</summary>
    [Benchmark]
    public Color32[] Ours_Reused()
    {
        _fill.ReturnBuffer(_last, unchanged: true);
        _last = _fill.FillMask(_seed);
        return _last;
    }

    /// <summary>Old mask handed back without the untouched promise: it is cleared in full.</summary>
    [Benchmark]
    public Color32[] Ours_ReusedFullClear()
    {
        _fill.ReturnBuffer(_last);
        _last = _fill.FillMask(_seed);
        return _last;
    }

    /// <summary>No buffer handed back: a new full-size array per fill.</summary>
    [Benchmark]
    public Color32[] Ours_Fresh()
    {
        _last = _fill.FillMask(_seed);
        return _last;
    }

    /// <summary>The first fill on a newly opened picture, which also reads the line art into the outline map.</summary>
    [Benchmark]
    public Color32[] Ours_FirstFill()
    {
        var fill = new FloodFill(_lineArt, _fill.TextureDimensions, FloodFillLineArt.Threshold, Vector4.One);
        return fill.FillMask(_seed);
    }

    [Benchmark(Baseline = true)]
    public Rect OpenCV()
    {
        using (var previous = new Mat(_mask, new Rect(_lastRect.X + 1, _lastRect.Y + 1, _lastRect.Width, _lastRect.Height)))
        {
            previous.SetTo(Scalar.All(0));
        }

        Cv2.FloodFill(_gray, _mask, _cvSeed, Scalar.All(255), out _lastRect, _loDiff, _upDiff, CvFlags);
        return _lastRect;
    }
}
