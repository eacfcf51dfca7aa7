namespace Zentrik.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Each child sits at a start time; a child's own
/// delay, ease and (finite) loops play inside its slot, an endless child counts as one loop. Children take their
/// start values when the timeline reaches them, so two children one after another on the same value chain
/// naturally. A sequence plays linearly (its ease is not used); Restart and Yoyo loops are supported, Incremental
/// plays as Restart. Callbacks and child completions fire going forwards only. Children are owned by the
/// sequence: they no longer run on their own, and children cannot be added once the sequence has begun.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<(float at, Tween tween)> _children = new();
    float _lastAppendStart;

    internal Sequence() : base(0f) => EaseKind = Ease.Linear;

    /// <summary>Places <paramref name="tween"/> after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Places <paramref name="tween"/> at the same start as the last appended or inserted one.</summary>
    public Sequence Join(Tween tween) => Place(_lastAppendStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="at"/> seconds.</summary>
    public Sequence Insert(float at, Tween tween) => Place(Math.Max(0f, at), tween);

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end; ignored once the sequence has begun.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanChange("an interval") && seconds > 0f)
        {
            _lastAppendStart = Duration;
            Duration += seconds;
        }
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => Place(Duration, new CallbackTween(callback));

    Sequence Place(float at, Tween tween)
    {
        if (!CanChange("a tween")) return this;
        if (tween == this || tween.Parent is not null || tween.HasStarted || !tween.IsActive)
        {
            Log.Write("Sequence: a tween that already runs, or belongs to a sequence, cannot be added");
            return this;
        }
        tween.Parent = this;
        _children.Add((at, tween));
        // keep children ordered by start so values written later in a frame belong to later children
        _children.Sort((a, b) => a.at.CompareTo(b.at));
        _lastAppendStart = at;
        Duration = Math.Max(Duration, at + tween.SpanInSequence);
        return this;
    }

    bool CanChange(string what)
    {
        if (!HasStarted && IsActive) return true;
        Log.Write($"Sequence: {what} cannot be added once the sequence has begun");
        return false;
    }

    /// <summary>Nothing to take: each child takes its own start value when the sequence first reaches it.</summary>
    protected override void Startup() { }

    /// <summary>Seeks every child to the sequence's time, in play order (backwards on the return pass of a yoyo), so
    /// callbacks fire in order.</summary>
    protected override void ApplyAt(int loop, float fraction)
    {
        bool forward = !(LoopKind == LoopType.Yoyo && (loop & 1) == 1);
        float time = (forward ? fraction : 1f - fraction) * Duration;
        if (forward)
            for (int i = 0; i < _children.Count; i++) _children[i].tween.Seek(time - _children[i].at, true);
        else
            for (int i = _children.Count - 1; i >= 0; i--) _children[i].tween.Seek(time - _children[i].at, false);
    }

    /// <summary>Finishes every child of the pass that ended before the next pass starts.</summary>
    protected override void OnLoopEnded(int loop)
    {
        ApplyAt(loop, 1f);
        if (LoopKind == LoopType.Yoyo)
        {
            foreach (var (_, t) in _children) t.ClearPassFlag();
            return;
        }
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].tween.Rewind();
    }

    /// <summary>A zero-length child that only calls back.</summary>
    sealed class CallbackTween : Tween
    {
        public CallbackTween(Action callback) : base(0f) => OnCompleteAction = callback;
        protected override void Startup() { }
        protected override void ApplyAt(int loop, float fraction) { }
    }
}
