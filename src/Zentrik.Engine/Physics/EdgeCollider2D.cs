using System.Numerics;

namespace Zentrik.Engine;

/// <summary>An open polyline through <see cref="points"/> (object space, offset added), thickened by
/// <see cref="edgeRadius"/> on every side: a point hits it when it lies within that distance of a segment. The
/// thickness stays round in the world, growing with the larger of the object's scales. With no thickness only
/// points exactly on the line hit.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] _points = [new(-0.5f, 0), new(0.5f, 0)];

    /// <summary>How far from the line a point may lie and still hit it, in the object's own units.</summary>
    public float edgeRadius;

    /// <summary>The polyline's points; assigning copies them.</summary>
    internal Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set => _points = Sanitised(value, "points");
    }

    internal override bool Contains(Vector2 worldPoint, Matrix4x4 toWorld)
    {
        if (_points.Length == 0) return false;
        var w = WorldPoints(_points, toWorld);
        float r = MathF.Abs(edgeRadius) * MaxScale(toWorld);
        float best = Vector2.DistanceSquared(worldPoint, w[0]);
        for (int i = 1; i < w.Length; i++) best = MathF.Min(best, SegmentDistanceSquared(worldPoint, w[i - 1], w[i]));
        return best <= r * r + 1e-10f;
    }

    internal static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + t * ab);
    }

    /// <summary>The world box around the line's points, widened by the thickness.</summary>
    public override Rect bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            return BoundsOf(WorldPoints(_points, m), MathF.Abs(edgeRadius) * MaxScale(m));
        }
    }
}
