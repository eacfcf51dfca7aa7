using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zentrik.Doodle.Coloring;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Benchmarks;

/// <summary>
/// Whole frames of the coloring canvas while a 70-unit brush is dragged across a 1000 × 1000 canvas, 500
/// stamps a frame: stamping, the drawing camera's pass into the painting, the screen camera with the composed
/// preview, and the buffer swap, in a real (hidden) window. Besides BenchmarkDotNet's statistics, each frame
/// is timed on its own and the 50th and 99th percentiles are printed at the end ("brush frames: …").
/// The brush is glitter (the screen's default swatch kind, the costlier program), plain color with
/// BRUSH=plain in the environment, or the eraser with BRUSH=eraser (rubbing out a region filled first, so every
/// stamp changes texels); one kind per process, because a second window in the same process would find the line
/// art of the first one released. Needs a display (scripts/bench-brush.sh starts Xvfb).
/// </summary>
[MemoryDiagnoser]
public class ColoringFrameBenchmarks
{
    const int Side = 1000;
    static readonly int StampsPerFrame = int.TryParse(Environment.GetEnvironmentVariable("BRUSH_STAMPS"), out var n) ? n : 500;

    public enum BrushKind { Glitter, Plain, Eraser }

    // A color the line art does not have, so the count of changed texels at the end shows what was painted.
    static readonly ColorF Paint = new(0.9f, 0.35f, 0.2f);

    static readonly BrushKind Brush = Environment.GetEnvironmentVariable("BRUSH")?.ToLowerInvariant() switch
    {
        "plain" => BrushKind.Plain,
        "eraser" => BrushKind.Eraser,
        _ => BrushKind.Glitter,
    };

    DrawManager _dm = null!;
    readonly List<double> _frameMs = new();
    int _frame;
    string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _frameMs.Clear();
        _frame = 0;
        _dir = Directory.CreateTempSubdirectory("zd-bench-brush").FullName;
        Folders.UseRoot(_dir);
        Settings.Open(Folders.SettingsFile);
        Time.FixedStep = 1f / 60;
        if (!AppHost.Open(new AppHostSettings { Title = "brush benchmark", WindowSize = (540, 960), Hidden = true }))
            throw new InvalidOperationException("no window (is there a display?)");

        // The canvas as the coloring screen wires it; the screen camera shows the whole canvas.
        var canvas = CanvasBuilder.Build(new Rect(-Side / 2f, -Side / 2f, Side, Side));
        var cam = canvas.Cam;
        cam.cullingMask = 1;
        cam.orthographicSize = Side * 0.9f;
        _dm = canvas.DrawManager;
        _dm.SelectedImageID = 1;
        _dm.SelectedCategoryID = 900;

