using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// Creates tweens and runs all live ones once per frame, after routines and before late updates, with the frame's
/// scaled time step. A new tween plays on its own from the next tween update (the same frame when it is created
/// in an Update). Components add tweens of their own properties on top of <see cref="To(Func{float}, Action{float}, float, float)"/>:
/// <c>Tweens.To(() => image.fillAmount, v => image.fillAmount = v, 1f, 0.3f).SetTarget(image)</c>.
/// </summary>
public static class Tweens
{
    static readonly List<Tween> Running = new();
    static readonly List<Tween> Snapshot = new();
    const int Seed = 24601;

    /// <summary>The ease of tweens that do not set one.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Randomness of shakes; seeded, so runs with a fixed time step repeat exactly.</summary>
    internal static Random Random { get; private set; } = new(Seed);

    /// <summary>Tweens that have not completed or been killed (sequence children not counted).</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in Running) if (t.IsActive && t.Parent is null) n++;
            return n;
        }
    }

    /// <summary>Tweens a float from its current value to <paramref name="end"/> over <paramref name="duration"/>
    /// seconds.</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(getter, setter, end, duration, TweenMath.Float));

    /// <summary>Tweens a 2D vector from its current value to <paramref name="end"/> over <paramref name="duration"/>
    /// seconds.</summary>
    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(getter, setter, end, duration, TweenMath.Vec2));

    /// <summary>Tweens a 3D vector from its current value to <paramref name="end"/> over <paramref name="duration"/>
    /// seconds.</summary>
    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(getter, setter, end, duration, TweenMath.Vec3));

    /// <summary>Tweens a color from its current value to <paramref name="end"/> over <paramref name="duration"/>
    /// seconds.</summary>
    public static ValueTween<ColorF> To(Func<ColorF> getter, Action<ColorF> setter, ColorF end, float duration) =>
        Add(new ValueTween<ColorF>(getter, setter, end, duration, TweenMath.Color));

    /// <summary>A value tween of any type, given its arithmetic.</summary>
    public static ValueTween<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, TweenArithmetic<T> math) =>
        Add(new ValueTween<T>(getter, setter, end, duration, math));

    /// <summary>Shakes a point or scale in the x–y plane (and z, by its own strength) and returns it to the start.
    /// <paramref name="vibrato"/>: jolts per second (at least two in all); <paramref name="randomness"/>: degrees
    /// (0 … 180) by which each jolt's direction strays from the reverse of the one before.</summary>
    public static ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        float vibrato = 10, float randomness = 90, bool fadeOut = true)
    {
        int slices = ShakeTween.Slices(duration, vibrato);
        return Add(new ShakeTween(getter, setter, duration,
            () => ShakeTween.ShakeOffsets(Random, slices, strength, randomness, fadeOut)));
    }

    /// <summary>Shakes a single value (an angle, say) to alternate sides of its start and back.</summary>
    public static ShakeTween Shake(Func<float> getter, Action<float> setter, float duration, float strength,
        float vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(() => new Vector3(0f, 0f, getter()), v => setter(v.Z), duration, new Vector3(0f, 0f, strength),
            vibrato, randomness, fadeOut);

    /// <summary>Swings a value towards <paramref name="punch"/> and back and forth about its start, settling on it.
    /// <paramref name="elasticity"/> (0 … 1) scales the swings away from the punch.</summary>
    public static ShakeTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        float vibrato = 10, float elasticity = 1)
    {
        int slices = ShakeTween.Slices(duration, vibrato);
        return Add(new ShakeTween(getter, setter, duration, () => ShakeTween.PunchOffsets(slices, punch, elasticity)));
    }

    /// <summary>Moves a point from where it is through <paramref name="waypoints"/> along straight lines at an
    /// even speed.</summary>
    public static PathTween Path(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> waypoints, float duration) =>
        Add(new PathTween(getter, setter, waypoints, duration));

    /// <summary>A new empty sequence: tweens and callbacks placed on one timeline.</summary>
    public static Sequence Sequence() => Add(new Sequence());

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of tween time.</summary>
    public static Sequence DelayedCall(float delay, Action callback) =>
        Sequence().AppendInterval(delay).AppendCallback(callback);

    /// <summary>Kills the tweens whose target is <paramref name="target"/> (an object matches its transform too);
    /// returns how many.</summary>
    public static int Kill(object? target, bool complete = false)
    {
        if (target is null) return 0;
        int n = 0;
        foreach (var t in Running.ToArray())
            if (t.IsActive && t.Parent is null && t.HasTarget(target)) { t.Kill(complete); n++; }
        return n;
    }

    /// <summary>Kills every tween; returns how many.</summary>
    public static int KillAll(bool complete = false)
    {
        int n = 0;
        foreach (var t in Running.ToArray())
            if (t.IsActive && t.Parent is null) { t.Kill(complete); n++; }
        return n;
    }

    static T Add<T>(T tween) where T : Tween
    {
        Running.Add(tween);
        return tween;
    }

    internal static void Update(float dt)
    {
        Snapshot.Clear();
        Snapshot.AddRange(Running);
        foreach (var t in Snapshot)
        {
            if (t.Parent is not null) continue;
            try { t.Tick(dt); }
            catch (Exception e)
            {
                Log.Write($"Tween failed and was killed: {e.Message}");
                t.Kill();
            }
        }
        Snapshot.Clear();
        Running.RemoveAll(t => !t.IsActive || t.Parent is not null);
    }

    internal static void Reset()
    {
        Running.Clear();
        Snapshot.Clear();
        DefaultEase = Ease.OutQuad;
        Random = new Random(Seed);
    }
}
