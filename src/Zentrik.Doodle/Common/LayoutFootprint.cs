using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// Where a UI rectangle stands in the layout, as seen from another rectangle's space. Its own scale is left out:
/// buttons pop in from nothing and bounce past their size, and what is laid out around them should not follow
/// every frame of that.
/// </summary>
public static class LayoutFootprint
{
    /// <summary>The bounds of <paramref name="rt"/> at its own full size, in <paramref name="space"/>'s own space.</summary>
    public static (Vector2 min, Vector2 max) In(RectTransform rt, Transform space)
    {
        var r = rt.rect;
        var at = rt.localPosition;
        Span<Vector3> corners =
        [
            new(at.X + r.X, at.Y + r.Y, 0), new(at.X + r.X, at.Y + r.Max.Y, 0),
            new(at.X + r.Max.X, at.Y + r.Max.Y, 0), new(at.X + r.Max.X, at.Y + r.Y, 0),
        ];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var world = rt.parent is { } parent ? parent.TransformPoint(c) : c;
            var p = space.InverseTransformPoint(world);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }
}
