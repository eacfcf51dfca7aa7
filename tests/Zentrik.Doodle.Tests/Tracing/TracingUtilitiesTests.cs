using System.Numerics;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Doodle.Tracing;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Tracing;

[Collection("Settings")]
public sealed class TracingUtilitiesTests
{
    [Theory]
    // screen point, size 5, aspect 0.5 on a 720 x 1280 screen: the view is 5 wide and 10 high around its centre
    [InlineData(0, 0, -2.5f, -5f)]
    [InlineData(360, 640, 0f, 0f)]
    [InlineData(720, 1280, 2.5f, 5f)]
    [InlineData(180, 960, -1.25f, 2.5f)]
    public void A_screen_point_is_its_offset_from_the_view_centre_in_world_units(float sx, float sy, float x, float y)
    {
        using var app = new AppFixture();
        using var size = new ScreenSize(720, 1280);
        var p = TracingUtilities2.ScreenToWorldPoint(5, 0.5f, new Vector3(sx, sy, 3));
        Assert.Equal(new Vector3(x, y, 3), p);
        Assert.Equal(p, ParentDottInfo.ManualScreenToWorldPointOrtho(5, 0.5f, new Vector3(sx, sy, 3)));
    }

    [Fact]
    public void A_band_between_panels_is_centred_between_its_edges_and_reference_lengths_scale_with_the_screen()
    {
        using var app = new AppFixture();
        using var size = new ScreenSize(1080, 1920);
        Assert.Equal(150f, TracingUtilities2.RectHeightOnScreen(100));
        Assert.Equal(100f, TracingUtilities2.OriginalRectHeight(150));
        // Equal panels at the top and the bottom: the band's centre is the view's.
        Assert.Equal(Vector3.Zero, TracingUtilities2.GetPositionRectOnScreen(-200, 200, 8, 0.5625f));
        // A taller top panel moves the band's centre down by half the difference.
        var c = TracingUtilities2.GetPositionRectOnScreen(-400, 200, 8, 0.5625f);
        Assert.Equal(-(200 * 1.5f / 2) / 1920 * 16, c.Y, 4);
    }

    [Fact]
    public void The_outline_helper_switches_its_edge_collider_off_and_the_box_of_a_path_holds_all_its_dots()
    {
        using var app = new AppFixture();
        var go = new GameObject("Path");
        var edge = go.AddComponent<EdgeCollider2D>();
        go.AddComponent<TracingBezierCollider>();
        Assert.False(edge.enabled);

        var path = new GameObject("Box path");
        var box = path.AddComponent<BoxCollider2D>();
        var info = path.AddComponent<ParentDottInfo>();
        foreach (var (x, y) in new[] { (-1f, 2f), (3f, -1f) })
        {
            var dot = new GameObject("Dot", path.transform);
            dot.transform.localPosition = new Vector3(x, y, 0);
            dot.AddComponent<CircleCollider2D>().radius = 0.5f;
        }
        info.GetSize();
        Assert.Equal(new Vector2(5, 4), info.Size);
        Assert.Equal(new Vector2(5, 4), box.size);
        Assert.Equal(new Vector2(1, 0.5f), box.offset);
    }
}

/// <summary>A screen size for one test; the size before comes back after it, for the tests that follow.</summary>
sealed class ScreenSize : IDisposable
{
    readonly (int w, int h) _before = (Screen.width, Screen.height);

    public ScreenSize(int w, int h) => Screen.SetSize(w, h);

    public void Dispose() => Screen.SetSize(_before.w, _before.h);
}
