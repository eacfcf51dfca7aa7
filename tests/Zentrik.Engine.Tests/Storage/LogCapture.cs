namespace Zentrik.Engine.Tests.Storage;

/// <summary>Collects the log lines written while it is alive.</summary>
sealed class LogCapture : IDisposable
{
    readonly List<string> _lines = [];

    public LogCapture() => Log.Line += OnLine;

    void OnLine(string line)
    {
        lock (_lines) _lines.Add(line);
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Dispose() => Log.Line -= OnLine;
}
