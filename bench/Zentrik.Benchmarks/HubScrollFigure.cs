using System.Diagnostics;
using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Shell;
using Zentrik.Engine;

namespace Zentrik.Benchmarks;

/// <summary>
/// Whole frames of the hub's picture page while a category of 100 tiles is flung up and down, in a real (hidden)
/// window: the hub is built by its own builder over a catalog of 100 pictures, the grid is flung from end to end
/// (a new fling whenever the last one has died down), and every frame is timed. Culling on is the app; off keeps
/// every tile's image, as a grid without it would. One mode per process (raylib holds one window per process);
/// scripts/bench-hub.sh runs both, alternating.
/// </summary>
public static class HubScrollFigure
{
    public static int Run(bool culling, int frames)
    {
        var dir = Directory.CreateTempSubdirectory("zd-bench-hub").FullName;
        try
        {
            Folders.UseRoot(dir);
            File.WriteAllText(Folders.SettingsFile, """{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}}""");
            Settings.Open(Folders.SettingsFile);
            Time.FixedStep = 1f / 60;
            if (!AppHost.Open(new AppHostSettings { Title = "hub scroll figure", WindowSize = (720, 1280), Hidden = true }))
                throw new InvalidOperationException("no window (is there a display?)");
            AppSetup.RegisterScenes();
            MyScroll.Disabled = !culling;

            var catalog = new GameObject("ImageManager").AddComponent<ImageManager>();
            var cat = new ImageManager.Category { CategoryName = "Long" };
            string[] names = ["cat", "puppy", "fish", "owl", "turtle", "elephant", "bunny", "lion"];
            for (int i = 0; i < 100; i++)
            {
                var n = names[i % names.Length];
                cat.imageInfos.Add(new ImageManager.Category.imageInfo(n, $"Origine/Animals/{n}.svg"));
            }
            catalog.Categories.Add(cat);
            // No feed has been read in this process, so the grid holds the 100 pictures only.
            SceneManager.LoadSceneAsync(SceneNames.Game);
            for (int i = 0; i < 600 && (GameManager.instance is null || SceneManager.activeScene.name != SceneNames.Game); i++) AppHost.Frame();
            var gm = GameManager.instance ?? throw new InvalidOperationException("the hub never opened");
            for (int i = 0; i < 10; i++) AppHost.Frame();
            gm.ColorBook();
            for (int i = 0; i < 90; i++) AppHost.Frame();
            var scroll = gm.scrollImages!;

            var ms = new List<double>(frames);
            // Where a frame goes: drawing the cameras and UI, and presenting it, apart from the rest.
            var renderMs = new List<double>(frames);
            var presentMs = new List<double>(frames);
            var render = FrameLoop.Render;
            var present = FrameLoop.Present;
            FrameLoop.Render = () => { long r0 = Stopwatch.GetTimestamp(); render?.Invoke(); renderMs.Add(Stopwatch.GetElapsedTime(r0).TotalMilliseconds); };
            FrameLoop.Present = () => { long p0 = Stopwatch.GetTimestamp(); present?.Invoke(); presentMs.Add(Stopwatch.GetElapsedTime(p0).TotalMilliseconds); };
            float direction = 1;
            for (int f = 0; f < frames; f++)
            {
                // A hard fling, the other way once the grid has reached an end.
                if (Environment.GetEnvironmentVariable("HUB_STILL") is null && scroll.velocity.LengthSquared() < 100 * 100)
                {
                    float pos = scroll.verticalNormalizedPosition;
                    if (pos <= 0.01f) direction = -1;
                    else if (pos >= 0.99f) direction = 1;
                    scroll.velocity = new Vector2(0, 9000 * direction);
                }
                long t0 = Stopwatch.GetTimestamp();
                AppHost.Frame();
                ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            FrameLoop.Render = render;
            FrameLoop.Present = present;
            double Median(List<double> v) => v.Count == 0 ? 0 : v.OrderBy(x => x).ElementAt(v.Count / 2);
            Console.WriteLine(FormattableString.Invariant($"hub fling ({(culling ? "culling" : "no culling")}): median render {Median(renderMs):0.00} ms, present {Median(presentMs):0.00} ms"));
            int shown = gm.ImageParent!.children.Count(c => c.gameObject.GetComponent<SetImage>()?.image?.gameObject.activeSelf == true);
            var sorted = ms.Skip(30).OrderBy(v => v).ToArray();
            double P(double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
            Console.WriteLine(FormattableString.Invariant(
                $"hub fling ({(culling ? "culling" : "no culling")}): {sorted.Length} frames, 100 tiles, {shown} images shown at the end: p50 {P(0.5):0.00} ms, p99 {P(0.99):0.00} ms, max {sorted[^1]:0.00} ms"));
            AppHost.Close();
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
