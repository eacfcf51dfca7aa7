namespace Zentrik.Engine;

/// <summary>Widths of the four borders of a 9-sliced sprite, in pixels.</summary>
public readonly record struct Border(float left, float bottom, float right, float top)
{
    /// <summary>True when the sprite has no borders, so it draws as one plain quad.</summary>
    public bool IsZero => left == 0 && bottom == 0 && right == 0 && top == 0;
}
