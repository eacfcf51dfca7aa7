using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Zentrik.Doodle.Tests.Desktop;

/// <summary>The real app in its own process and window, running a script, with the test acting on it while it runs
/// (a signal, a close request) once the log says it is ready.</summary>
public sealed class LiveAppRun : IDisposable
{
    readonly Process _process;
    readonly ConcurrentQueue<string> _lines = new();
    readonly Task _reader;

    public string DataDir { get; }
    public int Pid => _process.Id;
    public string Output => string.Join("\n", _lines);
    public string LogText => File.Exists(Path.Combine(DataDir, "log.txt")) ? File.ReadAllText(Path.Combine(DataDir, "log.txt")) : "";

    /// <summary>Starts <paramref name="app"/> (the built app's dll, or an installed launcher) on the script, as a
    /// returning user (welcome notice accepted, app rated) so no hub panel stands in the script's way.</summary>
    public LiveAppRun(string script, IEnumerable<string>? extra = null, string window = "540x960", string? app = null, string? dataDir = null)
    {
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("zd-live").FullName;
        var settings = Path.Combine(DataDir, "settings.json");
        if (!File.Exists(settings)) File.WriteAllText(settings, """{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}}""");
        var scriptPath = Path.Combine(DataDir, "script.txt");
        File.WriteAllText(scriptPath, script);
        var dll = Path.Combine(AppContext.BaseDirectory, "Zentrik.Doodle.dll");
        var psi = new ProcessStartInfo(app ?? "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        EndToEnd.RealAppDisplays.Apply(psi);
        if (app is null) psi.ArgumentList.Add(dll);
        foreach (var a in new[] { "--data-dir", DataDir, "--window", window, "--fixed-dt", (1 / 60f).ToString(CultureInfo.InvariantCulture), "--script", scriptPath })
            psi.ArgumentList.Add(a);
        foreach (var a in extra ?? []) psi.ArgumentList.Add(a);
        _process = Process.Start(psi)!;
        _process.StandardOutput.ReadToEndAsync();
        _reader = Task.Run(async () =>
        {
            while (await _process.StandardError.ReadLineAsync() is { } line) _lines.Enqueue(line);
        });
    }

    /// <summary>Waits until a log line contains <paramref name="text"/>; false when the app ended or time ran out first.</summary>
    public bool WaitForLine(string text, int timeoutSeconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (DateTime.UtcNow < until)
        {
            if (_lines.Any(l => l.Contains(text, StringComparison.Ordinal))) return true;
            if (_process.HasExited && _reader.IsCompleted) return _lines.Any(l => l.Contains(text, StringComparison.Ordinal));
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>Sends a signal to the app (kill -NAME).</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-" + name, Pid.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
    }

    /// <summary>Waits for the app to end; its exit code, or null when it had to be killed.</summary>
    public int? WaitForExit(int timeoutSeconds = 60)
    {
        if (!_process.WaitForExit(timeoutSeconds * 1000))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            return null;
        }
        _reader.Wait(5000);
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) { _process.Kill(entireProcessTree: true); _process.WaitForExit(); }
        _process.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
