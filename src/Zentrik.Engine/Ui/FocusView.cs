using System.Numerics;

namespace Zentrik.Engine;

/// <summary>What the focus ring shows this frame: the focused control's rectangle (window pixels, origin top-left),
/// the drawing cursor on a focused surface (same pixels; null elsewhere), whether the keyboard holds it pressed, and
/// the canvas's scale (window pixels per reference unit) so the ring keeps its weight at every window size.</summary>
public readonly record struct FocusView(Rect rect, Vector2? cursor, bool pressed, float scale);
