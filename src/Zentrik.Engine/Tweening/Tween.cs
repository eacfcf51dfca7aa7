namespace Zentrik.Engine;

/// <summary>
/// Handle of a running animation. A tween starts playing on its own at the next tween update of the frame loop:
/// it waits out its delay, then takes its start value (so a tween created now animates from whatever the value is
/// when it really begins), then moves towards its end over its duration, once per loop.
///
/// Callback order: <c>OnStart</c> (once, when the delay is over, after the start value was taken), <c>OnPlay</c>
/// (right after, and again whenever the tween resumes after <see cref="Pause"/>), then <c>OnUpdate</c> after every
/// step that wrote a value, and <c>OnComplete</c> once, after the final value was written. A callback that throws is
/// logged and skipped.
///
/// A tween whose target (<see cref="TweenSettings.SetTarget{T}"/>) is a destroyed object, or the transform of one, is
/// killed without touching it again and without callbacks. A routine may <c>yield return</c> a tween to wait until
/// it has completed or was killed.
/// Settings are made through the fluent extensions in <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween : IAwaitable
{
    internal Ease EaseKind = Tweens.DefaultEase;
    internal float EaseAmplitude = float.NaN;
    internal float EasePeriod = float.NaN;
    internal float Delay;
    internal int Loops = 1; // −1: forever
    internal LoopType LoopKind;
    internal bool Relative;
    /// <summary>Moves, scales or turns something (or flies a camera), as opposed to fading or filling it: with
    /// <see cref="Tweens.ReducedMotion"/> on, such a tween jumps to its end instead of playing.</summary>
    internal bool IsMotion;
    internal Action? OnPlayAction, OnStartAction, OnUpdateAction, OnCompleteAction;

    /// <summary>The sequence that drives this tween, if any; such a tween is not run by the global list.</summary>
    internal Sequence? Parent;

    bool _playing = true;
    bool _started;
    bool _playAnnounced;
    bool _delayDone;
    float _delayElapsed;
    int _loopsDone;
    float _loopTime;

    // state while driven by a sequence
    float _lastSeek = -1f;
    bool _doneThisPass;

    /// <summary>A tween of one pass of <paramref name="duration"/> seconds; a negative or NaN duration is logged and
    /// taken as 0.</summary>
    protected Tween(float duration)
    {
        if (float.IsNaN(duration) || duration < 0f)
        {
            Log.Write($"Tween duration {duration} is not valid; using 0");
            duration = 0f;
        }
        Duration = duration;
    }

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration { get; protected set; }

    /// <summary>The object the tween animates, for <see cref="Tweens.Kill(object, bool)"/>; a destroyed target ends the
    /// tween quietly.</summary>
    public object? Target { get; internal set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Active and not paused (also while it waits out its delay).</summary>
    public bool IsPlaying => IsActive && _playing;

    /// <summary>True once the tween has run to its end (by playing or by <c>Kill(complete: true)</c>).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Completed or killed: a routine waiting on the tween goes on.</summary>
    public bool IsDone => !IsActive;

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops => _loopsDone;

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause() => _playing = false;

    /// <summary>Resumes a paused tween; a tween that ended stays ended.</summary>
    public void Play()
    {
        if (_playing || !IsActive) return;
        _playing = true;
        _playAnnounced = false;
    }

    /// <summary>Stops the tween for good. With <paramref name="complete"/> it first jumps to its final value
    /// (the end of the current pass for endless loops) and runs OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !TargetGone)
        {
            if (!_started) { _started = true; Startup(); }
            int lastLoop = Loops >= 0 ? Math.Max(Loops, 1) - 1 : _loopsDone;
            _loopsDone = lastLoop;
            Guard(() => ApplyAt(lastLoop, 1f), "final step");
            Finish();
            return;
        }
        IsActive = false;
    }

    /// <summary>Takes the start value; runs once, when the delay is over.</summary>
    protected abstract void Startup();

    /// <summary>Writes the value for raw progress <paramref name="fraction"/> (0 … 1) of pass <paramref name="loop"/>.</summary>
    protected abstract void ApplyAt(int loop, float fraction);

    /// <summary>Called when pass <paramref name="loop"/> ends and another begins.</summary>
    protected virtual void OnLoopEnded(int loop) { }

    /// <summary>The eased fraction for a pass, running backwards on the odd passes of a yoyo.</summary>
    protected float Shape(int loop, float fraction)
    {
        if (LoopKind == LoopType.Yoyo && (loop & 1) == 1) fraction = 1f - fraction;
        return Easing.Evaluate(EaseKind, fraction, EaseAmplitude, EasePeriod);
    }

    /// <summary>How many whole changes an incremental loop has added before pass <paramref name="loop"/>.</summary>
    protected int IncrementalSteps(int loop) => LoopKind == LoopType.Incremental ? loop : 0;

    internal bool TargetGone => Target switch
    {
        EngineObject o => o.IsDestroyed,
        Transform t => t.gameObject.IsDestroyed,
        _ => false,
    };

    /// <summary>True when the target is <paramref name="target"/> (an object also matches its transform).</summary>
    internal bool HasTarget(object target)
    {
        if (Target is null) return false;
        if (ReferenceEquals(Target, target)) return true;
        return Target is Transform t && ReferenceEquals(t.gameObject, target)
               || target is Transform tt && ReferenceEquals(tt.gameObject, Target);
    }

    /// <summary>One frame of a tween run by the global list.</summary>
    internal void Tick(float dt)
    {
        if (!IsActive || !_playing) return;
        if (TargetGone) { IsActive = false; return; }
        if (!_delayDone)
        {
            _delayElapsed += dt;
            if (_delayElapsed < Delay) return;
            dt = _delayElapsed - Delay;
            _delayDone = true;
        }
        if (IsMotion && Tweens.ReducedMotion)
        {
            // No motion at all: the value lands where the tween would leave it (a shake or a punch where it began),
            // and an endless one stays where it is.
            if (Loops < 0) { Begin(); IsActive = false; }
            else Kill(complete: true);
            return;
        }
        Begin();
        if (!IsActive || !_playing) return;

        bool finished = false;
        if (Duration <= 0f) finished = Loops >= 0;
        else
        {
            _loopTime += dt;
            while (_loopTime >= Duration)
            {
                if (Loops >= 0 && _loopsDone + 1 >= Loops) { finished = true; break; }
                OnLoopEnded(_loopsDone);
                _loopTime -= Duration;
                _loopsDone++;
            }
        }
        if (finished)
        {
            _loopsDone = Math.Max(Loops, 1) - 1;
            ApplyAt(_loopsDone, 1f);
        }
        else
        {
            float fraction = Duration <= 0f ? 1f : _loopTime / Duration;
            if (IsMotion && fraction > 0f && fraction < 1f) Tweens.MotionSteps++;
            ApplyAt(_loopsDone, fraction);
        }
        Invoke(OnUpdateAction, "OnUpdate");
        if (finished && IsActive) Finish();
    }

    void Begin()
    {
        if (!_started)
        {
            _started = true;
            Startup();
            Invoke(OnStartAction, "OnStart");
        }
        if (!_playAnnounced)
        {
            _playAnnounced = true;
            Invoke(OnPlayAction, "OnPlay");
        }
    }

    void Finish()
    {
        IsComplete = true;
        IsActive = false;
        Invoke(OnCompleteAction, "OnComplete");
    }

    /// <summary>Length inside a sequence: delay plus all loops (an endless loop counts once there).</summary>
    internal float SpanInSequence => Delay + Duration * Math.Max(Loops, 1);

    /// <summary>Moves a tween driven by a sequence to <paramref name="local"/> seconds after its place in the
    /// sequence. Going forwards it starts, completes and calls back as it would on its own; going backwards it only
    /// writes values. Values are written only when the clamped time changes, so a finished child does not keep
    /// overwriting the one after it.</summary>
    internal void Seek(float local, bool forward)
    {
        if (!IsActive) return;
        if (TargetGone) { IsActive = false; return; }
        float t = local - Delay;
        if (forward && t < 0f) return;
        if (!forward && !_started) return;
        if (!_started) Begin();
        if (!IsActive) return;
        float span = Duration * Math.Max(Loops, 1);
        if (IsMotion && Tweens.ReducedMotion && forward) t = span;
        float tc = Math.Clamp(t, 0f, span);
        bool reachesEnd = forward && tc >= span && !_doneThisPass;
        if (tc == _lastSeek && !reachesEnd) return;
        _lastSeek = tc;
        int loop;
        float fraction;
        if (Duration <= 0f) { loop = Math.Max(Loops, 1) - 1; fraction = 1f; }
        else if (tc >= span) { loop = Math.Max(Loops, 1) - 1; fraction = 1f; }
        else
        {
            loop = (int)(tc / Duration);
            fraction = (tc - loop * Duration) / Duration;
        }
        _loopsDone = loop;
        if (IsMotion && fraction > 0f && fraction < 1f) Tweens.MotionSteps++;
        ApplyAt(loop, fraction);
        Invoke(OnUpdateAction, "OnUpdate");
        if (reachesEnd)
        {
            _doneThisPass = true;
            Invoke(OnCompleteAction, "OnComplete");
        }
    }

    /// <summary>Puts a sequence child back at its start for the next pass of the sequence.</summary>
    internal void Rewind()
    {
        _doneThisPass = false;
        if (!IsActive || !_started) { _lastSeek = -1f; return; }
        ApplyAt(0, 0f);
        _lastSeek = 0f;
    }

    internal void ClearPassFlag() => _doneThisPass = false;

    internal bool HasStarted => _started;

    internal void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception e)
        {
            Log.Write($"Tween {what} failed: {e.Message}");
            IsActive = false;
        }
    }

    void Invoke(Action? callback, string name)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Write($"Tween {name} callback failed: {e}"); }
    }
}
