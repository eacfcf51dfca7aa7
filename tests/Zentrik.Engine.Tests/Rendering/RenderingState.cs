namespace Zentrik.Engine.Tests.Rendering;

/// <summary>A fresh object world and empty camera, renderer and mesh lists per test, with the log lines written meanwhile.</summary>
public abstract class RenderingState : IDisposable
{
    readonly List<string> _lines = [];

    protected RenderingState()
    {
        Clean();
        Log.Line += OnLine;
    }

    void OnLine(string line)
    {
        lock (_lines) _lines.Add(line);
    }

    protected IReadOnlyList<string> LogLines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    protected int LinesContaining(string part) => LogLines.Count(l => l.Contains(part, StringComparison.Ordinal));

    static void Clean()
    {
        FrameLoop.ResetAll(forgetRegistrations: true);
        Time.FixedStep = null;
    }

    public virtual void Dispose()
    {
        Log.Line -= OnLine;
        Clean();
        GC.SuppressFinalize(this);
    }
}