        AppHost.Frame();
        CanvasBuilder.Open(canvas, ContentTextures.Load("Origine/Animals/cat.svg", Side, Side));
        for (int i = 0; i < 30 && !_dm.StarDrawing; i++) AppHost.Frame();
        if (!_dm.StarDrawing) throw new InvalidOperationException("the canvas never became ready");
        // The frame behind the canvas costs the same whatever is painted; hidden, the figure is the canvas's
        // own and stays comparable with runs made before the canvas had one.
        _dm._image?.SetActive(false);
        _dm.Brush2();
        _dm._BrushSize = 70;
        _dm._color = Paint;
        if (Brush == BrushKind.Glitter)
        {
            _dm.colorsMode = DrawManager.ColorsMode.Glitter;
            _dm.SetGlitter(Paint, null);
            // A fixed seed, so every run paints the same sparkle.
            _dm._blitMaterial!.SetFloat("_Rotation", 123);
        }
        else
        {
            _dm.colorsMode = DrawManager.ColorsMode.Colors;
            _dm.SetColor(Paint, null);
        }
        // The mask of the sky, the picture's largest region (near the top-left corner), chosen as a touch there
        // would: most stamp texels then blend, the costly case.
        var corner = cam.WorldToScreenPoint(new Vector3(-Side / 2f + 10, Side / 2f - 10, 0));
        if (Brush == BrushKind.Eraser)
        {
            // The sky filled first, so the eraser has paint to rub out.
            _dm.Fill2();
            _dm.colorsMode = DrawManager.ColorsMode.Colors;
            _dm.SetColor(Paint, null);
            _dm._color = Paint;
            _dm.MouseDown(new Vector2(corner.X, corner.Y));
            _dm.MouseUp(new Vector2(corner.X, corner.Y));
            AppHost.Frame();
            _dm.EraserMode(true);
            _dm._BrushSize = _dm._OldBrushSize = 70;
        }
        _dm.MouseDown(new Vector2(corner.X, corner.Y));
        // Stamps are submitted for the frame they are made in, so they go in where pointer events do.
        FrameLoop.BeforeUpdate = SubmitStamps;
        Log.Write("brush benchmark ready");
    }

    [Benchmark]
    public void DragFrame()
    {
        long t0 = Stopwatch.GetTimestamp();
        AppHost.Frame();
        _frame++;
        _frameMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        // How many frames run differs from run to run, and later frames paint over earlier ones: for an exact
        // comparison of two builds the painting is also kept after a fixed frame (BRUSH_DUMP_FRAME, default 300).
        if (_frame == DumpFrame && Environment.GetEnvironmentVariable("BRUSH_DUMP") is { Length: > 0 } dump)
        {
            using var painting = _dm.DrawRenderer!.ToTexture();
            File.WriteAllBytes(dump + ".frame" + DumpFrame, System.Runtime.InteropServices.MemoryMarshal.AsBytes(painting.Pixels.AsSpan()).ToArray());
        }
    }

    static readonly int DumpFrame = int.TryParse(Environment.GetEnvironmentVariable("BRUSH_DUMP_FRAME"), out var f) ? f : 300;

    void SubmitStamps()
    {
        // 500 stamps 3 units apart along a row that sweeps up the canvas frame by frame.
        float y = -Side / 2f + 40 + (_frame * 7) % (Side - 80);
        float x0 = -Side / 2f + 35;
        for (int k = 0; k < StampsPerFrame; k++)
        {
            float x = x0 + (k * 3) % (Side - 70);
            _dm.NewPoints.Add(new Vector3(x, y + (k * 3) / (Side - 70) * 20, 0));
        }
        _dm.Apply();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var sorted = _frameMs.Skip(Math.Min(30, _frameMs.Count / 10)).OrderBy(v => v).ToArray();
        if (sorted.Length > 0)
        {
            double P(double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
            Console.WriteLine(FormattableString.Invariant(
                $"brush frames ({Brush}): {sorted.Length} frames of {StampsPerFrame} stamps ({_dm._BrushSize}-unit brush, {Side} x {Side} canvas): p50 {P(0.5):0.00} ms, p99 {P(0.99):0.00} ms, max {sorted[^1]:0.00} ms"));
        }
        FrameLoop.BeforeUpdate = null;
        // Evidence that the frames painted: texels of the painting that differ from the line art.
        using (var painting = _dm.DrawRenderer!.ToTexture())
        {
            int changed = 0;
            for (int i = 0; i < painting.Pixels.Length; i++) if (painting.Pixels[i] != _dm._MaskTex!.Pixels[i]) changed++;
            // The eraser's evidence is the other way round: texels of the filled sky that are blank again.
            Console.WriteLine(Brush == BrushKind.Eraser
                ? FormattableString.Invariant($"brush frames ({Brush}): {changed} texels of the painting still differ from the blank page")
                : FormattableString.Invariant($"brush frames ({Brush}): {changed} texels of the painting changed"));
            // BRUSH_DUMP=FILE keeps the painting's texels (RGBA, row 0 at the bottom), to compare two builds exactly.
            if (Environment.GetEnvironmentVariable("BRUSH_DUMP") is { Length: > 0 } dump)
                File.WriteAllBytes(dump, System.Runtime.InteropServices.MemoryMarshal.AsBytes(painting.Pixels.AsSpan()).ToArray());
        }
        AppHost.Close();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
