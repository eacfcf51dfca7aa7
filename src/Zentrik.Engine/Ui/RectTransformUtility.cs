using System.Numerics;

namespace Zentrik.Engine;

/// <summary>Conversions between window pixels (origin bottom-left) and a UI rectangle's own space.</summary>
public static class RectTransformUtility
{
    /// <summary>The point of <paramref name="rt"/>'s own space (origin at its pivot) under
    /// <paramref name="screenPoint"/>; false when the rectangle is on no canvas.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rt, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        if (rt.canvas is not { } c) return false;
        if (!Matrix4x4.Invert(UiSystem.LocalToScreen(rt, c), out var inv)) return false;
        localPoint = Vector2.Transform(screenPoint, inv);
        return true;
    }

    /// <summary>Whether <paramref name="screenPoint"/> falls inside <paramref name="rt"/>.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rt, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rt, screenPoint, out var p) && rt.rect.Contains(p);

    /// <summary>A point of <paramref name="rt"/>'s own space in window pixels, origin bottom-left.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rt, Vector2 localPoint) =>
        rt.canvas is { } c ? Vector2.Transform(localPoint, UiSystem.LocalToScreen(rt, c)) : localPoint;

    /// <summary>The rectangle's bounds in window pixels, origin bottom-left.</summary>
    public static Rect ScreenRect(RectTransform rt) => rt.canvas is { } c ? UiSystem.ScreenBounds(rt, c) : default;

}
