using System.Diagnostics;
using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.MyArt;
using Zentrik.Doodle.Shell;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Benchmarks;

/// <summary>
/// The My Art gallery in a real (hidden) window, over a data folder of its own filled with pictures as the
/// activities keep them (coloring pictures and their thumbnails, the glow drawings of every glow picture).
/// "scroll" times every frame while the grid is flung from end to end (a new fling whenever the last one has
/// died down); its peer "still" times the same gallery at rest. "open" times, on the wall clock, the hub's My
/// Art card to the first thumbnails on screen, beside the scene load alone (the loading cover shows for a
/// second first, by design). One mode per process (raylib holds one window per process);
/// scripts/bench-gallery.sh runs them, alternating.
/// </summary>
public static class GalleryFigure
{
    public static int Run(string mode, int pictures, int frames)
    {
        var dir = Directory.CreateTempSubdirectory("zd-bench-gallery").FullName;
        try
        {
            Folders.UseRoot(dir);
            File.WriteAllText(Folders.SettingsFile, """{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}}""");
            Settings.Open(Folders.SettingsFile);
            Fill(Path.Combine(Folders.PersistentDataPath, "My Works"), pictures);
            // Opening is timed on the wall clock; frames of the other modes advance in fixed steps.
            Time.FixedStep = mode == "open" ? null : 1f / 60;
            if (!AppHost.Open(new AppHostSettings { Title = "gallery figure", WindowSize = (720, 1280), Hidden = true }))
                throw new InvalidOperationException("no window (is there a display?)");
            AppSetup.RegisterScenes();
            ImageManager.LoadTemplate()?.Instantiate();
            return mode == "open" ? Open(pictures) : Frames(mode == "scroll", frames);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Pictures one after another, each made 10 minutes before the last, so they fall into many days:
    /// all nine glow drawings, the rest coloring pictures (a 700 × 1000 picture and its 350 × 500 thumbnail),
    /// each painted with bands of its own colours so no two compress alike.</summary>
    static void Fill(string works, int count)
    {
        Directory.CreateDirectory(works);
        var now = DateTime.Now;
        var rnd = new Random(7);
        byte[] Picture(int w, int h)
        {
            var px = new Color32[w * h];
            var a = new Color32((byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256), 255);
            var b = new Color32((byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256), 255);
            int band = 10 + rnd.Next(60);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    px[x + y * w] = ((x + 2 * y) / band) % 2 == 0 ? a : b;
            return PngCodec.Encode(px, w, h);
        }
        void Write(string name, byte[] bytes, DateTime when)
        {
            string path = Path.Combine(works, name);
            File.WriteAllBytes(path, bytes);
            File.SetLastWriteTime(path, when);
        }
        for (int i = 0; i < count; i++)
        {
            var when = now.AddMinutes(-10 * i);
            if (i < 9)
            {
                Write($"glow_{i}.json", """{"Version":1,"Picture":0,"Strokes":[]}"""u8.ToArray(), when);
                Write($"glow_display_{i}.png", Picture(600, 760), when);
                continue;
            }
            Write($"{i % 4}_image_{i}.png", Picture(700, 1000), when);
            Write($"{i % 4}_display_{i}.png", Picture(350, 500), when);
        }
    }

    static MyArtManager OpenGallery()
    {
        SceneManager.LoadSceneAsync(SceneNames.MyArt);
        for (int i = 0; i < 6000 && (MyArtManager.instance is not { } m || m.Listing || m.Grid!.Loading); i++) AppHost.Frame();
        return MyArtManager.instance ?? throw new InvalidOperationException("the gallery never opened");
    }

    static int Frames(bool scrolling, int frames)
    {
        var m = OpenGallery();
        for (int i = 0; i < 30; i++) AppHost.Frame();
        var grid = m.Grid!;
        var scroll = grid.Scroll!;
        var ms = new List<double>(frames);
        int mostTextures = 0;
        float direction = 1;
        // Where a frame goes: drawing the cameras and UI apart from the rest (input, update, layout, present).
        // Presenting waits for the display's next refresh, so the frame's own work is the frame less its present.
        var renderMs = new List<double>(frames);
        var work = new List<double>(frames);
        double presented = 0;
        var render = FrameLoop.Render;
        var present = FrameLoop.Present;
        FrameLoop.Render = () => { long r0 = Stopwatch.GetTimestamp(); render?.Invoke(); renderMs.Add(Stopwatch.GetElapsedTime(r0).TotalMilliseconds); };
        FrameLoop.Present = () => { long p0 = Stopwatch.GetTimestamp(); present?.Invoke(); presented = Stopwatch.GetElapsedTime(p0).TotalMilliseconds; };
        for (int f = 0; f < frames; f++)
        {
            // A hard fling, the other way once the grid has reached an end.
            if (scrolling && scroll.velocity.LengthSquared() < 100 * 100)
            {
                float pos = scroll.verticalNormalizedPosition;
                if (pos <= 0.01f) direction = -1;
                else if (pos >= 0.99f) direction = 1;
                scroll.velocity = new Vector2(0, 9000 * direction);
            }
            long t0 = Stopwatch.GetTimestamp();
            AppHost.Frame();
            ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            work.Add(ms[^1] - presented);
            mostTextures = Math.Max(mostTextures, grid.TexturesHeld);
        }
        FrameLoop.Render = render;
        FrameLoop.Present = present;
        var sorted = ms.Skip(30).OrderBy(v => v).ToArray();
        var own = work.Skip(30).OrderBy(v => v).ToArray();
        double W(double q) => own[Math.Clamp((int)Math.Ceiling(q * own.Length) - 1, 0, own.Length - 1)];
        double drawing = renderMs.Count == 0 ? 0 : renderMs.OrderBy(v => v).ElementAt(renderMs.Count / 2);
        double P(double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        Console.WriteLine(FormattableString.Invariant(
            $"gallery {(scrolling ? "scroll" : "still")} ({grid.Items.Count} pictures): {sorted.Length} frames: p50 {P(0.5):0.00} ms, p99 {P(0.99):0.00} ms, max {sorted[^1]:0.00} ms; without presenting p50 {W(0.5):0.00} ms, p99 {W(0.99):0.00} ms (median drawing {drawing:0.00} ms); at most {mostTextures} textures held, {grid.LiveTiles.Count()} tiles alive"));
        AppHost.Close();
        return 0;
    }

    static int Open(int pictures)
    {
        SceneManager.LoadSceneAsync(SceneNames.Game);
        for (int i = 0; i < 6000 && (GameManager.instance is null || SceneManager.activeScene.name != SceneNames.Game || DisablePanel.instance?.IsShowing == true); i++) AppHost.Frame();
        var gm = GameManager.instance ?? throw new InvalidOperationException("the hub never opened");
        for (int i = 0; i < 30; i++) AppHost.Frame();
        bool shown = false;
        long tap = Stopwatch.GetTimestamp();
        gm.OpenMyArt();
        double loadBegan = -1;
        for (int i = 0; i < 20000 && !shown; i++)
        {
            AppHost.Frame();
            if (MyArtManager.instance is { Grid: { } g } && !shown)
            {
                if (loadBegan < 0) loadBegan = Stopwatch.GetElapsedTime(tap).TotalMilliseconds;
                shown = g.TexturesHeld > 0 || (!MyArtManager.instance.Listing && g.Items.Count == 0);
            }
        }
        double total = Stopwatch.GetElapsedTime(tap).TotalMilliseconds;
        Console.WriteLine(FormattableString.Invariant(
            $"gallery open ({pictures} pictures): My Art tapped to the first thumbnails {total:0} ms, of which {total - loadBegan:0} ms after the gallery scene was built (the loading cover shows at least {DisablePanel.MinimumShowSeconds:0.#} s)"));
        AppHost.Close();
        return 0;
    }
}
