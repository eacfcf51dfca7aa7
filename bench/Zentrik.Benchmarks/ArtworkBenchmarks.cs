using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using Raylib_cs;
using Zentrik.Engine;
using RlImage = Raylib_cs.Image;
using Zentrik.Doodle.Coloring;
using Zentrik.Doodle.Export;
using ZentrikDrawing;

namespace Zentrik.Benchmarks;

/// <summary>
/// The artwork's costs on a real GL context (a hidden window; run under Xvfb): leaving a picture (compose the
/// painting with its line art, read it back, write the full-size file and the half-size thumbnail, each
/// flushed and renamed) against raylib's own PNG export of the same two images; a history snapshot and an
/// undo and a redo, each a GPU copy (framebuffer blit), timed up to glFinish so the copy is really done, beside the same
/// copies through the shaded full-target quad the history used before; the half-size thumbnail; and
/// glFinish alone, the floor under the two copies. Needs an in-process run (the GL context is bound to the
/// benchmark's thread): see scripts/bench-artwork.sh.
/// </summary>
[Config(typeof(Columns))]
public class ArtworkBenchmarks
{
    sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(StatisticColumn.Median, StatisticColumn.P90);
            AddDiagnoser(MemoryDiagnoser.Default);
        }
    }

    [Params(1000, 1024)]
    public int Side { get; set; } = 1024;

    [DllImport("libGL.so.1")]
    static extern void glFinish();

    string _dir = "";
    DrawManager _dm = null!;
    Texture _composed = null!;
    RlImage _full, _half;
    GCHandle _fullPin, _halfPin;
    int _halfPixels;

    [GlobalSetup]
    public unsafe void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("zentrik-artwork-bench-").FullName;
        Folders.UseRoot(_dir);
        Time.FixedStep = 1f / 60;
        if (!AppHost.Open(new AppHostSettings { Title = "artwork benchmarks", WindowSize = (64, 64), Hidden = true }))
            throw new InvalidOperationException("no window: run under Xvfb (scripts/bench-artwork.sh)");

        // The canvas as the coloring screen wires it (materials included); its targets get a synthetic painting.
        _dm = CanvasBuilder.Build(new Rect(-Side / 2f, -Side / 2f, Side, Side)).DrawManager;
        _dm.TextureDimensions = new Int2(Side, Side);
        _dm.SelectedCategoryID = 7;
        _dm.SelectedImageID = 7;
        _dm.DrawRenderer = new RenderTarget(Side, Side, FilterMode.Bilinear, "DrawRenderer");
        _dm.LineArtRenderer = new RenderTarget(Side, Side, FilterMode.Bilinear, "LineArtRenderer");
        using (var painting = new Texture(Side, Side, PngBenchmarks.Canvas.LineArt(Side, Side)))
            Graphics.Blit(painting, _dm.DrawRenderer);
        using (var lineArt = new Texture(Side, Side, OutlineOf(PngBenchmarks.Canvas.LineArt(Side, Side))))
            Graphics.Blit(lineArt, _dm.LineArtRenderer);
        _dm._FinalMaterial!.SetTexture(PaintProperties.MainTex, _dm.DrawRenderer);
        _dm._FinalMaterial.SetTexture(PaintProperties.MaskTex, _dm.LineArtRenderer);
        _dm.StoreSnapshot(first: true);

        // raylib's side gets the very images ours writes: the composed artwork and its thumbnail, top row first.
        _composed = _dm.ComposeArtwork()!;
        using var thumb = TextureScales.ResizeTexture(_composed, ImageFilterMode.Average, Side / 2, Side / 2)!;
        (_full, _fullPin) = Pinned(_composed);
        (_half, _halfPin) = Pinned(thumb);
        _halfPixels = thumb.Pixels.Length;
        Console.WriteLine($"// history ring at {Side} x {Side}: {_dm.historySize} slots, {_dm.RingBytes} bytes ({_dm.RingBytes / (1024.0 * 1024):F1} MiB) of GPU memory");
    }

    static Color32[] OutlineOf(Color32[] art) =>
        art.Select(c => c.r < 64 && c.g < 64 && c.b < 64 ? Color32.Black : Color32.White).ToArray();

    static unsafe (RlImage, GCHandle) Pinned(Texture t)
    {
        var topDown = Texture.FlipRows(t.Pixels, t.width, t.height);
        var pin = GCHandle.Alloc(topDown, GCHandleType.Pinned);
        return (new RlImage { Data = (void*)pin.AddrOfPinnedObject(), Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, pin);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _fullPin.Free();
        _halfPin.Free();
        _composed.Dispose();
        EngineObject.Destroy(_dm.gameObject);
        FrameLoop.Step(1f / 60);
        _dm.DrawRenderer?.Dispose();
        _dm.LineArtRenderer?.Dispose();
        AppHost.Close();
        FrameLoop.ResetAll(forgetRegistrations: true);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Everything leaving a picture writes: compose, read back, both files.</summary>
    [Benchmark]
    public void LeavePicture() => _dm.RenderYourArt();

    /// <summary>What the store adds to leaving since it checks each file before trusting it: reading both
    /// written files back, decoding them and comparing their pixels with the images written.</summary>
    [Benchmark]
    public bool ReadBackCheck()
    {
        string full = ArtworkStore.ImagePath(_dm.SelectedCategoryID, _dm.SelectedImageID), half = ArtworkStore.DisplayPath(_dm.SelectedCategoryID, _dm.SelectedImageID);
        if (!File.Exists(full)) _dm.RenderYourArt();
        bool a = PngCodec.Decode(File.ReadAllBytes(full)) is { } f && f.pixels.AsSpan().SequenceEqual(_composed.Pixels);
        bool b = PngCodec.Decode(File.ReadAllBytes(half)) is { } h && h.pixels.Length == _halfPixels;
        return a && b;
    }

    /// <summary>raylib's PNG writer on the same two images (full size and thumbnail), to files.</summary>
    [Benchmark(Baseline = true)]
    public bool RaylibExportBoth()
    {
        bool a = Raylib.ExportImage(_full, Path.Combine(_dir, "raylib_image.png"));
        bool b = Raylib.ExportImage(_half, Path.Combine(_dir, "raylib_display.png"));
        return a && b;
    }

    [Benchmark]
    public void Snapshot()
    {
        _dm.StoreSnapshot(first: false);
        glFinish();
    }

    [Benchmark]
    public void Undo()
    {
        // Always one step available, so every call is a real copy back.
        _dm.Undocount = 5;
        _dm.Undo();
        glFinish();
    }

    /// <summary>A redo: the copy of the slot after the current one back into the painting.</summary>
    [Benchmark]
    public void Redo()
    {
        // Always one undone step available, so every call is a real copy.
        _dm.Redocount = 5;
        _dm.Redo();
        glFinish();
    }

    /// <summary>The snapshot's copy as it was made before the framebuffer blit: a shaded full-target quad.</summary>
    [Benchmark]
    public void SnapshotShadedCopy()
    {
        _dm.CurrentOrder = Mathfx.IncrementIntLoop(_dm.CurrentOrder, 0, _dm.historySize);
        Graphics.Blit(_dm.DrawRenderer!, _dm.UndoElement![_dm.CurrentOrder].Snapshot!);
        glFinish();
    }

    /// <summary>The undo's copy back through the shaded quad, for comparison with <see cref="Undo"/>.</summary>
    [Benchmark]
    public void UndoShadedCopy()
    {
        _dm.CurrentOrder = Mathfx.DecrementIntLoop(_dm.CurrentOrder, 0, _dm.historySize);
        Graphics.Blit(_dm.UndoElement![_dm.CurrentOrder].Snapshot!, _dm.DrawRenderer!);
        glFinish();
    }

    [Benchmark]
    public void GlFinishAlone() => glFinish();

    [Benchmark]
    public void HalfSizeThumbnail() => TextureScales.ResizeTexture(_composed, ImageFilterMode.Average, Side / 2, Side / 2)!.Dispose();
}
