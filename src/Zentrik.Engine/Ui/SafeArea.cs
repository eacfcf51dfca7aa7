using System.Numerics;

namespace Zentrik.Engine;

/// <summary>Fits its rectangle to the screen's safe area, so content under it avoids notches and rounded
/// corners. Put it on a direct child of the canvas (whose rectangle is the whole window).</summary>
public sealed class SafeArea : Component, ILayoutSelfController
{
    /// <summary>Sets the rectangle's anchors to the safe area's share of the window.</summary>
    public void SetLayoutSelf()
    {
        if (rectTransform is not { } rt) return;
        var s = Screen.safeArea;
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        rt.anchorMin = new Vector2(Math.Clamp(s.X / w, 0, 1), Math.Clamp(s.Y / h, 0, 1));
        rt.anchorMax = new Vector2(Math.Clamp((s.X + s.Width) / w, 0, 1), Math.Clamp((s.Y + s.Height) / h, 0, 1));
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }
}
