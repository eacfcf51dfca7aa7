using System.Numerics;

namespace Zentrik.Doodle.TracingGame;

/// <summary>The rectangle a region fill reached, inclusive on all four sides.</summary>
public struct FillBounds
{
    public int MinX, MaxX, MinY, MaxY;

    public FillBounds(int minX, int minY, int maxX, int maxY)
    {
        MinX = minX;
        MinY = minY;
        MaxX = maxX;
        MaxY = maxY;
    }

    /// <summary>Nothing reached yet: every extension widens it.</summary>
    public static FillBounds Nothing => new(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);

    public readonly Vector2 Size => new(MaxX - MinX + 1, MaxY - MinY + 1);

    public readonly Vector2 Center => new((MinX + MaxX) * 0.5f, (MinY + MaxY) * 0.5f);
}
