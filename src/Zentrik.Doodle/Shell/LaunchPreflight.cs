using System.Reflection;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// What a desktop program answers before it opens a window: <c>--help</c> prints the options and
/// <c>--version</c> the version, both exiting 0; with no display to open a window on (a shell over ssh, a
/// machine without a desktop) one line says so and how to run the app, and it exits 2 instead of crashing in the
/// window layer. Anything else goes on to the normal start.
/// </summary>
public static class LaunchPreflight
{
    public const string Command = "zentrik-doodle";

    /// <summary>The exit status of a start that found no display.</summary>
    public const int NoDisplayExit = 2;

    /// <summary>The options as the README and the man page list them.</summary>
    public const string Options = """
            --data-dir DIR        every folder of the app under DIR: DIR/settings.json, DIR/cache (temporary cache),
                                  DIR/data (persistent data; the colored pictures in DIR/data/My Works),
                                  DIR/Pictures (gallery), DIR/log.txt
            --window WxH          initial window size in pixels (default: 9:16, 85 % of the screen's height)
            --safe-area X,Y,W,H   simulated safe area in window pixels, origin top-left
            --fixed-dt S          every frame advances the clock by S seconds (repeatable runs)
            --today YYYY-MM-DD    the date the app takes as today
            --content-server URL  base address of the content server (http or https only)
            --script FILE         run an automation script, then quit; exit 0 when every step succeeded,
                                  else 1 with the failing line in the log
            --fullscreen          open full screen
            --kiosk               classroom kiosk: full screen; Escape, F11 and the window's close button do not
                                  leave it, and Ctrl+Q asks the grown-ups' gate
            --help                print these options and exit
            --version             print the version and exit
        """;

    /// <summary>The version the app was built as (the project's version, without a build suffix).</summary>
    public static string Version
    {
        get
        {
            var v = typeof(LaunchPreflight).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                    ?? typeof(LaunchPreflight).Assembly.GetName().Version?.ToString() ?? "0";
            int plus = v.IndexOf('+');
            return plus >= 0 ? v[..plus] : v;
        }
    }

    /// <summary>The exit status when the run ends here, or null to go on starting.</summary>
    public static int? Check(IReadOnlyList<string> args, TextWriter? output = null, TextWriter? errors = null,
        Func<string, string?>? environment = null)
    {
        output ??= Console.Out;
        errors ??= Console.Error;
        if (args.Contains("--help"))
        {
            output.WriteLine($"Usage: {Command} [OPTION]...");
            output.WriteLine($"{AppIdentity.Title}, a drawing app for children: a coloring book, glow drawing and dot tracing.");
            output.WriteLine();
            output.Write(Options.Replace("\r", ""));
            output.WriteLine();
            output.Flush();
            return 0;
        }
        if (args.Contains("--version"))
        {
            output.WriteLine($"{Command} {Version}");
            output.Flush();
            return 0;
        }
        if (DisplayProbe.WhyNoDisplay(environment) is { } why)
        {
            errors.WriteLine($"{AppIdentity.Title}: no display found ({why}). Run it in a desktop session, or without one under xvfb-run: xvfb-run -a {Command}");
            errors.Flush();
            return NoDisplayExit;
        }
        return null;
    }
}
