using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using Zentrik.Doodle.Export;
using Zentrik.Engine;

namespace Zentrik.Benchmarks;

/// <summary>
/// The thumbnail made on every save: a 1024² canvas averaged to 512². Ours (integer block sums on
/// 8-bit pixels) against the plain float form: read the canvas as float colours, average each block
/// in float, convert back. Also the whole thumbnail save (average, encode, atomic write).
/// </summary>
[Config(typeof(Columns))]
public class ThumbnailBenchmarks
{
    sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(StatisticColumn.Median, StatisticColumn.P90);
            AddDiagnoser(MemoryDiagnoser.Default);
        }
    }

    const int Side = 1024;
    Texture _canvas = null!;
    string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _canvas = new Texture(Side, Side, PngBenchmarks.Canvas.LineArt(Side, Side));
        _dir = Directory.CreateTempSubdirectory("zentrik-thumb-bench-").FullName;
        Folders.UseRoot(_dir);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _canvas.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public Texture? HalfSizeAverage() => TextureScales.ResizeTexture(_canvas, ImageFilterMode.Average, Side / 2, Side / 2);

    [Benchmark(Baseline = true)]
    public Texture FloatBlockMean()
    {
        var src = _canvas.GetPixels();
        int w = Side / 2, h = Side / 2;
        var result = new ColorF[w * h];
        for (int cy = 0; cy < h; cy++)
            for (int cx = 0; cx < w; cx++)
            {
                var sum = new ColorF(0, 0, 0, 0);
                for (int r = 2 * cy; r < 2 * cy + 2; r++)
                    for (int c = 2 * cx; c < 2 * cx + 2; c++)
                        sum += src[r * Side + c];
                result[cx + cy * w] = sum * 0.25f;
            }
        var t = new Texture(w, h);
        t.SetPixels(result);
        return t;
    }

    [Benchmark]
    public void WriteCompressedTexture() => TextureStore.WriteCompressedTexture("0_display_0", _canvas);
}
