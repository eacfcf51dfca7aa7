namespace ZentrikDrawing;

/// <summary>
/// What one region fill covered: the number of pixels and the inclusive rectangle they span. An empty fill
/// (a seed on the outline, or outside the picture) has <see cref="Count"/> 0 and <see cref="IsEmpty"/> true.
/// </summary>
public readonly record struct FillStats(long Count, int MinX, int MinY, int MaxX, int MaxY)
{
    /// <summary>A fill that covered nothing: count 0 and a rectangle whose maximum lies below its minimum.</summary>
    public static FillStats Empty => new(0, 0, 0, -1, -1);

    /// <summary>True when the fill covered no pixel.</summary>
    public bool IsEmpty => Count == 0;
}
