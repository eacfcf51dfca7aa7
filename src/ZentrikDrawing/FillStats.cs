namespace ZentrikDrawing;

/// <summary>
/// What one region fill covered: the number of pixels and the inclusive rectangle they span. An empty fill
/// (a seed on the outline, or outside the picture) has <see cref="Count"/> 0 and <see cref="IsEmpty"/> true.
/// </summary>
public readonly record struct FillStats(long Count, int MinX, int MinY, int MaxX, int MaxY)
{
    public static FillStats Empty => new(0, 0, 0, -1, -1);

    public bool IsEmpty => Count == 0;
}
