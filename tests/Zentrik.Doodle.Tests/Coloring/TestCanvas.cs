using System.Numerics;
using Zentrik.Doodle.Coloring;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Export;
using Zentrik.Doodle.Tests.Content;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>
/// A coloring canvas built like the screen builds it, on a small synthetic line art, in the hidden test window.
/// The screen camera shows one world unit per window pixel, so texel (x, y) lies under window pixel
/// (x + <see cref="OffsetX"/>, y + <see cref="OffsetY"/>) (origin bottom-left).
/// <para>
/// The line art (row 0 at the bottom, white with 4-texel black outlines): a box whose inside is the region
/// <see cref="BoxInside"/>, a smaller square <see cref="SquareInside"/> at the top left, a solid black
/// <see cref="Blob"/> at the bottom right, and everything else the background, which holds texel (1, 1).
/// </para>
/// </summary>
public sealed class TestCanvas : IDisposable
{
    public const int W = 300, H = 200;
    public const float Tollerance = 100;
    public static readonly (int x0, int y0, int x1, int y1) BoxOuter = (100, 50, 219, 149);
    public static readonly (int x0, int y0, int x1, int y1) BoxInside = (104, 54, 215, 145);
    public static readonly (int x0, int y0, int x1, int y1) SquareOuter = (20, 120, 79, 179);
    public static readonly (int x0, int y0, int x1, int y1) SquareInside = (24, 124, 75, 175);
    /// <summary>A solid dark shape, wider than any outline: a press inside it finds no region.</summary>
    public static readonly (int x0, int y0, int x1, int y1) Blob = (240, 10, 279, 45);

    public readonly DrawManager dm;
    public readonly Color32[] LineArt;
    readonly List<GameObject> _objects = new();
    readonly List<IDisposable> _owned = new();
    readonly string _dir = Directory.CreateTempSubdirectory("zd-canvas").FullName;
    public readonly List<string> LogLines = new();

    public float OffsetX { get; }
    public float OffsetY { get; }

    /// <param name="pictureIndex">The open picture's index; 0 is the free page.</param>
    /// <param name="lineArt">Another line art of <see cref="W"/> × <see cref="H"/> texels (the default's box, square
    /// and blob otherwise).</param>
    public TestCanvas(int pictureIndex = 1, Color32[]? lineArt = null)
    {
        ColoringGlWindow.StartWorld();
        ContentPaths.Root = ContentFolder.Root;
        Folders.UseRoot(_dir);
        Settings.Open(Folders.SettingsFile);
        Log.Line += OnLog;

        LineArt = lineArt ?? MakeLineArt();
        var art = new Texture(W, H, (Color32[])LineArt.Clone(), FilterMode.Bilinear, "test line art");
        _owned.Add(art);

        // The canvas as the screen wires it; only the screen camera is placed here, at one world unit per
        // window pixel.
        var canvas = CanvasBuilder.Build(new Rect(-W / 2f, -H / 2f, W, H));
        foreach (var go in canvas.Objects) Add(go);
        var cam = canvas.Cam;
        cam.cullingMask = 1;
        cam.orthographicSize = Zentrik.Engine.Screen.height / 2f;
        cam.transform.position = new Vector3(0, 0, -10);
        OffsetX = Zentrik.Engine.Screen.width / 2f - W / 2f;
        OffsetY = Zentrik.Engine.Screen.height / 2f - H / 2f;

        dm = canvas.DrawManager;
        dm._Tollerance = Tollerance;
        dm.cameraScopeMax = cam.orthographicSize;
        dm.SelectedImageID = pictureIndex;
        // A category no saved artwork can exist for, so the painting always starts as the bare line art.
        dm.SelectedCategoryID = 9000 + Environment.ProcessId % 1000;

        Step();
        CanvasBuilder.Open(canvas, art);
        for (int i = 0; i < 10 && !dm.StarDrawing; i++) Step();
        if (!dm.StarDrawing) throw new InvalidOperationException("the canvas never became ready");
        Step(2);
    }

    GameObject Add(GameObject go)
    {
        _objects.Add(go);
        return go;
    }

    void OnLog(string line)
    {
        lock (LogLines) LogLines.Add(line);
    }

    public static Color32[] MakeLineArt()
    {
        var px = new Color32[W * H];
        Array.Fill(px, Color32.White);
        Ring(px, BoxOuter);
        Ring(px, SquareOuter);
        for (int y = Blob.y0; y <= Blob.y1; y++)
            for (int x = Blob.x0; x <= Blob.x1; x++) px[x + y * W] = Color32.Black;
        return px;
    }

