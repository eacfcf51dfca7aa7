using Zentrik.Engine;

namespace Zentrik.Doodle;

public static class Program
{
    public const string Title = "Zentrik Doodle";

    public static int Main(string[] args)
    {
        // The SVG renderer takes a while to start; let it warm up and draw the first screen while the window opens.
        _ = ContentTextures.Prewarm(UiFactory.FirstScreenPictures());
        var options = LaunchOptions.Parse(args);
        AppSetup.Configure(options);
        foreach (var p in options.Problems) Log.Write("options: " + p);

        ScriptRunner? script = null;
        if (options.ScriptFile is not null)
        {
            script = ScriptRunner.FromFile(options.ScriptFile);
            if (script is null) return 1;
            Launcher.LogInsteadOfOpening = true;
        }

        int code = AppHost.Run(new AppHostSettings
        {
            Title = Title,
            WindowSize = options.WindowSize,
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
