using System.Numerics;

namespace Zentrik.Engine;

/// <summary>One place the keyboard's focus can rest: the control, its rectangle (window pixels, origin top-left), the
/// point a press from the keyboard lands on (window pixels, origin bottom-left) and the scroll view it scrolls in.</summary>
public readonly record struct FocusStop(GameObject target, Rect rect, Vector2 pressPoint, ScrollRect? scroll);
