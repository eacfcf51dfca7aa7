/*
 * Checks that tiles of the picture grid switch off outside the view's band and come back, and that
 * a drag begun between tiles scrolls the grid. The tests act on a live TracingWorld: they move the
 * content or call the controller directly, step frames, then read each tile's active flag.
 * Expected visibility is worked out here from the transforms, apart from the controller's own
 * state.
 */
using System.Numerics;
using Zentrik.Doodle.Tracing;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Tracing;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because the frame loop and
/// input are static.
/// </summary>
[Collection("Settings")]
public sealed class ScrollCullingTests
{
    [Fact]
    public void Init_freezes_the_layout_with_the_tiles_where_they_stand_and_the_first_scroll_hides_the_far_ones()
    {
        using var w = new TracingWorld();
        var culling = w.Content.gameObject.GetComponent<ScrollVisibilityController>()!;
        var grid = w.Content.gameObject.GetComponent<GridLayoutGroup>()!;
        // Starts from an enabled grid with every tile on and laid out by force, so the recorded
        // positions are settled ones and Init itself must be what turns the grid off.
        culling.ResetAll();
        Assert.True(grid.enabled);
        foreach (var t in w.Tiles) t.gameObject.SetActive(true);
        LayoutRebuilder.ForceRebuildLayoutImmediate(w.Content);
        var before = w.Tiles.Select(t => t.rectTransform!.anchoredPosition).ToList();

        culling.Init();
        Assert.True(culling.hasDisabledGridComponents);
        Assert.False(grid.enabled);
        Assert.Equal(26, culling.items.Count);
        Assert.All(w.Tiles, t => Assert.True(t.gameObject.activeSelf));
        Assert.Equal(before, w.Tiles.Select(t => t.rectTransform!.anchoredPosition));

        // Scroll down by four rows: the top rows leave the band, the rows now in view stay.
        w.Content.anchoredPosition += new Vector2(0, 4 * 330);
        // The content was moved directly, by 1320 units, so a frame has to run before the
        // controller reacts.
        w.App.Step();
        var view = w.Gm.ListImages!.rectTransform!;
        foreach (var t in w.Tiles)
        {
            // The tile's height is taken in the view's local space and measured from the rect's
            // centre, so one margin serves above and below; a tile exactly on the margin stays on.
            var y = Vector3.Transform(t.transform.position, view.worldToLocalMatrix).Y - view.rect.Center.Y;
            Assert.Equal(MathF.Abs(y) <= culling.disableMarginY, t.gameObject.activeSelf);
        }
        Assert.Contains(w.Tiles, t => !t.gameObject.activeSelf);
        // A grid that was still enabled would close up over the hidden tiles and shift the rest.
        Assert.Equal(before, w.Tiles.Select(t => t.rectTransform!.anchoredPosition));

        // A tile that comes back pops in again from nothing.
        var first = w.Tiles[0];
        Assert.False(first.gameObject.activeSelf);
        w.Content.anchoredPosition -= new Vector2(0, 4 * 330);
        w.App.Step();
        Assert.True(first.gameObject.activeSelf);
        Assert.True(first.transform.localScale.X < 1f);
        Assert.True(first.pop is { IsActive: true });
    }

    [Fact]
    public void A_view_that_scrolls_only_vertically_never_hides_a_tile_for_its_x_and_an_empty_grid_keeps_its_layout()
    {
        using var w = new TracingWorld();
        var culling = w.Content.gameObject.GetComponent<ScrollVisibilityController>()!;
        var visible = w.Tiles.Select(t => t.gameObject.activeSelf).ToList();
        Assert.False(culling.isHorizontal);
        // Content pushed far sideways (as a stray drag could): nothing changes.
        w.Content.anchoredPosition += new Vector2(5000, 0);
        // Called by hand, so the result does not depend on a frame being stepped.
        culling.OnScroll(Vector2.Zero);
        Assert.Equal(visible, w.Tiles.Select(t => t.gameObject.activeSelf));

        w.Gm.ClearCategory();
        // With no tiles to freeze, Init only warns and leaves the grid on.
        culling.Init();
        Assert.True(w.Logged("Warning : No Items"));
        Assert.False(culling.hasDisabledGridComponents);
        Assert.True(w.Content.gameObject.GetComponent<GridLayoutGroup>()!.enabled);

        culling.scrollView = null;
        culling.Init();
        Assert.True(w.Logged("ScrollRectOcclusion => No ScrollRect component found"));
    }
}

[Collection("Settings")]
public sealed class GridDragTests
{
    [Fact]
    public void A_drag_that_starts_between_two_tiles_scrolls_the_grid_and_opens_nothing()
    {
        using var w = new TracingWorld();
        (Vector2 at, bool down)? pointer = null;
        // Each frame begins with blank input, and the hook before the update then puts in whatever
        // pointer holds at that moment.
        FrameLoop.PollInput = () => Input.BeginFrame(default);
        FrameLoop.BeforeUpdate = () => { if (pointer is { } p) Input.SimulatePointer(p.at, p.down); };
        try
        {
            float y0 = w.Content.anchoredPosition.Y;
            // Twenty-one frames carry the finger from y 300 to 900 in steps of 30, and the release
            // comes at the same last spot.
            for (int i = 0; i <= 20; i++)
            {
                // x = 360: the gap between the two columns.
                pointer = (new Vector2(360, 300 + 30 * i), true);
                w.App.Step();
            }
            pointer = (new Vector2(360, 900), false);
            w.App.Step();
            w.Seconds(1);
            Assert.True(w.Content.anchoredPosition.Y > y0 + 400, $"content moved from {y0} to {w.Content.anchoredPosition.Y}");
            Assert.Null(w.Gm.SelectedImage);
        }
        finally { Input.Simulated = false; }
    }
}
