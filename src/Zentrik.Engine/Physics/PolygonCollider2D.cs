using System.Numerics;

namespace Zentrik.Engine;

/// <summary>A closed polygon through <see cref="points"/> (object space, offset added; the last point joins the
/// first). Inside is decided by the even-odd rule, so a path that crosses itself leaves holes where it overlaps;
/// fewer than three points enclose nothing.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] _points = [new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f)];

    /// <summary>The outline's points; assigning copies them.</summary>
    internal Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set => _points = Sanitised(value, "points");
    }

    internal override bool Contains(Vector2 worldPoint, Matrix4x4 toWorld)
    {
        if (_points.Length < 3) return false;
        var w = WorldPoints(_points, toWorld);
        bool inside = false;
        for (int i = 0, j = w.Length - 1; i < w.Length; j = i++)
        {
            // A point on the outline counts as inside, as it does for the other shapes.
            if (EdgeCollider2D.SegmentDistanceSquared(worldPoint, w[j], w[i]) <= 1e-10f) return true;
            var a = w[i];
            var b = w[j];
            if ((a.Y > worldPoint.Y) != (b.Y > worldPoint.Y)
                && worldPoint.X < (b.X - a.X) * (worldPoint.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>The world box around the outline's points.</summary>
    public override Rect bounds => BoundsOf(WorldPoints(_points, transform.localToWorldMatrix), 0);
}
