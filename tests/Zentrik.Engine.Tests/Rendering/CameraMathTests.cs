/*
 * Checks how an orthographic camera turns screen pixels into world points and back, and which
 * cameras Camera.allCameras lists. Each mapping test sets the window size first, and may add a
 * render target of its own, then builds a camera through MakeCamera and compares points with
 * AssertNear. The theories share the Views table, whose columns are width, height, whether they
 * belong to a target, half height in world units, and camera x and y.
 */
using System.Numerics;

namespace Zentrik.Engine.Tests.Rendering;

public sealed class CameraMathTests : RenderingState
{
    static Camera MakeCamera(Vector3 position, float size, RenderTarget? target)
    {
        var go = new GameObject("cam");
        go.transform.position = position;
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        cam.targetTexture = target;
        return cam;
    }

    // Window sizes (portrait, landscape, square) and off-screen targets, cameras off the origin.
    public static TheoryData<int, int, bool, float, float, float> Views => new()
    {
        { 720, 1280, false, 5f, 0f, 0f },
        { 1280, 720, false, 640f, 100f, -40f },
        { 500, 500, false, 1f, -3.5f, 2f },
        { 64, 32, true, 16f, 32f, 16f },
        { 30, 90, true, 45f, -10f, 7f },
    };

    /// <summary>
    /// For the 64 × 32 target with size 16 at (32, 16) the aspect is 2, so the corners land on (0,
    /// 0) and (64, 32).
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void Screen_corners_and_centre_map_to_the_visible_world_rectangle(int w, int h, bool toTarget, float size, float cx, float cy)
    {
        // With a target the window gets a 3:1 shape that no target in Views has, so a camera
        // measuring the window instead of its target fails.
        Screen.SetSize(toTarget ? 999 : w, toTarget ? 333 : h);
        using var rt = toTarget ? new RenderTarget(w, h) : null;
        var cam = MakeCamera(new Vector3(cx, cy, -10), size, rt);
        float aspect = (float)w / h;
        Assert.Equal(aspect, cam.aspect, 5);

        // The z of 10 is a distance from the camera, which stands at z -10, so these points fall
        // on the plane z = 0.
        var bl = cam.ScreenToWorldPoint(new Vector3(0, 0, 10));
        var tr = cam.ScreenToWorldPoint(new Vector3(w, h, 10));
        var mid = cam.ScreenToWorldPoint(new Vector3(w / 2f, h / 2f, 10));
        AssertNear(new Vector3(cx - size * aspect, cy - size, 0), bl);
        AssertNear(new Vector3(cx + size * aspect, cy + size, 0), tr);
        AssertNear(new Vector3(cx, cy, 0), mid);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void World_to_screen_and_back_returns_the_same_point(int w, int h, bool toTarget, float size, float cx, float cy)
    {
        Screen.SetSize(w, h);
        using var rt = toTarget ? new RenderTarget(w, h) : null;
        var cam = MakeCamera(new Vector3(cx, cy, -10), size, rt);
        // The third point lies outside the view, and the depths 0, 4 and -2 must come back as
        // screen z 10, 14 and 8.
        foreach (var p in new[] { new Vector3(cx, cy, 0), new Vector3(cx + size * 0.3f, cy - size * 0.9f, 4), new Vector3(cx - 3 * size, cy + 2 * size, -2) })
        {
            var s = cam.WorldToScreenPoint(p);
            Assert.Equal(p.Z + 10, s.Z, 4);
            AssertNear(p, cam.ScreenToWorldPoint(s));
        }
    }

    [Fact]
    public void Screen_y_grows_upwards()
    {
        Screen.SetSize(100, 200);
        var cam = MakeCamera(Vector3.Zero, 10, null);
        // Pixel 190 of 200 is above the middle row, 100. World y -5 with half height 10 lands at
        // pixel 50.
        Assert.True(cam.ScreenToWorldPoint(new Vector3(50, 190, 0)).Y > 0);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, -5, 0)).Y < 100);
    }

    [Fact]
    public void Only_enabled_cameras_are_listed()
    {
        var a = MakeCamera(Vector3.Zero, 1, null);
        var b = MakeCamera(Vector3.Zero, 1, null);
        Assert.Equal([a, b], Camera.allCameras);
        b.enabled = false;
        // Deactivating the object must unlist its camera just as clearing enabled does for b.
        a.gameObject.SetActive(false);
        Assert.Empty(Camera.allCameras);
        b.enabled = true;
        Assert.Equal([b], Camera.allCameras);
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Allows a thousandth of the expected length, and at least 0.001, because float error
        // grows with the coordinates.
        float tol = 1e-3f * Math.Max(1f, expected.Length());
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
    }
}
