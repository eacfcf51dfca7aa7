namespace ZentrikDrawing;

/// <summary>Two int32 values: a pixel position or a size in pixels (x = width, y = height).</summary>
public struct Int2 : IEquatable<Int2>
{
    public int x;
    public int y;

    public Int2(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public readonly bool Equals(Int2 other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is Int2 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public static bool operator ==(Int2 left, Int2 right) => left.Equals(right);

    public static bool operator !=(Int2 left, Int2 right) => !left.Equals(right);

    public override readonly string ToString() => $"({x}, {y})";
}
