/*
 * Checks which object EventSystem finds under a window point when boxes overlap, are masked or opt
 * out of raycasts. The tests stack boxes around the window's centre and probe it, then probe
 * points offset just far enough to leave one box but not another.
 */
using System.Numerics;

namespace Zentrik.Engine.Tests.Ui;

public class RaycastTests : UiFixture
{
    static readonly Vector2 Centre = new(360, 640);

    [Fact]
    public void Later_siblings_and_children_are_on_top()
    {
        var canvas = NewCanvas();
        var back = ImageBox("Back", canvas.transform, new(400, 400));
        var front = ImageBox("Front", canvas.transform, new(200, 200));
        Frame();
        Assert.Equal(front.gameObject, EventSystem.RaycastTop(Centre));
        var child = ImageBox("Child", back.transform, new(600, 600));
        // Child is larger than Front and was created after it, yet Front still wins: everything
        // under Back lies below Back's later sibling.
        Assert.Equal(front.gameObject, EventSystem.RaycastTop(Centre));
        // Outside Front but inside Back's child: the child, drawn over Back.
        Assert.Equal(child.gameObject, EventSystem.RaycastTop(Centre + new Vector2(150, 0)));
        // Child, the largest box, spans x 60 … 660 and y 340 … 940, so this point misses all
        // three.
        Assert.Null(EventSystem.RaycastTop(new Vector2(10, 10)));
    }

    public static TheoryData<string> Passes => new() { "raycastTarget off", "group not blocking", "inactive", "disabled graphic" };

    [Theory]
    [MemberData(nameof(Passes))]
    public void The_pointer_passes_through_what_does_not_take_it(string how)
    {
        var canvas = NewCanvas();
        var back = ImageBox("Back", canvas.transform, new(400, 400));
        var front = ImageBox("Front", canvas.transform, new(200, 200));
        // The names must match those in Passes exactly; the default arm serves "disabled graphic".
        switch (how)
        {
            case "raycastTarget off": front.raycastTarget = false; break;
            case "group not blocking": front.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "inactive": front.gameObject.SetActive(false); break;
            default: front.enabled = false; break;
        }
        Frame();
        Assert.Equal(back.gameObject, EventSystem.RaycastTop(Centre));
    }

    [Fact]
    public void Higher_sorting_order_wins_across_canvases_whatever_the_tree_order()
    {
        // The overlay is created first, so tree order alone would put Main above it; only the
        // sorting order of 5 makes High win.
        var top = NewCanvas("Overlay", sortingOrder: 5);
        var bottom = NewCanvas("Main", sortingOrder: 0);
        var low = ImageBox("Low", bottom.transform, new(300, 300));
        var high = ImageBox("High", top.transform, new(100, 100));
        Frame();
        Assert.Equal(high.gameObject, EventSystem.RaycastTop(Centre));
        // High reaches 50 from the centre and Low 150, so at 100 only Low is hit.
        Assert.Equal(low.gameObject, EventSystem.RaycastTop(Centre + new Vector2(100, 0)));
        top.gameObject.SetActive(false);
        Assert.Equal(low.gameObject, EventSystem.RaycastTop(Centre));
    }

    [Fact]
    public void A_mask_clips_what_lies_outside_it()
    {
        var canvas = NewCanvas();
        var viewport = Box("Viewport", canvas.transform, new(200, 200));
        viewport.gameObject.AddComponent<RectMask2D>();
        var item = ImageBox("Item", viewport, new(100, 100), new(120, 0)); // half outside the viewport's right edge
        Frame();
        // The item covers 70 … 170 to the right of the centre and the mask ends at 100. At 80 both
        // contain the point; at 140 only the item does, so the result is null.
        Assert.Equal(item.gameObject, EventSystem.RaycastTop(Centre + new Vector2(80, 0)));
        Assert.Null(EventSystem.RaycastTop(Centre + new Vector2(140, 0)));
    }

    [Fact]
    public void Pointer_over_UI_follows_the_pointer()
    {
        var canvas = NewCanvas();
        ImageBox("Panel", canvas.transform, new(200, 200));
        Frame(() => Input.SimulatePointer(Centre, false));
        Assert.True(EventSystem.IsPointerOverUI());
        // The pointer is pressed this time, and the answer must be false both without an id and
        // for pointer 0.
        Frame(() => Input.SimulatePointer(new Vector2(5, 5), true));
        Assert.False(EventSystem.IsPointerOverUI());
        Assert.False(EventSystem.IsPointerOverUI(0));
    }
}
