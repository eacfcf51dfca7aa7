namespace Zentrik.Engine;

/// <summary>A width along a line, keyed by position 0 … 1 (0 the start, 1 the end) and interpolated linearly
/// between keys; before the first key and after the last the nearest key's value holds.</summary>
public sealed class WidthCurve
{
    (float time, float value)[] _keys;

    /// <summary>A curve through <paramref name="keys"/>, taken as <see cref="SetKeys"/> takes them.</summary>
    public WidthCurve(params (float time, float value)[] keys)
    {
        _keys = [];
        SetKeys(keys);
    }

    /// <summary>The same width all along.</summary>
    public static WidthCurve Constant(float width) => new((0f, width));

    /// <summary>A straight ramp from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static WidthCurve Linear(float start, float end) => new((0f, start), (1f, end));

    /// <summary>Bumped on every change, so a renderer knows to rebuild.</summary>
    public int version { get; private set; }

    /// <summary>Replaces the keys (sorted by time; times clamped to 0 … 1, values that are not numbers left out).
    /// No keys means a width of 1.</summary>
    public void SetKeys(params (float time, float value)[]? keys)
    {
        var list = (keys ?? []).Where(k => float.IsFinite(k.time) && float.IsFinite(k.value))
            .Select(k => (Math.Clamp(k.time, 0f, 1f), k.value)).ToList();
        if (keys is not null && list.Count < keys.Length) Log.Write("WidthCurve: keys that are not numbers were left out");
        list.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        _keys = list.Count == 0 ? [(0f, 1f)] : list.ToArray();
        version++;
    }

    /// <summary>The width at <paramref name="t"/> (0 … 1): a straight blend between the keys on each side.</summary>
    public float Evaluate(float t)
    {
        var k = _keys;
        if (!(t > k[0].time)) return k[0].value;
        for (int i = 1; i < k.Length; i++)
            if (t <= k[i].time)
            {
                float span = k[i].time - k[i - 1].time;
                return span <= 0 ? k[i].value : k[i - 1].value + (k[i].value - k[i - 1].value) * (t - k[i - 1].time) / span;
            }
        return k[^1].value;
    }
}