    static void Ring(Color32[] px, (int x0, int y0, int x1, int y1) r)
    {
        for (int y = r.y0; y <= r.y1; y++)
            for (int x = r.x0; x <= r.x1; x++)
                if (x < r.x0 + 4 || x > r.x1 - 4 || y < r.y0 + 4 || y > r.y1 - 4)
                    px[x + y * W] = Color32.Black;
    }

    /// <summary>The region (4-connected open texels) that holds (x, y), as a flag per texel.</summary>
    public bool[] RegionOf(int x, int y)
    {
        var fill = new ZentrikDrawing.FloodFill(
            LineArt.AsSpan().ToArray(),
            new Int2(W, H), Tollerance, Vector4.One);
        var mask = fill.FillMask(new Vector2(x, y));
        return mask.Select(m => m.a == 255).ToArray();
    }

    public static bool IsWall(int x, int y, Color32[] art) => art[x + y * W].r < Tollerance;

    /// <summary>Window position (origin bottom-left) of the centre of texel (x, y).</summary>
    public Vector2 ScreenAt(float x, float y) => new(x + 0.5f + OffsetX, y + 0.5f + OffsetY);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) AppHost.Frame();
    }

    /// <summary>The painting's texels now.</summary>
    public Color32[] Painting()
    {
        using var t = dm.DrawRenderer!.ToTexture();
        return (Color32[])t.Pixels.Clone();
    }

    /// <summary>What the paint material was given as the region mask, as a flag per texel.</summary>
    public bool[] CurrentMask()
    {
        var t = dm._blitMaterial!.GetTexture("_MaskTex") as Texture;
        if (t is null) return new bool[W * H];
        if (t.width != W || t.height != H) return Enumerable.Repeat(t.GetPixel32(0, 0) == Color32.White, W * H).ToArray();
        return t.Pixels.Select(p => p == Color32.White).ToArray();
    }

    /// <summary>Runs <paramref name="action"/> inside the next frame, before updates, as pointer events are:
    /// stamps are submitted for the frame they are made in.</summary>
    public void InFrame(Action action)
    {
        FrameLoop.BeforeUpdate = action;
        try { Step(); }
        finally { FrameLoop.BeforeUpdate = null; }
    }

    public void Down(float x, float y) => InFrame(() => dm.MouseDown(ScreenAt(x, y)));
    public void Drag(float x, float y) => InFrame(() => dm.MouseDrag(ScreenAt(x, y)));
    public void Up(float x, float y) => InFrame(() => dm.MouseUp(ScreenAt(x, y)));

    public void Tap(int x, int y)
    {
        Down(x, y);
        Up(x, y);
        Step();
    }

    /// <summary>A stroke through texel positions, one sample a frame.</summary>
    public void Stroke(IReadOnlyList<Vector2> texels)
    {
        InFrame(() =>
        {
            dm.MouseDown(ScreenAt(texels[0].X, texels[0].Y));
            dm.isDraging = true;
        });
        foreach (var p in texels) Drag(p.X, p.Y);
        Up(texels[^1].X, texels[^1].Y);
        Step();
    }

    public static Texture Solid(int w, int h, Color32 c, string name)
    {
        var t = new Texture(w, h, FilterMode.Bilinear, name);
        Array.Fill(t.Pixels, c);
        t.Apply();
        return t;
    }

    public T Keep<T>(T resource) where T : IDisposable
    {
        _owned.Add(resource);
        return resource;
    }

    /// <summary>Closes the screen: destroys the canvas's objects, runs the frames that release them, and
    /// releases what the test itself made (as the screen controller releases the line art it loaded).</summary>
    public void DestroyObjects()
    {
        foreach (var go in _objects) EngineObject.Destroy(go);
        if (dm.effectObject is { } e) EngineObject.Destroy(e);
        Step(2);
        foreach (var r in _owned) r.Dispose();
        _owned.Clear();
    }

    public void Dispose()
    {
        Log.Line -= OnLog;
        int category = dm.SelectedCategoryID, index = dm.SelectedImageID;
        DestroyObjects();
        // A background save may have stored this canvas's painting; the next canvas must start blank.
        foreach (var f in new[] { ArtworkStore.ImagePath(category, index), ArtworkStore.DisplayPath(category, index) })
            if (File.Exists(f)) File.Delete(f);
        FrameLoop.ResetAll(forgetRegistrations: true);
        Time.FixedStep = null;
        Settings.ResetForTests();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
