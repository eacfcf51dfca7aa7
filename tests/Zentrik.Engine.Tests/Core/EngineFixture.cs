namespace Zentrik.Engine.Tests.Core;

/// <summary>A fresh engine per test, a journal of hook calls and the log lines written meanwhile.</summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
    {
        FrameLoop.ResetAll(forgetRegistrations: true);
        Time.FixedStep = null;
        Probe.Journal.Clear();
        Probe.LogFrames = true;
        Log.Line += OnLine;
    }

    readonly List<string> _lines = [];
    void OnLine(string line) => _lines.Add(line);
    protected IReadOnlyList<string> LogLines => _lines;

    protected static List<string> Journal => Probe.Journal;

    /// <summary>Takes what the journal holds and empties it.</summary>
    protected static string[] Take()
    {
        var all = Probe.Journal.ToArray();
        Probe.Journal.Clear();
        return all;
    }

    protected static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) FrameLoop.Step(1f / 60f);
    }

    public void Dispose()
    {
        Log.Line -= OnLine;
        Time.FixedStep = null;
        FrameLoop.ResetAll(forgetRegistrations: true);
        GC.SuppressFinalize(this);
    }
}

/// <summary>Writes every hook it receives to the journal as "name.Hook".</summary>
public class Probe : Component
{
    public static readonly List<string> Journal = [];

    /// <summary>When false, Start/Update/LateUpdate are not written (to keep sequences short).</summary>
    public static bool LogFrames = true;

    public string? Tag;
    string Id => Tag ?? gameObject.name;

    protected internal override void Awake() => Journal.Add($"{Id}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Id}.OnEnable");
    protected internal override void Start() { if (LogFrames) Journal.Add($"{Id}.Start"); }
    protected internal override void Update() { if (LogFrames) Journal.Add($"{Id}.Update"); }
    protected internal override void LateUpdate() { if (LogFrames) Journal.Add($"{Id}.LateUpdate"); }
    protected internal override void OnDisable() => Journal.Add($"{Id}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Id}.OnDestroy");
}
