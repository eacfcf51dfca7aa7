using System.Numerics;

namespace Zentrik.Doodle.Tracing;

/// <summary>
/// Where the finger went since the frame that took the last dot: one point a frame, in world units. A finger is sampled once a
/// frame, and a quick one covers several dots between two samples; the straight stretch between them cuts every
/// corner of the path it followed, the faster the wider. The trail says whether a dot the stretches missed was still
/// passed near: within <see cref="WideRadius"/> of a stretch, or, for a long stretch (a quick finger), within
/// <see cref="StretchFactor"/> of its length and never farther than <see cref="FarthestNear"/>, so a finger that jumps
/// across a loop or a bend does not take the dots on the far side.
/// </summary>
public sealed class DotTrail
{
    /// <summary>A dot this close to the finger's stretch was passed, whatever the stretch's length.</summary>
    public const float WideRadius = 0.5f;

    /// <summary>How far from a long stretch a corner it cut may lie, as a share of the stretch's length.</summary>
    public const float StretchFactor = 1.5f;

    /// <summary>The farthest a missed dot may lie from the finger's stretch, in world units (three dots' spacing).</summary>
    public const float FarthestNear = 2f;

    // Half a second of frames: a dot missed longer ago than that was not passed on the way to this one.
    const int MaxPoints = 30;

    readonly List<Vector2> _points = new();

    /// <summary>Starts the trail again at <paramref name="at"/>: a press, or, when a dot is taken, the start of the
    /// frame's stretch that took it (a corner cut after the dot lies beside that stretch as a whole).</summary>
    public void Restart(Vector2 at)
    {
        _points.Clear();
        _points.Add(at);
    }

    /// <summary>The finger's point of a new frame.</summary>
    public void Add(Vector2 at)
    {
        if (_points.Count == MaxPoints) _points.RemoveAt(0);
        _points.Add(at);
    }

    /// <summary>True when <paramref name="dot"/> lies near the trail, the finger being at <paramref name="current"/>
    /// now (on the stretch from the trail's last point).</summary>
    public bool PassedNear(Vector2 dot, Vector2 current)
    {
        var from = _points.Count > 0 ? _points[0] : current;
        for (int k = 1; k <= _points.Count; k++)
        {
            var to = k < _points.Count ? _points[k] : current;
            if (Near(dot, from, to)) return true;
            from = to;
        }
        return _points.Count == 0 && Vector2.Distance(dot, current) <= WideRadius;
    }

    static bool Near(Vector2 dot, Vector2 a, Vector2 b)
    {
        float length = Vector2.Distance(a, b);
        float radius = Math.Min(FarthestNear, Math.Max(WideRadius, StretchFactor * length));
        return DistanceToSegment(dot, a, b) <= radius;
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        float t = l2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0, 1) : 0;
        return Vector2.Distance(p, a + t * ab);
    }
}
