using System.Collections;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tracing;

/// <summary>
/// The tracing scene's own loading overlay, covering its changes between the grid, a picture and coloring. A timed
/// overlay (<see cref="StartLoading(Action?, float)"/> with seconds) hides itself when its time is over (or, given a
/// readiness test, once what it covers is ready after a least time) and then runs its completion action, even if it
/// was hidden earlier; an untimed one (−1) stays until <see cref="HideLoadingPanel"/> or
/// <see cref="StopLoading"/>, and only <see cref="StopLoading"/> (or the caller) runs an action then. Each completion
/// action runs at most once, whoever runs it. Runs may overlap; each hides the overlay when its own condition is met.
/// </summary>
public sealed class TracingDisablePanel : Component
{
    public static TracingDisablePanel? Instance;

    public const float NoTimer = -1f;

    public GameObject? LoadingPanel;
    public GameObject? Loading;
    public RectTransform?[] SafeAreas = [];

    /// <summary>The completion action of the latest run.</summary>
    public Action? OnComplete;
    public float TimeToWait = NoTimer;
    public bool Loaded { get; set; }

    /// <summary>One run's completion action, so it runs once whether its timer or <see cref="StopLoading"/> gets there first.</summary>
    sealed class Completion(Action? action)
    {
        Action? _action = action;

        public void Run()
        {
            var a = _action;
            _action = null;
            a?.Invoke();
        }
    }

    Completion? _latest;
    (int w, int h) _fittedFor;

    public bool IsShowing => LoadingPanel is { activeSelf: true };

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        LoadingPanel?.SetActive(false);
        FitSafeAreas();
    }

    protected override void Update()
    {
        if (_fittedFor != (Screen.width, Screen.height)) FitSafeAreas();
    }

    void FitSafeAreas()
    {
        _fittedFor = (Screen.width, Screen.height);
        TracingSafeArea.Fit(SafeAreas);
    }

    /// <summary>Shows the overlay for <paramref name="value"/> seconds (then runs <paramref name="obj"/>), or until
    /// hidden when <paramref name="value"/> is −1.</summary>
    public void StartLoading(Action? obj, float value) => StartLoading(obj, value, null, 0);

    /// <summary>As <see cref="StartLoading(Action?, float)"/>, but a timed overlay ends early, once it has shown for
    /// <paramref name="atLeast"/> seconds, as soon as <paramref name="ready"/> holds: what it covers is there, and
    /// the child need not wait out the rest of the time.</summary>
    public void StartLoading(Action? obj, float value, Func<bool>? ready, float atLeast)
    {
        Loaded = false;
        OnComplete = obj;
        TimeToWait = float.IsFinite(value) && value >= 0 ? value : NoTimer;
        if (value != NoTimer && TimeToWait == NoTimer) Log.Write($"TracingDisablePanel: {value} is no duration; the overlay waits to be hidden");
        _latest = new Completion(obj);
        StartRoutine(Run(_latest, TimeToWait, ready, atLeast));
    }

    IEnumerator Run(Completion completion, float seconds, Func<bool>? ready, float atLeast)
    {
        var figure = Loading?.GetComponent<FigureAnimator>();
        figure?.ClearTrack(0);
        figure?.SetAnimation(0, "animation", true);
        LoadingPanel?.SetActive(true);
        if (seconds != NoTimer)
        {
            if (ready is null) yield return Wait.Seconds(seconds);
            else
            {
                float start = Time.time;
                yield return Wait.Seconds(Math.Min(atLeast, seconds));
                yield return Wait.Until(() => Time.time - start >= seconds || ready());
            }
            HideLoadingPanel();
            completion.Run();
            yield break;
        }
        while (!Loaded) yield return Wait.EndOfFrame;
        Log.Write("is Loaded");
    }

    public void HideLoadingPanel()
    {
        LoadingPanel?.SetActive(false);
        Loaded = true;
    }

    /// <summary>Hides the overlay and runs the latest run's completion action if it has not run yet.</summary>
    public void StopLoading()
    {
        HideLoadingPanel();
        _latest?.Run();
    }
}
