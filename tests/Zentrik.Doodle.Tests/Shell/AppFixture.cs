using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Coloring;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Doodle.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Shell;

/// <summary>A fresh, window-less app for one test: its own data folder, no objects, no singletons, fixed time
/// step. The frame loop runs without GL; drawing is skipped.</summary>
public sealed class AppFixture : IDisposable
{
    public readonly string Dir = Directory.CreateTempSubdirectory("zd-app").FullName;
    public readonly List<string> LogLines = new();
    readonly string _contentRoot = ContentPaths.Root;

    public AppFixture(float dt = 0.02f)
    {
        FrameLoop.ResetAll(forgetRegistrations: true);
        Globale.ResetForTests();
        PromoFeed.ResetForTests();
        PromoIcon.ResetForTests();
        ImageManager.instance = null;
        DisablePanel.instance = null;
        SplashManager.instance = null;
        GameManager.instance = null;
        CoinsManager.instance = null;
        CameraZoom.ResetStatics();
        CameraDrag.ResetStatics();
        Folders.UseRoot(Dir);
        Settings.Open(Folders.SettingsFile);
        Time.FixedStep = dt;
        // The screens lay out for the window's size, which a GL test before this one may have left at any size:
        // every world starts in the portrait window the app is designed at.
        Screen.SetSize(DesignWidth, DesignHeight);
        Screen.SafeAreaOverride = null;
        Log.Line += OnLog;
        AppSetup.RegisterScenes();
    }

    public const int DesignWidth = 720, DesignHeight = 1280;

    void OnLog(string line)
    {
        lock (LogLines) LogLines.Add(line);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) FrameLoop.Step(Time.FixedStep ?? 0.02f);
    }

    /// <summary>Runs one frame; <paramref name="feed"/> runs where the automation script feeds input, so presses
    /// and releases are seen as edges in that frame.</summary>
    public void Frame(Action feed)
    {
        FrameLoop.BeforeUpdate = feed;
        Step();
        FrameLoop.BeforeUpdate = null;
    }

    /// <summary>Steps until the condition holds; false after <paramref name="maxSeconds"/> of app time.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30)
    {
        float until = Time.time + maxSeconds;
        while (!condition())
        {
            if (Time.time > until) return false;
            Step();
        }
        return true;
    }

    public void Dispose()
    {
        Log.Line -= OnLog;
        FrameLoop.ResetAll(forgetRegistrations: true);
        Time.FixedStep = null;
        Settings.ResetForTests();
        ContentPaths.Root = _contentRoot;
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
