/*
 * Configure sets the ends, radius and box together, so writing one field alone leaves the box out
 * of step.
 */
using System.Numerics;

namespace Zentrik.Doodle.TracingGame;

/// <summary>One stroke segment with the box it can touch, kept inside the canvas.</summary>
public struct BrushStroke
{
    public Vector2 begin, end;
    public float radius;
    public float minX, minY, maxX, maxY;

    public void Configure(Vector2 fromPoint, Vector2 toPoint, float radiusValue, Vector2 canvasSize)
    {
        begin = fromPoint;
        end = toPoint;
        radius = radiusValue;
        // Widened by the radius, then clamped: x 5 to 40 with radius 10 on width 100 gives 0 to
        // 50.
        minX = Math.Clamp(MathF.Min(fromPoint.X, toPoint.X) - radiusValue, 0, canvasSize.X);
        maxX = Math.Clamp(MathF.Max(fromPoint.X, toPoint.X) + radiusValue, 0, canvasSize.X);
        minY = Math.Clamp(MathF.Min(fromPoint.Y, toPoint.Y) - radiusValue, 0, canvasSize.Y);
        maxY = Math.Clamp(MathF.Max(fromPoint.Y, toPoint.Y) + radiusValue, 0, canvasSize.Y);
    }
}
