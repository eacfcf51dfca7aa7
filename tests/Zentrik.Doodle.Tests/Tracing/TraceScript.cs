using System.Globalization;
using System.Numerics;
using Zentrik.Doodle.Tracing;
using Zentrik.Doodle.Tracing.Data;

namespace Zentrik.Doodle.Tests.Tracing;

/// <summary>
/// Writes the script lines a child's finger would take through a picture in the real app: for each path, wait until
/// it has closed the camera in, shown its dots and run its hand, then one quick stroke from dot to dot (one frame
/// each). Where a dot shows on screen follows from the camera's rest view (the app's fit of the window) and the
/// close-in on the path's box, computed here on their own as the expected result.
///
/// With <c>startAfter</c> the finger does not wait for the showing: it comes down on the first path's first dot that
/// many seconds after the picture appears, and on each later path's first dot as soon as that path has begun to show,
/// where the dots stand once the camera has closed in.
///
/// With <c>perFrame</c> the finger is quicker: each frame it moves that many dots on along the path (and to the
/// last), in a straight stretch from one to the next.
/// </summary>
public static class TraceScript
{
    const float Padding = 0.6f;

    public static string For(TracingPictureData picture, int width, int height, string? midShot = null, float? startAfter = null,
        string? pressShot = null, int perFrame = 1)
    {
        bool landscape = width > height;
        float scale = MathF.Sqrt(width * height / (720f * 1280f));
        var (s0, y0) = TracingCameraFit.Fit(width, height, height, landscape ? -30 : -160, landscape ? 204 : 200, scale);
        float aspect = (float)width / height;
        var lines = new List<string>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int p = 0; p < picture.Paths.Count; p++)
        {
            var path = picture.Paths[p];
            int n = path.Dots.Count;
            float length = 0;
            for (int d = 1; d < n; d++)
                length += Vector2.Distance(new Vector2(path.Dots[d - 1][0], path.Dots[d - 1][1]), new Vector2(path.Dots[d][0], path.Dots[d][1]));
            float run = n > 1 ? MathF.Max(MathF.Max(1f, 0.05f * n), length / 4f) : 0;
            float show = 0.3f + 0.4f + 0.04f * (n + 1) + 0.04f + 0.5f + run + 1f + 0.15f;
            if (startAfter is not { } early) lines.Add(F($"wait {show:0.00}"));
            else if (p == 0) lines.Add(F($"wait {early:0.00}"));
            var half = new Vector2(path.Box.Size[0], path.Box.Size[1]) / 2;
            var mid = new Vector2(path.Box.Offset[0], path.Box.Offset[1]);
            min = Vector2.Min(min, mid - half);
            max = Vector2.Max(max, mid + half);
            var box = max - min;
            var centre = (min + max) / 2;
            float size = s0 * MathF.Max(box.Y / (2 * s0), box.X / (2 * s0 * aspect)) + 2 * Padding;
            // Never narrower than the page (4.85 units from the middle, a quarter unit beside it), nor for that
            // wider than the rest view, whose place it then keeps; moved no further than keeps the page's sides in.
            float least = MathF.Min((4.85f + 0.25f) / aspect, s0);
            var at = centre;
            if (size < least)
            {
                size = least;
                if (least >= s0) at = new Vector2(0, -y0);
            }
            float room = MathF.Max(0, size * aspect - (4.85f + 0.25f));
            at.X = Math.Clamp(at.X, -room, room);
            string At(float[] d)
            {
                float x = (d[0] - at.X) / (size * aspect) * width / 2 + width / 2f;
                float y = height / 2f - (d[1] - at.Y) / size * height / 2;
                return F($"{x:0.0} {y:0.0}");
            }
            lines.Add("down " + At(path.Dots[0]));
            if (p == 0 && pressShot is not null) lines.Add("screenshot " + pressShot);
            bool midTaken = false;
            for (int d = n > 1 ? Math.Min(perFrame, n - 1) : n; d < n; d = d == n - 1 ? n : Math.Min(d + perFrame, n - 1))
            {
                lines.Add("move " + At(path.Dots[d]));
                if (p == 0 && d >= n / 2 && !midTaken && midShot is not null)
                {
                    lines.Add("screenshot " + midShot);
                    midTaken = true;
                }
            }
            lines.Add("up " + At(path.Dots[^1]));
            lines.Add("wait 0.9");
        }
        return string.Join('\n', lines);
    }

    static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
