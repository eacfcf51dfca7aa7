using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>
/// Thousands of random taps, drags, presses, wheel turns, pinches and keys, from a fixed seed, over the hub,
/// the picture page and the coloring screen of the real app: no exception, no crash. Each screen gets its own
/// run (reached by the usual taps) so that every screen is hammered even when the random events soon leave it.
/// </summary>
[Collection("Real app")]
public sealed partial class MonkeyRunTests
{
    const int Seed = 20261224;
    const int EventsPerScreen = 1667; // 5,001 in all
    // A small window: the run is bound by the software GL's fill rate, and the screens lay out the same.
    const int Width = 360, Height = 640;
    // The whole test stays within two minutes; a run that hangs is stopped when the budget runs out.
    static readonly TimeSpan Budget = TimeSpan.FromMinutes(2);

    /// <summary>A screen, how to reach it, and the places the monkey keeps off, as fractions of the window: the
    /// mode buttons of the hub (they leave it at the first tap) and the back buttons.</summary>
    sealed record Screen(string Name, string Reach, (float x, float y, float w, float h)[] KeepOff);

    static readonly Screen[] Screens =
    [
        new("hub", "waitobj ColorBookButton 20", [(0.07f, 0.3f, 0.86f, 0.5f)]),
        new("picture page", "waitobj ColorBookButton 20\ntapobj ColorBookButton\nwaitobj 0_Image 1 5", [(0, 0, 0.22f, 0.125f)]),
        new("coloring screen", PictureScripts.OpenPicture, [(0, 0, 0.22f, 0.115f)]),
    ];

    [Fact]
    [UsesApps(3)]
    [RunsLong]
    public async Task Random_input_over_three_screens_raises_no_exception()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        int perScreen = int.TryParse(Environment.GetEnvironmentVariable("ZD_MONKEY_EVENTS"), CultureInfo.InvariantCulture, out int e) ? e : EventsPerScreen;
        int seed = int.TryParse(Environment.GetEnvironmentVariable("ZD_MONKEY_SEED"), CultureInfo.InvariantCulture, out int s) ? s : Seed;
        var random = new Random(seed);
        // The scripts come from the one seeded sequence, in screen order, so a seed names the whole run.
        var scripts = Screens.Select(screen => screen.Reach + "\n" + RandomEvents(random, perScreen, screen.KeepOff)).ToArray();

        // The three screens run side by side, each in its own app and data folder, to stay in the budget.
        var clock = Stopwatch.StartNew();
        var outcomes = Screens.Select((screen, i) => Task.Run(() =>
        {
            using var run = new AppRun();
            // Three software-GL renderers side by side: a few threads each rather than every core for each.
            run.EnvironmentVariables["LP_NUM_THREADS"] = "4";
            var started = clock.Elapsed;
            int code = run.Run(scripts[i], window: $"{Width}x{Height}", fixedDt: 1 / 30f, timeoutSeconds: (int)Budget.TotalSeconds);
            string log = run.LogText;
            return (screen.Name, code, log, output: run.Output, seconds: (clock.Elapsed - started).TotalSeconds);
        })).ToArray();
        var results = await Task.WhenAll(outcomes);

        var report = new StringBuilder($"monkey seed {seed}:");
        foreach (var (name, code, log, output, seconds) in results)
        {
            var exceptions = ExceptionLine().Matches(log).Select(m => m.Value).ToList();
            report.Append(CultureInfo.InvariantCulture, $" {name} {perScreen} events, {FrameCount(log)} frames, {exceptions.Count} exceptions in {seconds:0.0} s;");
            Assert.True(code == 0, $"{name}: exit {code} ({report})\n{Tail(output)}");
            if (exceptions.Count > 0) Assert.Fail($"{name}: {exceptions.Count} exception(s) ({report}):\n{Context(log, exceptions[0])}");
        }
        int events = perScreen * Screens.Length;
        Assert.True(events >= 5000 || perScreen != EventsPerScreen, "the monkey run needs at least 5,000 events");
        Console.WriteLine(report.Append(CultureInfo.InvariantCulture, $" {events} events in {clock.Elapsed.TotalSeconds:0.0} s"));
    }

    static string Context(string log, string exception)
    {
        int at = log.IndexOf(exception, StringComparison.Ordinal);
        return log.Substring(Math.Max(0, at - 300), Math.Min(log.Length - Math.Max(0, at - 300), 2500));
    }

    // A logged exception: the type name as the runtime writes it ("System.NullReferenceException: …").
    [GeneratedRegex(@"[\w.]+Exception(?=[:\s])", RegexOptions.CultureInvariant)]
    private static partial Regex ExceptionLine();

    // Enter and Space press the control the keyboard's focus is on, as a tap would: pressed at random they would
    // leave the screen through the very buttons the taps keep off. Tab and the arrows still move the focus about.
    static readonly string[] Keys = ["Z", "Tab", "Shift+Tab", "Backspace", "LeftArrow", "RightArrow", "Plus", "Minus", "A", "Alpha1"];

    static string RandomEvents(Random r, int count, (float x, float y, float w, float h)[] keepOff)
    {
        (int x, int y) Point()
        {
            while (true)
            {
                int x = r.Next(Width), y = r.Next(Height);
                float fx = x / (float)Width, fy = y / (float)Height;
                if (!keepOff.Any(k => fx >= k.x && fx < k.x + k.w && fy >= k.y && fy < k.y + k.h)) return (x, y);
            }
        }
        string S(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

        var sb = new StringBuilder();
        for (int i = 0; i < count; i++)
        {
            int kind = r.Next(100);
            var (x, y) = Point();
            // Short gestures (a few frames each): the mix, not the length, finds faults.
            if (kind < 50) sb.Append(CultureInfo.InvariantCulture, $"tap {x} {y}\n");
            else if (kind < 65)
            {
                var (x2, y2) = Point();
                sb.Append(CultureInfo.InvariantCulture, $"drag {x} {y} {x2} {y2} {S(0.02 + r.NextDouble() * 0.04)}\n");
            }
            else if (kind < 75)
            {
                // A press that wanders and lifts somewhere else, one sample a frame.
                sb.Append(CultureInfo.InvariantCulture, $"down {x} {y}\n");
                for (int k = r.Next(1, 4); k > 0; k--)
                {
                    var (mx, my) = Point();
                    sb.Append(CultureInfo.InvariantCulture, $"move {mx} {my}\n");
                }
                var (ux, uy) = Point();
                sb.Append(CultureInfo.InvariantCulture, $"up {ux} {uy}\n");
            }
            else if (kind < 83) sb.Append(CultureInfo.InvariantCulture, $"wheel {S(r.NextDouble() * 6 - 3)}\n");
            else if (kind < 88) sb.Append(CultureInfo.InvariantCulture, $"pinch {x} {y} {r.Next(20, 300)} {r.Next(20, 300)} {S(0.02 + r.NextDouble() * 0.04)}\n");
            else if (kind < 95) sb.Append(CultureInfo.InvariantCulture, $"key {Keys[r.Next(Keys.Length)]}\n");
            else sb.Append(CultureInfo.InvariantCulture, $"frames {r.Next(1, 3)}\n");
        }
        return sb.ToString();
    }

    static string FrameCount(string log) => FramesLine().Match(log) is { Success: true } m ? m.Groups[1].Value : "?";

    [GeneratedRegex(@"script: done after (\d+) frames", RegexOptions.CultureInvariant)]
    private static partial Regex FramesLine();

    static string Tail(string s) => s.Length <= 4000 ? s : s[^4000..];
}
