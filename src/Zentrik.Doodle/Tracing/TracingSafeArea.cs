using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tracing;

/// <summary>Fits panels to the screen's safe area: anchors on the safe area's corners (as fractions of the
/// screen), bottom offset 0, left offset kept. Shared by the tracing overlay and the tracing home.</summary>
public static class TracingSafeArea
{
    public static void Fit(IEnumerable<RectTransform?> rects)
    {
        var s = Screen.safeArea;
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        foreach (var rt in rects)
        {
            if (rt is null) continue;
            rt.anchorMin = new Vector2(s.X / w, s.Y / h);
            rt.anchorMax = new Vector2((s.X + s.Width) / w, (s.Y + s.Height) / h);
            rt.offsetMin = new Vector2(rt.offsetMin.X, 0);
        }
    }
}
