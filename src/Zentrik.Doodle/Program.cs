using Zentrik.Doodle.Common;
using Zentrik.Doodle.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle;

public static class Program
{
    /// <summary>The smallest window every screen still works in: below 360 px across, the coloring screen's top
    /// buttons run into each other (a tap meant for Back lands on Trash).</summary>
    public static readonly (int w, int h) MinWindowSize = (360, 360);

    public static int Main(string[] args)
    {
        // --help, --version and a machine with no display end here, before anything starts.
        if (LaunchPreflight.Check(args) is { } done) return done;
        // The log file opens after the first frame; what is logged before goes into it then.
        Log.HoldUntilFileOpens();
        StartupTrace.Mark("main");
        var options = LaunchOptions.Parse(args);
        AppSetup.Configure(options);
        foreach (var p in options.Problems) Log.Write("options: " + p);
        StartupTrace.Mark("configured");

        ScriptRunner? script = null;
        if (options.ScriptFile is not null)
        {
            script = ScriptRunner.FromFile(options.ScriptFile);
            if (script is null) return 1;
            Launcher.LogInsteadOfOpening = true;
        }

        // The window's first frame is the splash, from a picture made ahead, before anything else loads.
        AppHost.FirstFrameColor = Palette.Cream;
        int code = AppHost.Run(new AppHostSettings
        {
            Title = AppIdentity.Title,
            WindowSize = options.WindowSize,
            MinWindowSize = MinWindowSize,
            FullScreen = options.FullScreen,
            Kiosk = options.Kiosk,
            // A script must see every frame it counts, so a scripted run never rests.
            RestWhenIdle = script is null,
            FirstFramePicture = SplashPicture.For,
            // The SVG renderer takes a while to start: it warms up on a worker, drawing the splash's pictures, while
            // the audio device opens.
            OnFirstFrameShown = () =>
            {
                _ = ContentTextures.Prewarm(SplashScene.FirstScreenPictures());
                AppSetup.ConfigureRest();
            },
            OnStarted = () =>
            {
                AppSetup.StartFirstScene();
                if (script is not null) FrameLoop.BeforeUpdate += script.Tick;
            },
        });
        if (script is not null)
        {
            if (!script.Finished) Log.Write("script: the window closed before the script ended");
            code = script.Finished && script.Succeeded ? 0 : 1;
        }
        Log.CloseFile();
        return code;
    }
}
