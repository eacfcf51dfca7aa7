namespace ZentrikDrawing;

/// <summary>Two int32 values: a pixel position or a size in pixels (x = width, y = height).</summary>
public struct Int2 : IEquatable<Int2>
{
    /// <summary>Column, or width.</summary>
    public int x;
    /// <summary>Row, or height.</summary>
    public int y;

    /// <summary>A pair of the given values.</summary>
    public Int2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    /// <summary>True when both values match.</summary>
    public readonly bool Equals(Int2 other) => x == other.x && y == other.y;

    /// <summary>True for an <see cref="Int2"/> with the same two values.</summary>
    public override readonly bool Equals(object? obj) => obj is Int2 other && Equals(other);

    /// <summary>A hash of both values.</summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    /// <summary>True when both values match.</summary>
    public static bool operator ==(Int2 left, Int2 right) => left.Equals(right);

    /// <summary>True when either value differs.</summary>
    public static bool operator !=(Int2 left, Int2 right) => !left.Equals(right);

    /// <summary>The values as "(x, y)", for test failures and log lines.</summary>
    public override readonly string ToString() => $"({x}, {y})";
}
