using System.Numerics;

namespace Zentrik.Engine;

/// <summary>A rectangle of <see cref="size"/> centred on <see cref="Collider2D.offset"/> in the object's own
/// space; in the world it turns and stretches with the object (a stretched, turned parent makes it a parallelogram).</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's own space.</summary>
    public Vector2 size = Vector2.One;

    internal override bool Contains(Vector2 worldPoint, Matrix4x4 toWorld)
    {
        // Back into the object's own space, where the box is axis-aligned; a flattened object (scale 0) holds nothing.
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return false;
        var p = ToWorld(toLocal, worldPoint) - offset;
        var half = Vector2.Abs(size) / 2;
        const float slack = 1e-5f; // points on the border, after the round trip through the matrices
        return MathF.Abs(p.X) <= half.X + slack && MathF.Abs(p.Y) <= half.Y + slack;
    }

    /// <summary>The box's corners in the object's own space, offset included (bottom-left, top-left, top-right, bottom-right).</summary>
    Vector2[] LocalCorners()
    {
        var h = Vector2.Abs(size) / 2;
        return [new(-h.X, -h.Y), new(-h.X, h.Y), new(h.X, h.Y), new(h.X, -h.Y)];
    }

    /// <summary>The world box around the four corners as the object turns and stretches them.</summary>
    public override Rect bounds => BoundsOf(WorldPoints(LocalCorners(), transform.localToWorldMatrix), 0);
}
