using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tracing;

/// <summary>Screen-to-world arithmetic of an orthographic view without a camera, and lengths laid out at the
/// portrait reference resolution on the screen.</summary>
public static class TracingUtilities2
{
    public static readonly Vector2 DefaultResolution = new(720, 1280);

    static float Factor => Math.Min(Screen.width / DefaultResolution.X, Screen.height / DefaultResolution.Y);

    public static float RectHeightOnScreen(float height) => height * Factor;

    public static float OriginalRectHeight(float heightOnScreen) => heightOnScreen / Factor;

    /// <summary>A screen point's offset from the centre of a view of half-height <paramref name="orthographicSize"/>.</summary>
    public static Vector3 ScreenToWorldPoint(float orthographicSize, float aspect, Vector3 screenPosition)
    {
        float o = orthographicSize, a = aspect;
        return new Vector3(o * a * (screenPosition.X / Screen.width) * 2 - o * a, screenPosition.Y / Screen.height * o * 2 - o, screenPosition.Z);
    }

    /// <summary>The centre of a band of the screen between <paramref name="RectTopHeight"/> (offset of its top edge
    /// from the screen's top, negative below it) and <paramref name="RectBottomHeight"/> (its bottom edge above the
    /// screen's bottom), reference units, as an offset from the view's centre in world units.</summary>
    public static Vector3 GetPositionRectOnScreen(float RectTopHeight, float RectBottomHeight, float orthographicSize, float aspect)
    {
        float t = RectHeightOnScreen(RectTopHeight), b = RectHeightOnScreen(RectBottomHeight);
        var p = ScreenToWorldPoint(orthographicSize, aspect, new Vector3(0, b, 0));
        var q = ScreenToWorldPoint(orthographicSize, aspect, new Vector3(Screen.width, Screen.height + t, 0));
        return new Vector3((p.X + q.X) / 2, (p.Y + q.Y) / 2, 0);
    }
}
