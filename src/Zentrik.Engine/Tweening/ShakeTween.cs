using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// Moves a value away from its start and back through a row of offsets, in equal time slices, and ends exactly on
/// the start value. Shakes jolt in changing directions; punches swing back and forth along one direction.
/// The ease (Linear unless set) shapes the time along the row.
/// </summary>
public sealed class ShakeTween : Tween
{
    readonly Func<Vector3> _getter;
    readonly Action<Vector3> _setter;
    readonly Func<Vector3[]> _makeOffsets;
    Vector3 _start;
    Vector3[] _offsets = [Vector3.Zero, Vector3.Zero];

    internal ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Func<Vector3[]> makeOffsets) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _makeOffsets = makeOffsets;
        EaseKind = Ease.Linear;
    }

    /// <summary>Takes the current value as the rest position and draws the offsets.</summary>
    protected override void Startup()
    {
        _start = _getter();
        _offsets = _makeOffsets();
    }

    /// <summary>Places the value between the two offsets the eased time falls between.</summary>
    protected override void ApplyAt(int loop, float fraction)
    {
        float e = Shape(loop, fraction);
        if (e <= 0f || e >= 1f) { _setter(_start); return; }
        int segments = _offsets.Length - 1;
        float x = e * segments;
        int i = Math.Min((int)x, segments - 1);
        var offset = Vector3.Lerp(_offsets[i], _offsets[i + 1], x - i);
        _setter(_start + offset);
    }

    /// <summary>Number of slices of a shake or punch: <paramref name="vibrato"/> per second, at least two.</summary>
    internal static int Slices(float duration, float vibrato) => Math.Max(2, (int)MathF.Round(vibrato * duration));

    /// <summary>
    /// Offsets of a shake: zero, then jolts each turned about half a circle from the one before, give or take
    /// <paramref name="randomness"/> degrees (0 … 180), then zero. x and y follow the jolt's direction in the plane;
    /// z swings to alternate sides, shortened by up to randomness/180 of its size. Sizes shrink linearly to nothing
    /// when <paramref name="fadeOut"/> is set.
    /// </summary>
    internal static Vector3[] ShakeOffsets(Random rng, int slices, Vector3 strength, float randomness, bool fadeOut)
    {
        randomness = Math.Clamp(float.IsNaN(randomness) ? 0f : randomness, 0f, 180f);
        var offsets = new Vector3[slices + 1];
        float angle = (float)(rng.NextDouble() * 360.0);
        for (int i = 1; i < slices; i++)
        {
            if (i > 1) angle += 180f + (float)(rng.NextDouble() * 2.0 - 1.0) * randomness;
            float size = fadeOut ? (slices - i) / (float)(slices - 1) : 1f;
            float rad = angle * MathF.PI / 180f;
            float side = (i & 1) == 1 ? 1f : -1f;
            float shorten = 1f - (float)rng.NextDouble() * randomness / 180f;
            offsets[i] = new Vector3(
                MathF.Cos(rad) * strength.X * size,
                MathF.Sin(rad) * strength.Y * size,
                side * strength.Z * size * shorten);
        }
        return offsets;
    }

    /// <summary>
    /// Offsets of a punch: zero, the full punch, then swings to the other side and back with sizes shrinking
    /// linearly to nothing; the swings away from the punch are scaled by <paramref name="elasticity"/> (0 … 1).
    /// </summary>
    internal static Vector3[] PunchOffsets(int slices, Vector3 punch, float elasticity)
    {
        elasticity = Math.Clamp(float.IsNaN(elasticity) ? 1f : elasticity, 0f, 1f);
        var offsets = new Vector3[slices + 1];
        for (int i = 1; i < slices; i++)
        {
            float size = (slices - i) / (float)(slices - 1);
            offsets[i] = (i & 1) == 1 ? punch * size : -punch * (size * elasticity);
        }
        return offsets;
    }
}
