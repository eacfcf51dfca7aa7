using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Engine;

namespace Zentrik.Benchmarks;

/// <summary>
/// What the promotion feed and its icons cost in memory. Reading a feed with its checks is measured beside the
/// unchecked reading the feed's grammar alone asks for (split on ';', skip empty, split on '|'), for the built-in
/// feed and for a feed at the body cap (64 KiB). An icon is measured as the app holds it: decoded from the served
/// PNG into a texture's pixels; the set-up prints the served and decoded sizes of the 24 icons.
/// </summary>
[Config(typeof(Columns))]
public class PromoFeedBenchmarks
{
    sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(StatisticColumn.Median);
            AddDiagnoser(MemoryDiagnoser.Default);
        }
    }

    [Params("built-in", "64 KiB")]
    public string Feed { get; set; } = "built-in";

    string _text = "";
    byte[] _icon = [];

    [GlobalSetup]
    public void SetUp()
    {
        Log.Line += _ => { };
        _text = Feed == "built-in" ? BuiltInFeed.Text : AtCap();
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "server", "Content", "Cross Promo");
        _icon = File.ReadAllBytes(Path.Combine(folder, "1.png"));
        long served = 0, decoded = 0;
        for (int i = 1; i <= 24; i++)
        {
            var bytes = File.ReadAllBytes(Path.Combine(folder, $"{i}.png"));
            served += bytes.Length;
            var (w, h, _) = PngCodec.Decode(bytes)!.Value;
            decoded += (long)w * h * 4;
        }
        Console.WriteLine($"// feed: {_text.Length} chars ({_text.Length * 2} bytes as a string), {PromoFeed.Parse(_text).Count} records");
        Console.WriteLine($"// icons: 24 served as {served} bytes of PNG (the disk cache), {decoded} bytes decoded (the textures' pixels)");
    }

    static string AtCap()
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 1; sb.Length < CrossPromoCache.MaxFeedBytes - 40; i++) sb.Append(i).Append("|com.zentrik.app").Append(i).Append(';');
        return sb.ToString();
    }

    [Benchmark(Baseline = true, Description = "unchecked split")]
    public int Unchecked()
    {
        int n = 0;
        foreach (var r in _text.Split(';'))
        {
            if (r.Length == 0) continue;
            var f = r.Split('|');
            if (f[1] != BuiltInFeed.OwnPackage) n++;
        }
        return n;
    }

    [Benchmark(Description = "PromoFeed.Parse")]
    public int Checked() => PromoFeed.Parse(_text).Count;

    [Benchmark(Description = "one icon decoded")]
    public int Icon() => PngCodec.Decode(_icon)!.Value.pixels.Length;
}
