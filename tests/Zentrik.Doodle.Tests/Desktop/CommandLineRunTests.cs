/*
 * Starts the built app as a separate dotnet process and checks its exit code, both output streams
 * and the data folder it was given. Every test goes through Start, which takes the display
 * variables away, adds a temporary data folder and returns a Ran record. RepoFile then finds the
 * README, the man page and the project file, so the printed text is compared with what the
 * repository says. xUnit makes a new instance for each test case, so the data folder is empty at
 * the start of a case and Dispose deletes it afterwards.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Zentrik.Doodle.Tests.Desktop;

/// <summary>The real app started as a desktop program is, from a shell: --help and --version answer without a
/// window, and a machine without a display gets one line saying how to run it instead of a crash. The options it
/// prints are those the README and the man page list.</summary>
[Collection("Real app")]
public sealed partial class CommandLineRunTests : IDisposable
{
    readonly string _dataDir = Directory.CreateTempSubdirectory("zd-cli").FullName;

    public void Dispose()
    {
        // A folder that is already gone is covered too, since DirectoryNotFoundException is an
        // IOException.
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    sealed record Ran(int Code, string Output, string Errors);

    /// <summary>Runs the built app with <paramref name="args"/>; <paramref name="display"/> null leaves DISPLAY unset.</summary>
    Ran Start(string? display, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zentrik.Doodle.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(_dataDir);
        // The child inherits the environment of the test run, so both variables must go or the app
        // could still find a display. Only DISPLAY can be set again below.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        // Both pipes are drained before the wait: an app blocked on a full pipe would never exit
        // and would run into the time limit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        return new Ran(p.HasExited ? p.ExitCode : -1, output.Result, errors.Result);
    }

    static string RepoFile(string relative)
    {
        // Climbs from the test's output folder until a folder holds the solution file, so the
        // build configuration's depth doesn't matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zentrik.Doodle.slnx"))) return Path.Combine(dir.FullName, relative);
        throw new DirectoryNotFoundException("the repository is not above " + AppContext.BaseDirectory);
    }

    /// <summary>An X display name that nothing serves.</summary>
    static string DeadDisplay()
    {
        // A local X server for display :N listens on the socket XN in this folder, so a number
        // without such an entry is free. If X4242 exists and X4243 doesn't, the result is ":4243".
        for (int n = 4242; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !Directory.Exists($"/tmp/.X11-unix/X{n}")) return ":" + n;
    }

    /// <summary>
    /// Captures the name with its dashes and stops at the first other character: "    --data-dir
    /// DIR" gives "--data-dir".
    /// </summary>
    [GeneratedRegex(@"^\s{4}(--[a-z-]+)", RegexOptions.Multiline)]
    private static partial Regex OptionName();

    /// <summary>
    /// The man page escapes each hyphen, so ".B \-\-data\-dir" captures "data\-dir". The caller
    /// turns "\-" into "-" and puts the leading dashes back.
    /// </summary>
    [GeneratedRegex(@"^\.BI? \\-\\-([a-z\\-]+)", RegexOptions.Multiline)]
    private static partial Regex ManOption();

    [Fact]
    public void Help_prints_the_options_the_readme_and_the_man_page_list_and_opens_no_window()
    {
        var ran = Start(display: null, "--help");
        Assert.True(ran.Code == 0, $"exit {ran.Code}\n{ran.Output}{ran.Errors}");
        Assert.StartsWith("Usage: zentrik-doodle [OPTION]...", ran.Output);
        Assert.Equal("", ran.Errors);
        // Nothing started: no log, no settings in the data folder.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dataDir));

        // The README's list is the help's, word for word.
        var readme = File.ReadAllText(RepoFile("README.md")).Replace("\r", "");
        int start = readme.IndexOf("## Options\n\n", StringComparison.Ordinal) + "## Options\n\n".Length;
        // The list runs from the heading to the next blank line. The newline added back makes its
        // last line match as a whole line of the help.
        string listed = readme[start..readme.IndexOf("\n\n", start, StringComparison.Ordinal)] + "\n";
        Assert.Contains(listed, ran.Output);

        var printed = OptionName().Matches(ran.Output).Select(m => m.Groups[1].Value).ToList();
        // Two known names must be found first, because two empty lists would pass the comparison
        // below if the patterns stopped matching.
        Assert.Contains("--data-dir", printed);
        Assert.Contains("--version", printed);
        var man = ManOption().Matches(File.ReadAllText(RepoFile("packaging/zentrik-doodle.1"))).Select(m => "--" + m.Groups[1].Value.Replace("\\-", "-")).ToList();
        // Sorting makes the order of the options irrelevant, but a name missing or listed twice on
        // one side still fails.
        Assert.Equal(printed.Order(), man.Order());
    }

    [Fact]
    public void Version_prints_the_project_version_and_opens_no_window()
    {
        var ran = Start(display: null, "--version");
        Assert.True(ran.Code == 0, $"exit {ran.Code}\n{ran.Output}{ran.Errors}");
        var project = File.ReadAllText(RepoFile("src/Zentrik.Doodle/Zentrik.Doodle.csproj"));
        string version = Regex.Match(project, "<Version>([^<]+)</Version>").Groups[1].Value;
        Assert.Equal($"zentrik-doodle {version}\n", ran.Output.Replace("\r", ""));
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dataDir));
    }

    /// <summary>
    /// The first value only labels a failure; the second goes to Start, where null means that
    /// DISPLAY stays unset.
    /// </summary>
    public static TheoryData<string, string?> NoDisplays() => new()
    {
        { "over ssh without forwarding", null },
        { "a display that is gone", DeadDisplay() },
    };

    [Theory]
    [MemberData(nameof(NoDisplays))]
    public void Without_a_display_one_line_says_how_to_run_it_and_the_exit_status_is_2(string what, string? display)
    {
        var ran = Start(display);
        Assert.True(ran.Code == 2, $"{what}: exit {ran.Code}\n{ran.Output}{ran.Errors}");
        // Empty entries are dropped so that the final newline doesn't count as a second line.
        var line = Assert.Single(ran.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display found", line);
        Assert.Contains("desktop session", line);
        Assert.Contains("xvfb-run", line);
        Assert.Equal("", ran.Output);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dataDir));
    }
}
