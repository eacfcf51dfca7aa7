namespace Zentrik.Engine;

internal static class TextAnchorExtensions
{
    /// <summary>0 left … 1 right.</summary>
    public static float X(this TextAnchor a) => (int)a % 3 * 0.5f;

    /// <summary>0 top … 1 bottom (distance from the upper edge, as layout runs down).</summary>
    public static float FromTop(this TextAnchor a) => (int)a / 3 * 0.5f;
}
