/*
 * Checks that anchors, pivot, position and size put a rectangle at the expected window pixels, and
 * that conversions back from the screen agree. Expected rectangles are in window coordinates with
 * the origin at the bottom left, for a 720 × 1280 window at scale 1. The tests set up a rectangle
 * under a canvas, sometimes nested or scaled, and compare its ScreenRect or local values.
 */
using System.Numerics;

namespace Zentrik.Engine.Tests.Ui;

public class RectLayoutTests : UiFixture
{
    /// <summary>
    /// The size is the span between the anchors plus sizeDelta, and anchoredPosition moves the
    /// pivot from its anchor point. For "stretched, inset" that gives 720 − 40 = 680 by 1280 − 60 =
    /// 1220, centred on (350, 650), so the corner is at (10, 40).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Rects => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected window rect (origin bottom-left)
        { "centred box", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(310, 615, 100, 50) },
        { "pivot at its corner", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), Vector2.Zero, new(100, 50), new Rect(360, 640, 100, 50) },
        { "anchored top-right, moved in", new(1, 1), new(1, 1), new(1, 1), new(-20, -30), new(100, 50), new Rect(600, 1200, 100, 50) },
        { "stretched, inset", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-10, 10), new(-40, -60), new Rect(10, 40, 680, 1220) },
        { "stretched across the top", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 200), new Rect(0, 1080, 720, 200) },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void Rectangle_lands_where_anchors_pivot_and_offsets_put_it(string name, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        var canvas = NewCanvas();
        var rt = Box(name, canvas.transform, size, pos);
        // Box has already set size and position, so the expected rectangles hold only if changing
        // anchors and pivot leaves those two values alone.
        rt.anchorMin = aMin;
        rt.anchorMax = aMax;
        rt.pivot = pivot;
        AssertRect(expected, RectTransformUtility.ScreenRect(rt));

        // Twice the window: the same layout at twice the pixels.
        Screen.SetSize(1440, 2560);
        // No Frame runs in this test, so this call is what brings the new window size to the
        // canvas.
        canvas.UpdateScale();
        AssertRect(new Rect(expected.X * 2, expected.Y * 2, expected.Width * 2, expected.Height * 2), RectTransformUtility.ScreenRect(rt));
    }

    [Fact]
    public void Nested_rectangles_compose_and_follow_offsets_set_through_corners()
    {
        var canvas = NewCanvas();
        var panel = Box("Panel", canvas.transform, new(400, 300), new(100, -200));
        var inner = Box("Inner", panel, Vector2.Zero);
        inner.anchorMin = Vector2.Zero;
        inner.anchorMax = new(0.5f, 1);
        // The left half spans x 260 … 460 and y 290 … 590. The offsets move its corners to (270,
        // 310) and (455, 560), which makes it 185 × 250.
        inner.offsetMin = new(10, 20);
        inner.offsetMax = new(-5, -30);
        // Panel: centre (460, 440) → spans x 260 … 660, y 290 … 590. Inner: left half, inset.
        AssertRect(new Rect(270, 310, 185, 250), RectTransformUtility.ScreenRect(inner));
        Assert.Equal(new Vector2(10, 20), inner.offsetMin);
        Assert.Equal(new Vector2(-5, -30), inner.offsetMax);

        // Distances from the pivot halve: the inner corner was 190 left of and 130 below it, so it
        // moves to (460 − 95, 440 − 65) = (365, 375).
        panel.localScale = new Vector3(0.5f, 0.5f, 1);
        // Scaled about the panel's pivot (its centre at 460, 440).
        AssertRect(new Rect(365, 375, 92.5f, 125), RectTransformUtility.ScreenRect(inner));
    }

    [Fact]
    public void Local_position_moves_the_anchored_position()
    {
        var canvas = NewCanvas();
        var rt = Box("B", canvas.transform, new(100, 100));
        rt.anchorMin = rt.anchorMax = new(0, 0);
        // anchoredPosition counts from the anchor at the parent's bottom-left corner, so the
        // setter must convert: 360 − 300 = 60 and 640 − 600 = 40.
        rt.localPosition = new Vector3(-300, -600, 0);
        // The parent's pivot is its centre: (-300, -600) from there is (60, 40) from the bottom-left.
        Assert.Equal(new Vector2(60, 40), rt.anchoredPosition);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_and_hit_the_rectangle()
    {
        var canvas = NewCanvas();
        var rt = Box("B", canvas.transform, new(200, 100));
        rt.pivot = Vector2.Zero; // bottom-left corner at the window's centre (360, 640)
        // Local points count from the pivot: (370 − 360, 660 − 640) = (10, 20). The rectangle
        // spans x 360 … 560 and y 640 … 740, so the points below lie one pixel inside or outside
        // its edges.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(370, 660), out var local));
        Assert.Equal(new Vector2(10, 20), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(559, 739)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(561, 700)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(359, 700)));
    }

    [Fact]
    public void Safe_area_insets_its_rectangle()
    {
        var canvas = NewCanvas();
        var safe = new GameObject("Safe", canvas.transform, ui: true);
        safe.AddComponent<SafeArea>();
        Screen.SafeAreaOverride = new Rect(0, 80, 720, 1150); // top-left origin: 80 px notch on top, 50 px at the bottom
        Frame();
        // The y axis flips between the two: 1280 − 80 − 1150 = 50 is left below the safe area, and
        // that is the rectangle's y.
        AssertRect(new Rect(0, 50, 720, 1150), RectTransformUtility.ScreenRect(safe.rectTransform!));
    }
}
