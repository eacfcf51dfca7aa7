using System.Numerics;

namespace Zentrik.Engine;

/// <summary>Moves a point from its start through waypoints along straight segments at an even speed: the eased
/// progress is the fraction of the whole path length covered. Each waypoint is passed exactly; the last one is the
/// end value.</summary>
public sealed class PathTween : Tween
{
    readonly Func<Vector3> _getter;
    readonly Action<Vector3> _setter;
    readonly Vector3[] _waypoints;
    Vector3[] _points = [];
    float[] _distance = [];

    internal PathTween(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> waypoints, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _waypoints = [.. waypoints];
        if (_waypoints.Length == 0) Log.Write("Path tween has no waypoints; it holds the start position");
    }

    /// <summary>The length of the whole path from the start point, known once the tween has started (0
    /// before).</summary>
    public float Length => _distance.Length == 0 ? 0f : _distance[^1];

    /// <summary>Takes the current position as the start of the path and measures its segments.</summary>
    protected override void Startup()
    {
        _points = [_getter(), .. _waypoints];
        _distance = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++)
            _distance[i] = _distance[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
    }

    /// <summary>Places the point the eased fraction of the path's length along it.</summary>
    protected override void ApplyAt(int loop, float fraction)
    {
        float e = Shape(loop, fraction);
        _setter(PointAt(e));
    }

    Vector3 PointAt(float e)
    {
        if (e <= 0f) return _points[0];
        if (e >= 1f || Length <= 0f) return _points[^1];
        float d = e * Length;
        int i = 1;
        while (i < _points.Length - 1 && _distance[i] < d) i++;
        float segment = _distance[i] - _distance[i - 1];
        if (segment <= 0f) return _points[i];
        return Vector3.Lerp(_points[i - 1], _points[i], (d - _distance[i - 1]) / segment);
    }
}
