using System.Diagnostics;

namespace Zentrik.Engine;

/// <summary>
/// Where start-up time goes: with ZENTRIK_TRACE_START=1 in the environment, <see cref="Mark"/> writes
/// "start: STEP at N ms", N counted from the start of the process (so the runtime's own start is in the first
/// figure). Without it a mark costs a field read.
/// </summary>
public static class StartupTrace
{
    const string TraceVariable = "ZENTRIK_TRACE_START";

    static readonly bool Enabled = Environment.GetEnvironmentVariable(TraceVariable) is { Length: > 0 };
    static readonly Stopwatch Watch = Stopwatch.StartNew();
    static double _sinceProcessStart;

    /// <summary>True when the environment asks for the start-up steps.</summary>
    public static bool Tracing => Enabled;

    /// <summary>Logs that <paramref name="step"/> is reached, with the time since the process started.</summary>
    public static void Mark(string step)
    {
        if (!Enabled) return;
        if (_sinceProcessStart == 0)
        {
            // Once: how long the process ran before this class was first touched (the runtime's start, Main's JIT).
            using var self = Process.GetCurrentProcess();
            _sinceProcessStart = Math.Max(1e-3, (DateTime.Now - self.StartTime).TotalMilliseconds - Watch.Elapsed.TotalMilliseconds);
        }
        Log.Write($"start: {step} at {_sinceProcessStart + Watch.Elapsed.TotalMilliseconds:0.0} ms");
    }
}
