namespace Zentrik.Engine;

/// <summary>How a filled image grows. Origins: horizontal 0 = left, 1 = right; vertical 0 = bottom, 1 = top;
/// radial 0 = bottom, 1 = right, 2 = top, 3 = left.</summary>
public enum FillMethod
{
    /// <summary>Grows from one side to the other.</summary>
    Horizontal,
    /// <summary>Grows from the bottom up or the top down.</summary>
    Vertical,
    /// <summary>Sweeps round like a clock hand.</summary>
    Radial360,
}
