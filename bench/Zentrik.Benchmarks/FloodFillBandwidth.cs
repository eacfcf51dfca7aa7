using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using ZentrikDrawing;

namespace Zentrik.Benchmarks;

/// <summary>
/// Memory-bandwidth floors for a full-page mask: what it costs just to stream the line art in and
/// a mask out, with no fill logic at all. A fill can only beat these by not touching every pixel.
/// </summary>
[Config(typeof(Columns))]
public class FloodFillBandwidth
{
    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(StatisticColumn.Median, StatisticColumn.P90);
    }

    [Params("700x1000", "1024x1024", "2048x2048")]
    public string Size { get; set; } = "700x1000";

    private uint[] _source = [];
    private uint[] _result = [];
    private byte[] _byteMask = [];

    [GlobalSetup]
    public void Setup()
    {
        (int width, int height) = FloodFillLineArt.ParseSize(Size);
        _source = MemoryMarshal.Cast<Color32, uint>(FloodFillLineArt.Create(width, height, out _)).ToArray();
        _result = new uint[_source.Length];
        _byteMask = new byte[(width + 2) * (height + 2)];
    }

    /// <summary>Read the RGBA line art once and write an RGBA mask once (one vector op per 8 pixels).</summary>
    [Benchmark(Baseline = true)]
    public void ReadLineArtWriteMask()
    {
        ReadOnlySpan<uint> src = _source;
        Span<uint> dst = _result;
        var rgb = Vector256.Create(0x00FFFFFFu);
        int i = 0;
        for (; i + 8 <= src.Length; i += 8)
        {
            (Vector256.Create(src.Slice(i, 8)) & rgb).CopyTo(dst.Slice(i, 8));
        }

        for (; i < src.Length; i++)
        {
            dst[i] = src[i] & 0x00FFFFFFu;
        }
    }

    /// <summary>Write an RGBA mask once: the floor for a fill whose region covers the page.</summary>
    [Benchmark]
    public void WriteMask() => _result.AsSpan().Fill(0xFFFFFFFFu);

    /// <summary>Write a one-byte (width + 2) × (height + 2) mask once, the size OpenCV's fill writes.</summary>
    [Benchmark]
    public void WriteOneByteMask() => _byteMask.AsSpan().Fill(0xFF);
}
