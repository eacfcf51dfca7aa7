using System.Globalization;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Shell;
using Zentrik.Doodle.Sound;
using Zentrik.Doodle.Tracing;
using Zentrik.Engine;

namespace Zentrik.Benchmarks;

/// <summary>What the tracing benchmarks share: a hidden window, the "Trace Image" scene as the app builds it, and
/// the per-frame percentiles they print.</summary>
public static class TracingBench
{
    public static string Open(string title, int width = 720, int height = 1280)
    {
        var dir = Directory.CreateTempSubdirectory("zd-bench-tracing").FullName;
        Folders.UseRoot(dir);
        Settings.Open(Folders.SettingsFile);
        // Muted: the benchmark measures frames, not the sound card.
        Settings.SetString(SoundManager.StatutKey, "True");
        Time.FixedStep = 1f / 60;
        if (!AppHost.Open(new AppHostSettings { Title = title, WindowSize = (width, height), Hidden = true }))
            throw new InvalidOperationException("no window (is there a display?)");
        return dir;
    }

    /// <summary>Loads the tracing scene and waits until its first category is on screen.</summary>
    public static TracingGameManager Home()
    {
        AppSetup.RegisterScenes();
        TracingGameManager.Instance = null;
        SceneManager.LoadSceneAsync(SceneNames.TraceImage);
        for (int i = 0; i < 600; i++)
        {
            AppHost.Frame();
            if (TracingGameManager.Instance is { IsBuilding: false, SelectedCategory: >= 0 } gm) return gm;
        }
        throw new InvalidOperationException("the tracing home never showed");
    }

    public static void Report(string what, List<double> frameMs)
    {
        var sorted = frameMs.Skip(Math.Min(30, frameMs.Count / 10)).OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return;
        double P(double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {sorted.Length} frames: p50 {P(0.5):0.00} ms, p99 {P(0.99):0.00} ms, max {sorted[^1]:0.00} ms"));
    }

    public static void Close(string dir)
    {
        Input.Simulated = false;
        AppHost.Close();
        Time.FixedStep = null;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
