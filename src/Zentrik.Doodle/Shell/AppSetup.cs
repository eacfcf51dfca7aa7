using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Coloring;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Export;
using Zentrik.Doodle.Glow;
using Zentrik.Doodle.MyArt;
using Zentrik.Doodle.Tracing;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>What every run does before the first frame: folders, log, stored settings, scenes and templates.</summary>
public static class AppSetup
{
    /// <summary>The maker's content server, where the promotion feed and its icons live. Empty until the app has
    /// one: with no server no request is made and the built-in feed is used. --content-server overrides it.</summary>
    public const string DefaultContentServer = "";

    /// <summary>The content server's base address, ending with '/' (or empty: none).</summary>
    public static string ContentServer
    {
        get => ExternalAddresses.ContentServer;
        internal set => ExternalAddresses.ContentServer = value;
    }

    /// <summary>Why this run cannot keep pictures or settings (a folder that cannot hold files), or null
    /// when it can. Set by <see cref="Configure"/>; the app then shows <see cref="StorageWarning"/>.</summary>
    public static string? StorageProblem { get; private set; }

    static string? _language;

    /// <summary>
    /// What the window's first frame needs: the folders and the options. Never fails. The rest of the set-up
    /// (<see cref="ConfigureRest"/>), the log file's opening included, waits until that frame is up.
    /// </summary>
    public static void Configure(LaunchOptions options)
    {
        // The engine knows no app: it is told the folder name before the first path is asked for.
        Folders.Configure(AppIdentity.FolderName);
        if (options.DataDir is not null) Folders.UseRoot(options.DataDir);
        Log.Write($"{AppIdentity.Title} starting");
        ZentrikDrawing.DrawingLog.Sink = Log.Write;
        if (options.FixedDt is { } dt) Time.FixedStep = dt;
        if (options.Today is { } today) Clock.TodayOverride = today;
        if (options.SafeArea is { } sa) Screen.SafeAreaOverride = sa;
        if (options.ContentServer is not null) ContentServer = options.ContentServer;
        _language = options.Language;
        // A classroom kiosk is left only by a grown-up: closing the window or Ctrl+Q asks the birth-year gate,
        // and the quit (with its save of the open picture) goes ahead only once the gate is passed.
        AppHost.KioskQuitGate = reason => TracingParentalGate.AskParent(() => AppHost.ConfirmQuit(reason));
    }

    /// <summary>
    /// The rest of the set-up, once the first frame is up: checks the folders, opens the stored settings and
    /// registers the scenes. Never fails: a data folder that cannot be written leaves the log on standard error and
    /// the settings in memory (what can be read is still read), with one line saying why.
    /// </summary>
    public static void ConfigureRest()
    {
        // Everything logged so far (held since the start) goes into the file first.
        Log.OpenFile(Folders.LogFile);
        StartupTrace.Mark("log open");
        // Checking the User-Agent loads the HTTP stack: after the first frame, before the first request.
        WebRequest.UserAgent = AppIdentity.UserAgent;
        StorageProblem = FindStorageProblem();
        if (StorageProblem is not null) Log.Write($"Storage: pictures and settings will not be kept; {StorageProblem}");
        StartupTrace.Mark("folders checked");
        Settings.Open(Folders.SettingsFile);
        ProfileSwitch.Start();
        StartupTrace.Mark("settings read");
        Language.Choose(_language);
        ComfortSettings.Apply();
        Controls.FocusRing.Install();
        RegisterScenes();
    }

    /// <summary>The first of the folders that hold the child's things (settings, saved artwork, the data
    /// folder) that cannot hold files, with the reason.</summary>
    static string? FindStorageProblem()
    {
        // Named, not opened: opening a child's picture folder tidies it, which must wait until this window holds
        // that child (another window may be saving into it).
        string works = Path.Combine(ProfileData.Folder, "My Works");
        string worksParent = Path.GetDirectoryName(works) ?? works;
        var found = Folders.FindUnwritable([Folders.SettingsFolder, Folders.PersistentDataPath, worksParent]);
        // The reason before the folder: a folder name can be long enough to be cut from the log line.
        return found is { } f ? $"the folder cannot hold files ({f.reason}): \"{f.folder}\"" : null;
    }

    static string? _familyProblem;

    /// <summary>
    /// Looks again once another child plays: a child's own folder that cannot hold files shows the storage sign for
    /// that child (and only then, unless the family's folders cannot either), as the data folder does at start.
    /// </summary>
    public static void CheckChildStorage()
    {
        _familyProblem ??= StorageProblem ?? "";
        string? problem = null;
        if (ProfileData.CurrentId != ProfileData.FirstId)
        {
            var found = Folders.FindUnwritable([ProfileData.Folder, Path.Combine(ProfileData.Folder, "My Works")]);
            if (found is { } f) problem = $"the folder cannot hold files ({f.reason}): \"{f.folder}\"";
        }
        if (problem is not null) Log.Write($"Storage: child {ProfileData.CurrentId}'s pictures will not be kept; {problem}");
        StorageProblem = problem ?? (_familyProblem.Length > 0 ? _familyProblem : null);
        if (StorageProblem is not null) (StorageWarning.instance ?? StorageWarning.Build()).Show();
        else if (StorageWarning.instance is { } sign) EngineObject.Destroy(sign.gameObject);
    }

    public static void RegisterScenes()
    {
        BirthYearGate.CueSounds = GateSounds.Play;
        SceneManager.Register(SceneNames.Splash, 0, WithSharedParts(SplashScene.Build));
        SceneManager.Register(SceneNames.Game, 1, WithSharedParts(() => HubScene.Build()));
        SceneManager.Register(SceneNames.Coloring, 2, WithSharedParts(ColoringScene.Build));
        SceneManager.Register(SceneNames.Glow, 3, WithSharedParts(GlowScene.Build));
        SceneManager.Register(SceneNames.TraceImage, 4, WithSharedParts(TracingScene.Build));
        SceneManager.Register(SceneNames.MyArt, 5, WithSharedParts(() => MyArtScene.Build(MyArtWiring.Links())));
        SceneManager.Register(SceneNames.Profiles, 6, WithSharedParts(ProfileSwitch.BuildFacesScene));
        Templates.Register("ImageManager", ImageManager.LoadTemplate);
    }

    /// <summary>A screen with what lives across screens: the loading cover (each screen makes it when it is
    /// missing), the coin manager beside it, which the screens pay into and spend from, and the play-time keeper
    /// with its goodbye screen.</summary>
    public static Action WithSharedParts(Action build) => () =>
    {
        build();
        CoinsBuilder.BuildIfMissing();
        GoodbyeScreen.BuildIfMissing();
    };

    public static void StartFirstScene()
    {
        PictureExport.RemoveStrays();
        MyArtWiring.PurgeBin();
        if (StorageProblem is not null) StorageWarning.Build();
        // Built now, not a frame later: the window's first frame (the splash's picture) stays up until the splash
        // itself draws over it, with no empty frame between.
        SceneManager.LoadSceneNow(0);
        StartupTrace.Mark("splash built");
    }
}
