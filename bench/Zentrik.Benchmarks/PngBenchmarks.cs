using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using Raylib_cs;
using RlImage = Raylib_cs.Image;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Benchmarks;

/// <summary>
/// Saving a picture: our PNG encoder against raylib's (stb_image_write, which tries all five row
/// filters and deflates with its own compressor) on a canvas-like picture of flat coloured regions
/// inside dark outlines. raylib is measured both writing to memory and writing the file, ours
/// likewise (a plain write, and the atomic write with a flush to the disk that the app uses).
/// The file sizes of both encoders are printed during set-up.
/// </summary>
[Config(typeof(Columns))]
public class PngBenchmarks
{
    sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(StatisticColumn.Median, StatisticColumn.P90);
            AddDiagnoser(MemoryDiagnoser.Default);
        }
    }

    [Params("1000x1000", "1024x1024")]
    public string Size { get; set; } = "1024x1024";

    int _w, _h;
    Color32[] _pixels = [];      // row 0 at the bottom, as the app holds them
    Color32[] _topDown = [];     // raylib's order
    System.Runtime.InteropServices.GCHandle _pin;
    RlImage _image;
    string _dir = "";
    byte[] _ourFile = [];
    static readonly byte[] PngExtension = ".png\0"u8.ToArray();

    [GlobalSetup]
    public unsafe void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var parts = Size.Split('x');
        _w = int.Parse(parts[0]);
        _h = int.Parse(parts[1]);
        _pixels = Canvas.LineArt(_w, _h);
        _topDown = Texture.FlipRows(_pixels, _w, _h);
        _pin = System.Runtime.InteropServices.GCHandle.Alloc(_topDown, System.Runtime.InteropServices.GCHandleType.Pinned);
        _image = new RlImage { Data = (void*)_pin.AddrOfPinnedObject(), Width = _w, Height = _h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _dir = Directory.CreateTempSubdirectory("zentrik-png-bench-").FullName;

        _ourFile = PngCodec.Encode(_pixels, _w, _h);
        int theirs = RaylibExportToMemory();
        Console.WriteLine($"// PNG sizes for {Size}: ours {_ourFile.Length} bytes, raylib {theirs} bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _pin.Free();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public unsafe int RaylibExportToMemory()
    {
        int size;
        fixed (byte* ext = PngExtension)
        {
            byte* mem = Raylib.ExportImageToMemory(_image, (sbyte*)ext, &size);
            Raylib.MemFree(mem);
        }
        return size;
    }

    [Benchmark]
    public bool RaylibExportImageFile() => Raylib.ExportImage(_image, Path.Combine(_dir, "raylib.png"));

    [Benchmark]
    public byte[] OursEncode() => PngCodec.Encode(_pixels, _w, _h);

    [Benchmark]
    public byte[] OursEncodeOneThread() => PngCodec.Encode(_pixels, _w, _h, maxParallelism: 1);

    [Benchmark]
    public void OursEncodeFile() => File.WriteAllBytes(Path.Combine(_dir, "ours.png"), PngCodec.Encode(_pixels, _w, _h));

    [Benchmark]
    public bool OursEncodeAtomicFile() => AtomicFile.Write(Path.Combine(_dir, "ours-atomic.png"), PngCodec.Encode(_pixels, _w, _h));

    [Benchmark]
    public int OursDecode() => PngCodec.Decode(_ourFile)!.Value.w;

    [Benchmark]
    public unsafe int RaylibDecode()
    {
        fixed (byte* p = _ourFile)
        fixed (byte* ext = PngExtension)
        {
            var img = Raylib.LoadImageFromMemory((sbyte*)ext, p, _ourFile.Length);
            Raylib.UnloadImage(img);
            return img.Width;
        }
    }

    /// <summary>Canvas-like test pictures for the export benchmarks.</summary>
    public static class Canvas
    {
        /// <summary>Rings and stripes of four flat fill colours separated by dark outlines a few
        /// pixels wide, with a soft shaded blob: what a coloured-in page looks like.</summary>
        public static Color32[] LineArt(int w, int h)
        {
            var fills = new[] { new Color32(250, 210, 60, 255), new Color32(90, 170, 240, 255), new Color32(240, 120, 150, 255), new Color32(120, 200, 110, 255) };
            var p = new Color32[w * h];
            float s = Math.Min(w, h);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float dx = x - w * 0.5f, dy = y - h * 0.45f;
                    float r = MathF.Sqrt(dx * dx + dy * dy) / s;
                    int ring = (int)(r * 8);
                    float edge = MathF.Abs(r * 8 - MathF.Round(r * 8)) * s / 8;
                    bool outline = edge < 2.5f || x % 97 < 3 || (y + x / 3) % 131 < 3;
                    var c = outline ? new Color32(20, 20, 20, 255) : fills[(ring + x / 97) % fills.Length];
                    // A brush-like soft spot in one corner, so not every region is perfectly flat.
                    float bx = x - w * 0.2f, by = y - h * 0.25f;
                    float d2 = (bx * bx + by * by) / (s * s * 0.01f);
                    if (!outline && d2 < 1f)
                    {
                        float k = 1f - d2;
                        c = new Color32((byte)(c.r + (255 - c.r) * k), (byte)(c.g * (1 - k * 0.5f)), c.b, 255);
                    }
                    p[x + y * w] = c;
                }
            return p;
        }
    }
}
