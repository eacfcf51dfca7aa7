using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>The box of one path (the box collider beside it: size and offset, world units), which the tracing
/// camera closes in on while the path is traced.</summary>
public sealed class ParentDottInfo : Component
{
    public Vector2 Size { get; set; }

    public BoxCollider2D? Collider => GetComponent<BoxCollider2D>();
}
