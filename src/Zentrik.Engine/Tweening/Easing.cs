namespace Zentrik.Engine;

/// <summary>
/// The ease curves. Each maps the raw progress t (0 … 1) of one pass of a tween to the fraction of the way from the
/// start value to the end value. t ≤ 0 gives exactly 0 and t ≥ 1 exactly 1 for every ease, so a tween always lands on
/// its end value whatever its curve does on the way.
///
/// Two optional parameters tune some curves (NaN picks the default):
/// <list type="bullet">
/// <item>Back: <c>amplitude</c> is the overshoot (default 1.70158, about 10 % past the end).</item>
/// <item>OutElastic: <c>amplitude</c> is the swing (default 1, values below 1 count as 1) and <c>period</c> the length
/// of one wobble as a fraction of the tween (default 0.3).</item>
/// <item>Flash eases: <c>amplitude</c> is the number of flashes, i.e. how many times the value arrives at the end
/// (default 2, at least 1), and <c>period</c> the decay (0 … 1, default 0). The value blinks: it runs from the start
/// to the end, falls back, runs to the end again … in 2n − 1 strokes of equal time, finishing on the end. With decay
/// 0 every fall goes all the way back to the start; with decay d the k-th fall only comes back (1 − d)^k of the way,
/// so the blinks settle; decay 1 holds the end after the first stroke. Flash runs each stroke linearly, InFlash
/// accelerates within each stroke, OutFlash decelerates, InOutFlash does both (quadratic), so a single flash is
/// Linear, InQuad, OutQuad or InOutQuad.</item>
/// </list>
/// </summary>
public static class Easing
{
    /// <summary>The Back eases' overshoot when none is given: about 10 % past the end.</summary>
    public const float DefaultOvershoot = 1.70158f;
    /// <summary>OutElastic's wobble length when none is given, as a fraction of the tween.</summary>
    public const float DefaultElasticPeriod = 0.3f;
    /// <summary>The Flash eases' number of flashes when none is given.</summary>
    public const int DefaultFlashes = 2;

    /// <summary>The fraction of the way to the end at raw progress <paramref name="t"/>: exactly 0 at or before the
    /// start (NaN too) and exactly 1 at or after the end.</summary>
    public static float Evaluate(Ease ease, float t, float amplitude = float.NaN, float period = float.NaN)
    {
        if (!(t > 0f)) return 0f; // also catches NaN
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return InOutQuad(t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic:
                if (t < 0.5f) return 4f * t * t * t;
                { float u = 2f - 2f * t; return 1f - u * u * u / 2f; }
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return (1f - MathF.Cos(MathF.PI * t)) / 2f;
            case Ease.InBack:
                {
                    float s = float.IsNaN(amplitude) ? DefaultOvershoot : amplitude;
                    return t * t * ((s + 1f) * t - s);
                }
            case Ease.OutBack:
                {
                    float s = float.IsNaN(amplitude) ? DefaultOvershoot : amplitude;
                    float u = t - 1f;
                    return 1f + u * u * ((s + 1f) * u + s);
                }
            case Ease.InOutBack:
                {
                    // the overshoot is scaled so each half bends as far as a plain Back of the same parameter
                    float s = (float.IsNaN(amplitude) ? DefaultOvershoot : amplitude) * 1.525f;
                    float u = 2f * t;
                    if (u < 1f) return u * u * ((s + 1f) * u - s) / 2f;
                    u -= 2f;
                    return (u * u * ((s + 1f) * u + s) + 2f) / 2f;
                }
            case Ease.OutBounce: return OutBounce(t);
            case Ease.OutElastic: return OutElastic(t, amplitude, period);
            case Ease.Flash: return FlashCurve(t, amplitude, period, 0);
            case Ease.InFlash: return FlashCurve(t, amplitude, period, 1);
            case Ease.OutFlash: return FlashCurve(t, amplitude, period, 2);
            case Ease.InOutFlash: return FlashCurve(t, amplitude, period, 3);
            default: return t;
        }
    }

    static float InOutQuad(float t)
    {
        if (t < 0.5f) return 2f * t * t;
        float u = 2f - 2f * t;
        return 1f - u * u / 2f;
    }

    /// <summary>Four falling arcs of a ball, each a quarter the height of the one before.</summary>
    static float OutBounce(float t)
    {
        const float k = 7.5625f, w = 2.75f;
        if (t < 1f / w) return k * t * t;
        if (t < 2f / w) { t -= 1.5f / w; return k * t * t + 0.75f; }
        if (t < 2.5f / w) { t -= 2.25f / w; return k * t * t + 0.9375f; }
        t -= 2.625f / w;
        return k * t * t + 0.984375f;
    }

    static float OutElastic(float t, float amplitude, float period)
    {
        float p = float.IsNaN(period) || period <= 0f ? DefaultElasticPeriod : period;
        float a = float.IsNaN(amplitude) || amplitude < 1f ? 1f : amplitude;
        // phase chosen so the curve starts at 0: a · sin(−phase · 2π/p) = −1
        float phase = p / (2f * MathF.PI) * MathF.Asin(1f / a);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - phase) * (2f * MathF.PI) / p) + 1f;
    }

    static float FlashCurve(float t, float amplitude, float period, int shape)
    {
        int flashes = float.IsNaN(amplitude) ? DefaultFlashes : Math.Max(1, (int)MathF.Round(amplitude));
        float decay = float.IsNaN(period) ? 0f : Math.Clamp(period, 0f, 1f);
        int strokes = 2 * flashes - 1;
        float x = t * strokes;
        int k = Math.Min((int)x, strokes - 1);
        float u = x - k;
        float s = shape switch
        {
            1 => u * u,
            2 => u * (2f - u),
            3 => InOutQuad(u),
            _ => u,
        };
        if (k % 2 == 1)
        {
            // falling stroke number j = (k + 1) / 2
            float depth = MathF.Pow(1f - decay, (k + 1) / 2);
            return 1f - depth * s;
        }
        // rising stroke: from the bottom of the previous fall (the start for the first stroke)
        float low = k == 0 ? 0f : 1f - MathF.Pow(1f - decay, k / 2);
        return low + (1f - low) * s;
    }
}
