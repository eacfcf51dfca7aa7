using System.Collections.Concurrent;
using System.Diagnostics;
using Zentrik.Doodle.Tests.Desktop;

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>
/// A virtual X display for each real-app run that runs beside others: one X server draws every window of its display
/// on a single thread, so apps side by side on one server wait for each other's frames. Each display is an Xvfb
/// started on first need (as large as the one the test script starts) and handed to one case at a time; the apps a
/// case starts get it as their DISPLAY (<see cref="Apply"/>), and the test's own X calls go to it too
/// (<see cref="Current"/>). Each server ends with the test run: it is stopped when the run ends, and it ends by itself
/// when the last client, this process among them, goes away (a run that is killed leaves none behind). Without Xvfb
/// the apps share the display the tests were started on.
/// </summary>
public static class RealAppDisplays
{
    const string Screen = "1920x1200x24";

    static readonly AsyncLocal<string?> Own = new();
    static readonly ConcurrentBag<string> Free = new();
    static readonly ConcurrentBag<(Process server, IntPtr connection)> Started = new();
    static int _unavailable;

    /// <summary>The display of the case running on this flow, or null for the tests' own.</summary>
    public static string? Current => Own.Value;

    /// <summary>Gives the process the current case's display.</summary>
    public static void Apply(ProcessStartInfo psi)
    {
        if (Current is { } display) psi.Environment["DISPLAY"] = display;
    }

    /// <summary>Runs <paramref name="run"/> with a display of its own (or the shared one, when none can be started).</summary>
    public static async Task<T> With<T>(Func<Task<T>> run)
    {
        string? display = Free.TryTake(out var free) ? free : Start();
        Own.Value = display;
        try { return await run(); }
        finally
        {
            Own.Value = null;
            if (display is not null) Free.Add(display);
        }
    }

    static string? Start()
    {
        if (Volatile.Read(ref _unavailable) != 0 || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", Screen, "-nolisten", "tcp", "-terminate" }) psi.ArgumentList.Add(a);
            var server = Process.Start(psi)!;
            _ = server.StandardError.ReadToEndAsync();
            // Xvfb writes its display number once it accepts clients.
            var number = server.StandardOutput.ReadLineAsync();
            if (!number.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(number.Result, out int n))
            {
                Stop(server);
                Interlocked.Exchange(ref _unavailable, 1);
                return null;
            }
            string display = ":" + n;
            // Held until the run ends: with -terminate the server ends when its last client leaves.
            var connection = X11Window.Connect(display);
            Started.Add((server, connection));
            return display;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Interlocked.Exchange(ref _unavailable, 1);
            return null;
        }
    }

    /// <summary>Stops the servers this run started.</summary>
    public static void StopAll()
    {
        while (Started.TryTake(out var s))
        {
            X11Window.Disconnect(s.connection);
            Stop(s.server);
        }
        Free.Clear();
    }

    static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}
