namespace Zentrik.Engine;

/// <summary>Fluent settings of a tween; each returns the tween itself with its own type, so calls chain.
/// Settings are meant to be made right after creating the tween, before it begins.</summary>
public static class TweenSettings
{
    /// <summary>Marks a tween as one that moves, scales or turns something, or flies a camera: with reduced motion on
    /// it jumps to its end instead of playing. The transform tweens and shakes are marked already.</summary>
    public static T SetMotion<T>(this T tween) where T : Tween
    {
        tween.IsMotion = true;
        return tween;
    }

    /// <summary>Sets the ease; <paramref name="amplitude"/> and <paramref name="period"/> tune it (see <see cref="Easing"/>).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float amplitude = float.NaN, float period = float.NaN) where T : Tween
    {
        tween.EaseKind = ease;
        tween.EaseAmplitude = amplitude;
        tween.EasePeriod = period;
        return tween;
    }

    /// <summary>Waits this many seconds before taking the start value and playing.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> passes (−1 or any negative: forever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopKind = type;
        return tween;
    }

    /// <summary>Takes the end value as a change from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        tween.Relative = relative;
        return tween;
    }

    /// <summary>Ties the tween to an object: <see cref="Tweens.Kill"/> finds it by this, and the tween dies quietly
    /// once the object (or the object of a transform) is destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> once, when the delay is over and the tween takes its start
    /// value.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.OnStartAction = callback;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> each time the tween starts playing, after its creation and after each
    /// <see cref="Tween.Play"/>.</summary>
    public static T OnPlay<T>(this T tween, Action? callback) where T : Tween
    {
        tween.OnPlayAction = callback;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> every frame the tween writes a value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.OnUpdateAction = callback;
        return tween;
    }

    /// <summary>Runs <paramref name="callback"/> once, when the last loop ends (or on a kill that completes).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.OnCompleteAction = callback;
        return tween;
    }
}
