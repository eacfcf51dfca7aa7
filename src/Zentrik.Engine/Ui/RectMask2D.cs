namespace Zentrik.Engine;

/// <summary>Clips everything below it to its rectangle, for drawing and for the pointer (a scroll view's
/// viewport). The clip is the rectangle's axis-aligned bounds in the window.</summary>
public sealed class RectMask2D : Component
{
}
