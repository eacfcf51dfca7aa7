using System.Numerics;

namespace Zentrik.Engine;

/// <summary>The arithmetic a value tween needs on its value type: an unclamped blend (eases overshoot), and the
/// sum, difference and multiple used by relative ends and incremental loops.</summary>
public sealed class TweenArithmetic<T>(Func<T, T, float, T> lerp, Func<T, T, T> add, Func<T, T, T> subtract, Func<T, float, T> scale)
{
    /// <summary>Blend from a to b by t, not clamped, so eases can overshoot.</summary>
    public Func<T, T, float, T> Lerp { get; } = lerp;
    /// <summary>Sum, for relative end values and incremental loops.</summary>
    public Func<T, T, T> Add { get; } = add;
    /// <summary>Difference, for the change an incremental loop adds.</summary>
    public Func<T, T, T> Subtract { get; } = subtract;
    /// <summary>Multiple, for scaling offsets.</summary>
    public Func<T, float, T> Scale { get; } = scale;
}

/// <summary>Arithmetic of the value types tweens support out of the box.</summary>
public static class TweenMath
{
    /// <summary>Plain floats.</summary>
    public static readonly TweenArithmetic<float> Float = new((a, b, t) => a + (b - a) * t, (a, b) => a + b, (a, b) => a - b, (a, k) => a * k);
    /// <summary>2D vectors (anchored positions).</summary>
    public static readonly TweenArithmetic<Vector2> Vec2 = new((a, b, t) => a + (b - a) * t, (a, b) => a + b, (a, b) => a - b, (a, k) => a * k);
    /// <summary>3D vectors (positions, scales).</summary>
    public static readonly TweenArithmetic<Vector3> Vec3 = new((a, b, t) => a + (b - a) * t, (a, b) => a + b, (a, b) => a - b, (a, k) => a * k);
    /// <summary>Colors, channel by channel (alpha included).</summary>
    public static readonly TweenArithmetic<ColorF> Color = new((a, b, t) => a + (b - a) * t, (a, b) => a + b, (a, b) => a - b, (a, k) => a * k);

    /// <summary>Angles in degrees turning the short way round: the change is wrapped into (−180, 180].</summary>
    public static readonly TweenArithmetic<float> Angle = new((a, b, t) => a + ShortestTurn(a, b) * t, (a, b) => a + b, (a, b) => a - b, (a, k) => a * k);

    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/> degrees the short way round, in (−180,
    /// 180].</summary>
    public static float ShortestTurn(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
