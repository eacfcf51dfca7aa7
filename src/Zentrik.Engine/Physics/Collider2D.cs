using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// A 2D shape for point hit tests (<see cref="Physics2D"/>), laid out in its object's own space (shifted by
/// <see cref="offset"/>) and carried into the world by the object's transform: position, z rotation and scale,
/// parents included. It answers on its object's layer, only while it is enabled and its object is active.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Shift of the shape from the object's origin, in the object's own units.</summary>
    public Vector2 offset;

    /// <summary>Whether the world point lies inside the shape (its border counts as inside). False while the
    /// collider is disabled or its object is inactive.</summary>
    public bool OverlapPoint(Vector2 worldPoint) => isActiveAndEnabled && Contains(worldPoint, transform.localToWorldMatrix);

    /// <summary>The smallest world-space box around the shape as it stands now.</summary>
    public abstract Rect bounds { get; }

    /// <summary>The shape test itself, with the object's local-to-world matrix.</summary>
    internal abstract bool Contains(Vector2 worldPoint, Matrix4x4 toWorld);

    internal static Vector2 ToWorld(Matrix4x4 m, Vector2 p)
    {
        var v = Vector3.Transform(new Vector3(p, 0), m);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>The larger stretch the matrix gives a length in the plane: shapes that stay round (circles, the
    /// thickness of an edge) grow with it.</summary>
    internal static float MaxScale(Matrix4x4 m) =>
        MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    internal static Rect BoundsOf(ReadOnlySpan<Vector2> worldPoints, float pad)
    {
        if (worldPoints.Length == 0) return default;
        var min = worldPoints[0];
        var max = worldPoints[0];
        foreach (var p in worldPoints)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Rect(min.X - pad, min.Y - pad, max.X - min.X + 2 * pad, max.Y - min.Y + 2 * pad);
    }

    /// <summary>The shape's local points (offset added) carried into the world.</summary>
    internal Vector2[] WorldPoints(ReadOnlySpan<Vector2> local, Matrix4x4 m)
    {
        var result = new Vector2[local.Length];
        for (int i = 0; i < local.Length; i++) result[i] = ToWorld(m, local[i] + offset);
        return result;
    }

    /// <summary>Copies outside input, replacing points that are not finite numbers by the origin.</summary>
    internal Vector2[] Sanitised(Vector2[]? points, string what)
    {
        if (points is null) return [];
        var copy = (Vector2[])points.Clone();
        bool bad = false;
        for (int i = 0; i < copy.Length; i++)
            if (!float.IsFinite(copy[i].X) || !float.IsFinite(copy[i].Y)) { copy[i] = Vector2.Zero; bad = true; }
        if (bad) Log.Write($"{GetType().Name} on \"{gameObject?.name}\": {what} held points that are not numbers; they stand at the origin");
        return copy;
    }
}
