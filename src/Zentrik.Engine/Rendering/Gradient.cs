namespace Zentrik.Engine;

/// <summary>Colors along a line, keyed by position 0 … 1 (0 the start, 1 the end) and blended linearly between
/// keys; before the first key and after the last the nearest key's color holds.</summary>
public sealed class Gradient
{
    (float time, ColorF color)[] _keys;

    /// <summary>Opaque white all along.</summary>
    public Gradient() : this(ColorF.White, ColorF.White) { }

    /// <summary>A blend from <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public Gradient(ColorF start, ColorF end) => _keys = [(0f, start), (1f, end)];

    /// <summary>A gradient through <paramref name="keys"/>, taken as <see cref="SetKeys"/> takes them.</summary>
    public Gradient(params (float time, ColorF color)[] keys)
    {
        _keys = [];
        SetKeys(keys);
    }

    /// <summary>Bumped on every change, so a renderer knows to rebuild.</summary>
    public int version { get; private set; }

    /// <summary>The keys, by time: what a kept drawing writes down to draw the same colours again.</summary>
    public IReadOnlyList<(float time, ColorF color)> keys => _keys;

    /// <summary>Replaces the keys (sorted by time; times clamped to 0 … 1). No keys means opaque white.</summary>
    public void SetKeys(params (float time, ColorF color)[]? keys)
    {
        var list = (keys ?? []).Where(k => float.IsFinite(k.time)).Select(k => (Math.Clamp(k.time, 0f, 1f), k.color)).ToList();
        if (keys is not null && list.Count < keys.Length) Log.Write("Gradient: keys at times that are not numbers were left out");
        list.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        _keys = list.Count == 0 ? [(0f, ColorF.White)] : list.ToArray();
        version++;
    }

    /// <summary>The color at <paramref name="t"/> (0 … 1): a straight blend between the keys on each side; NaN gives
    /// the first key.</summary>
    public ColorF Evaluate(float t)
    {
        var k = _keys;
        if (!(t > k[0].time)) return k[0].color; // NaN lands here too
        for (int i = 1; i < k.Length; i++)
            if (t <= k[i].time)
            {
                float span = k[i].time - k[i - 1].time;
                return span <= 0 ? k[i].color : ColorF.Lerp(k[i - 1].color, k[i].color, (t - k[i - 1].time) / span);
            }
        return k[^1].color;
    }
}
