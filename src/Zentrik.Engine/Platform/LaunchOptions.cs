using System.Globalization;

namespace Zentrik.Engine;

/// <summary>
/// The command-line options every run understands (tests, demos, support). A value that cannot be parsed is
/// logged and ignored, so a typo never stops the app from starting.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>--data-dir: the one folder every folder of the app moves under.</summary>
    public string? DataDir { get; private set; }
    /// <summary>--window: the initial window size in pixels.</summary>
    public (int w, int h)? WindowSize { get; private set; }
    /// <summary>Simulated safe area in window pixels, origin top-left.</summary>
    public Rect? SafeArea { get; private set; }
    /// <summary>--fixed-dt: seconds every frame advances the clock by, for repeatable runs.</summary>
    public float? FixedDt { get; private set; }
    /// <summary>--today: the date the app takes as today.</summary>
    public DateOnly? Today { get; private set; }
    /// <summary>--content-server: the base address of the content server.</summary>
    public string? ContentServer { get; private set; }
    /// <summary>--lang: the language code the app speaks, over the stored choice and the desktop's locale.</summary>
    public string? Language { get; private set; }
    /// <summary>--script: the automation script to run before quitting.</summary>
    public string? ScriptFile { get; private set; }
    /// <summary>Open borderless full screen.</summary>
    public bool FullScreen { get; private set; }
    /// <summary>Classroom kiosk: full screen that Escape, F11 and closing the window cannot leave.</summary>
    public bool Kiosk { get; private set; }
    /// <summary>What was wrong with the command line, one line each, for the caller to log once the log is
    /// open.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Reads <paramref name="args"/>; an unknown option, a missing value or one that cannot be used goes to
    /// <see cref="Problems"/> and is otherwise ignored.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? next = i + 1 < args.Count ? args[i + 1] : null;
            if (a is "--fullscreen") { o.FullScreen = true; continue; }
            if (a is "--kiosk") { o.Kiosk = true; continue; }
            bool takesValue = a is "--data-dir" or "--window" or "--safe-area" or "--fixed-dt" or "--today" or "--content-server" or "--script" or "--lang";
            if (!takesValue)
            {
                o.Problems.Add($"unknown option '{a}' ignored");
                continue;
            }
            if (next is null)
            {
                o.Problems.Add($"option {a} needs a value; ignored");
                continue;
            }
            i++;
            switch (a)
            {
                case "--data-dir":
                    // An empty value (an unset variable in a script) names no folder: the usual folders are used.
                    if (string.IsNullOrWhiteSpace(next)) o.Problems.Add("--data-dir is empty; ignored, the usual folders are used");
                    else o.DataDir = next;
                    break;
                case "--window":
                    var wh = next.Split('x', 'X');
                    if (wh.Length == 2 && int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) &&
                        int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
                        o.WindowSize = (w, h);
                    else o.Problems.Add($"--window '{next}' is not WxH; ignored");
                    break;
                case "--safe-area":
                    var p = next.Split(',');
                    if (p.Length == 4 && p.All(s => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
                    {
                        var v = p.Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
                        if (v[2] > 0 && v[3] > 0) o.SafeArea = new Rect(v[0], v[1], v[2], v[3]);
                        else o.Problems.Add($"--safe-area '{next}' has no area; ignored");
                    }
                    else o.Problems.Add($"--safe-area '{next}' is not X,Y,W,H; ignored");
                    break;
                case "--fixed-dt":
                    if (float.TryParse(next, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) && dt > 0 && dt <= 1)
                        o.FixedDt = dt;
                    else o.Problems.Add($"--fixed-dt '{next}' is not a step in seconds (0 < S <= 1); ignored");
                    break;
                case "--today":
                    if (DateOnly.TryParseExact(next, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)) o.Today = d;
                    else o.Problems.Add($"--today '{next}' is not YYYY-MM-DD; ignored");
                    break;
                case "--content-server":
                    // Only a web server: a file address would let the feed and its icons come from any local file.
                    if (Uri.TryCreate(next, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && u.Host.Length > 0)
                        o.ContentServer = next.EndsWith('/') ? next : next + "/";
                    else o.Problems.Add($"--content-server '{next}' is not an http or https address; ignored");
                    break;
                case "--script": o.ScriptFile = next; break;
                case "--lang": o.Language = next; break;
            }
        }
        return o;
    }
}
