using System.Diagnostics;

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>Runs the real app in its own process and window with a script, in a fresh data folder.</summary>
public sealed class AppRun : IDisposable
{
    public string DataDir { get; } = Directory.CreateTempSubdirectory("zd-e2e").FullName;
    public int ExitCode { get; private set; } = -1;
    public string Output { get; private set; } = "";

    /// <summary>A returning user by default: the welcome-parent notice was accepted and the app was rated, so no
    /// panel of the hub stands in the way of a script. Pass <paramref name="firstRun"/> for a fresh install.</summary>
    public AppRun(bool firstRun = false)
    {
        if (!firstRun) SeedSettings("""{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}}""");
    }

    /// <summary>Writes the settings file the app finds at launch.</summary>
    public void SeedSettings(string json) => File.WriteAllText(PathIn("settings.json"), json);

    /// <summary>What the app wrote to standard error alone (the log, when it has no file).</summary>
    public string Errors { get; private set; } = "";

    /// <summary>The value given to --data-dir; <see cref="DataDir"/> unless a test names another place.</summary>
    public string? DataDirArgument { get; init; }

    /// <summary>The folder the app is started from (a test may run a copy with damaged content).</summary>
    public string AppFolder { get; init; } = AppContext.BaseDirectory;

    /// <summary>Extra environment variables of the app's process.</summary>
    public Dictionary<string, string> EnvironmentVariables { get; } = new();

    public string LogText => File.Exists(Path.Combine(DataDir, "log.txt")) ? File.ReadAllText(Path.Combine(DataDir, "log.txt")) : "";

    public string PathIn(string name) => Path.Combine(DataDir, name);

    /// <summary>True when a display exists (the test runner starts Xvfb when the machine has none).</summary>
    public static bool HasDisplay => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ||
                                     !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs the app on <paramref name="script"/> until it quits; an app still running after
    /// <paramref name="timeoutSeconds"/> of real time is killed (exit -1 or 137). The default leaves room for runs side
    /// by side on a busy machine, several times what a run takes alone. With <paramref name="fixedDt"/> null the app
    /// keeps the wall clock (a script's waits last as long as they say), for tests that listen to it as it runs.</summary>
    public int Run(string script, string window = "540x960", float? fixedDt = 1 / 60f, IEnumerable<string>? extra = null, int timeoutSeconds = 300,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var scriptPath = PathIn("script.txt");
        File.WriteAllText(scriptPath, script);
        var app = Path.Combine(AppFolder, "Zentrik.Doodle.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        RealAppDisplays.Apply(psi);
        foreach (var (k, v) in EnvironmentVariables) psi.Environment[k] = v;
        foreach (var a in new[] { app, "--data-dir", DataDirArgument ?? DataDir, "--window", window })
            psi.ArgumentList.Add(a);
        if (fixedDt is { } dt)
        {
            psi.ArgumentList.Add("--fixed-dt");
            psi.ArgumentList.Add(dt.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        psi.ArgumentList.Add("--script");
        psi.ArgumentList.Add(scriptPath);
        foreach (var a in extra ?? []) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        Errors = stderr.Result;
        Output = stdout.Result + stderr.Result;
        ExitCode = p.HasExited ? p.ExitCode : -1;
        return ExitCode;
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
