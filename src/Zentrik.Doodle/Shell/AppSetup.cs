using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>What every run does before the first frame: folders, log, stored settings, scenes and templates.</summary>
public static class AppSetup
{
    /// <summary>The content server's base address (a setting; the launch option overrides it).</summary>
    public static string ContentServer { get; private set; } = "https://content.zentrik.example/";

    public static void Configure(LaunchOptions options)
    {
        if (options.DataDir is not null) Folders.UseRoot(options.DataDir);
        Log.OpenFile(Folders.LogFile);
        Log.Write($"{Program.Title} starting");
        ZentrikDrawing.DrawingLog.Sink = Log.Write;
        Settings.Open(Folders.SettingsFile);
        if (options.FixedDt is { } dt) Time.FixedStep = dt;
        if (options.Today is { } today) Clock.TodayOverride = today;
        if (options.SafeArea is { } sa) Screen.SafeAreaOverride = sa;
        if (options.ContentServer is not null) ContentServer = options.ContentServer;
        RegisterScenes();
    }

    public static void RegisterScenes()
    {
        SceneManager.Register(SceneNames.Splash, 0, SplashScene.Build);
        SceneManager.Register(SceneNames.Game, 1, HubScene.Build);
        SceneManager.Register(SceneNames.Coloring, 2, ColoringScene.Build);
        SceneManager.Register(SceneNames.Glow, 3, () => PlaceholderScene.Build(SceneNames.Glow));
        SceneManager.Register(SceneNames.TraceImage, 4, TracingScene.Build);
        Templates.Register("ImageManager", ImageManager.LoadTemplate);
    }

    public static void StartFirstScene() => SceneManager.LoadSceneAsync(0);
}
