using System.Collections;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// Counts play time against the grown-ups' limit (<see cref="PlayTimeLimit"/>) and, when it is reached, saves
/// what is open as quitting does, takes the app back to the hub and shows the goodbye screen, which only a
/// grown-up passing the birth-year gate takes away (the count then starts a fresh round). The count follows the
/// app's own clock, which runs on while the screen rests and never follows the computer's date and time, so
/// setting the clock back changes nothing. It wakes every few seconds to keep the count, and not at all while the
/// limit is off. One copy lives for the whole process.
/// </summary>
public sealed class PlayTimeKeeper : Component
{
    public static PlayTimeKeeper? instance;

    /// <summary>How often the count is stored, in seconds of play.</summary>
    public const float StoreEverySeconds = 10;

    public GameObject? Goodbye;

    /// <summary>True while the goodbye screen shows.</summary>
    public bool TimeIsUp => Goodbye is { activeSelf: true };

    Routine? _counting;

    protected override void Awake()
    {
        if (!KeepAsPersistentSingleton(ref instance)) return;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (instance != this) return;
        Restart();
    }

    /// <summary>Starts counting again under the limit stored now (a grown-up changed it).</summary>
    public void Restart()
    {
        if (_counting is not null) StopRoutine(_counting);
        _counting = null;
        int minutes = PlayTimeLimit.Minutes;
        if (minutes <= 0 || TimeIsUp) return;
        Log.Write($"play time: limit {minutes} min, {PlayTimeLimit.UsedSeconds(Clock.Today):0} s played today");
        _counting = StartRoutine(Count(minutes * 60f));
    }

    IEnumerator Count(float limit)
    {
        while (true)
        {
            float used = PlayTimeLimit.UsedSeconds(Clock.Today);
            if (used >= limit)
            {
                TimeUp(limit);
                yield break;
            }
            float from = Time.time;
            yield return Wait.Seconds(Math.Min(StoreEverySeconds, limit - used));
            PlayTimeLimit.StoreUsed(Clock.Today, PlayTimeLimit.UsedSeconds(Clock.Today) + (Time.time - from));
        }
    }

    void TimeUp(float limit)
    {
        _counting = null;
        Log.Write($"play time: {limit / 60:0} minutes are up; saving and saying goodbye");
        AppHost.SaveOpenWork();
        Goodbye?.SetActive(true);
        // Behind the goodbye the app waits on the hub, so whatever was open is closed the way leaving it closes it.
        if (SceneManager.activeScene.name is not (SceneNames.Game or SceneNames.Splash))
            DisablePanel.instance?.StartLoading(SceneNames.Game);
    }

    /// <summary>The goodbye's grown-ups button: the gate, and past it a fresh round of play.</summary>
    public void AskGrownUp() => TracingParentalGate.AskParent(Resume);

    void Resume()
    {
        Log.Write("play time: a grown-up let play go on");
        Goodbye?.SetActive(false);
        PlayTimeLimit.StoreUsed(Clock.Today, 0);
        Restart();
    }
}
