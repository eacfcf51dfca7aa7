using Zentrik.Engine;

namespace Zentrik.Doodle.Tracing;

/// <summary>An authoring aid for drawing a path's outline with colliders; in the running app it only switches its
/// edge collider off, so the outline never takes a touch meant for a dot.</summary>
public sealed class TracingBezierCollider : Component
{
    public GameObject? FirstPoint, OtherPoint;
    public EdgeCollider2D? edge;
    public PolygonCollider2D? polygon;
    public float tolerance;

    protected override void Awake()
    {
        edge ??= GetComponent<EdgeCollider2D>();
        if (edge is not null) edge.enabled = false;
    }
}
