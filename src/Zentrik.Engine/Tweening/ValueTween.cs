namespace Zentrik.Engine;

/// <summary>Tweens a value reached through a getter and a setter from its value at the start towards an end.
/// The end of a pass is written as the exact end value (and its start as the exact start value), never as the
/// result of blending arithmetic.</summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly TweenArithmetic<T> _math;
    T _end;
    T _start = default!;
    bool _fromSet;
    T _fromValue = default!;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, TweenArithmetic<T> math) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _math = math;
    }

    /// <summary>The value taken at start (the current value until then).</summary>
    public T StartValue => _start;

    /// <summary>Plays the other way: jumps to the given end value now and animates back to the current value.
    /// With <see cref="TweenSettings.SetRelative{T}"/> set before, the value jumps by the end value instead.</summary>
    public ValueTween<T> From()
    {
        if (_fromSet || HasStarted) return this;
        var current = _getter();
        _fromValue = Relative ? _math.Add(current, _end) : _end;
        _end = current;
        _fromSet = true;
        Guard(() => _setter(_fromValue), "setter");
        return this;
    }

    /// <summary>Takes the current value as the start (or the value given to From), and turns a relative end into an
    /// absolute one.</summary>
    protected override void Startup()
    {
        if (_fromSet) { _start = _fromValue; return; }
        _start = _getter();
        if (Relative) _end = _math.Add(_start, _end);
    }

    /// <summary>Writes the blend of start and end at the eased fraction.</summary>
    protected override void ApplyAt(int loop, float fraction)
    {
        float e = Shape(loop, fraction);
        int steps = IncrementalSteps(loop);
        T from = _start, to = _end;
        if (steps > 0)
        {
            var offset = _math.Scale(_math.Subtract(_end, _start), steps);
            from = _math.Add(_start, offset);
            to = _math.Add(_end, offset);
        }
        T value = e == 1f ? to : e == 0f ? from : _math.Lerp(from, to, e);
        _setter(value);
    }
}
