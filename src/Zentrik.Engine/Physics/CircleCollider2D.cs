using System.Numerics;

namespace Zentrik.Engine;

/// <summary>A disc of <see cref="radius"/> around <see cref="Collider2D.offset"/>. It stays round in the world:
/// its radius grows with the larger of the object's x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in the object's own space.</summary>
    public float radius = 0.5f;

    float WorldRadius(Matrix4x4 m) => MathF.Abs(radius) * MaxScale(m);

    internal override bool Contains(Vector2 worldPoint, Matrix4x4 toWorld)
    {
        float r = WorldRadius(toWorld);
        return Vector2.DistanceSquared(worldPoint, ToWorld(toWorld, offset)) <= r * r;
    }

    /// <summary>The world square around the disc.</summary>
    public override Rect bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            float r = WorldRadius(m);
            var c = ToWorld(m, offset);
            return new Rect(c.X - r, c.Y - r, 2 * r, 2 * r);
        }
    }
}
