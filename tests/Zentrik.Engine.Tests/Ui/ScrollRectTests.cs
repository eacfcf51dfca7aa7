/*
 * Builds one scrollable list and drives it with simulated pointer and wheel input, then reads the
 * content's anchoredPosition and the ScrollRect's own state. The constructor assembles the
 * hierarchy and runs a frame before each test, and the tests advance time only through the
 * fixture's Frame, Frames, Tap and Drag helpers. Content Y is 0 at the top of the list and grows
 * as the content moves up, to 1500 - 600 = 900 at the bottom.
 */
using System.Numerics;

namespace Zentrik.Engine.Tests.Ui;

/// <summary>A vertical list: a 400 × 600 viewport at the window's centre, content 1500 tall pinned to its top,
/// with a button inside the content.</summary>
public class ScrollRectTests : UiFixture
{
    static readonly Vector2 Centre = new(360, 640);
    readonly ScrollRect _scroll;
    readonly RectTransform _content;
    readonly Button _button;
    /// <summary>
    /// Counts onClick calls; xUnit builds a new instance for each test, so it starts at 0.
    /// </summary>
    int _clicks;

    public ScrollRectTests()
    {
        var canvas = NewCanvas();
        var view = ImageBox("Scroll", canvas.transform, new(400, 600));
        // The zero width is relative to the anchors: once they span the parent below, the content
        // is as wide as the viewport.
        _content = Box("Content", view.transform, new(0, 1500));
        _content.anchorMin = new(0, 1);
        _content.anchorMax = new(1, 1);
        _content.pivot = new(0.5f, 1);
        _button = ImageBox("Item", _content, new(300, 100), new(0, -300)).gameObject.AddComponent<Button>();
        _button.onClick.AddListener(() => _clicks++);
        _scroll = view.gameObject.AddComponent<ScrollRect>();
        _scroll.content = _content;
        _scroll.horizontal = false;
        Frame();
    }

    [Fact]
    public void Dragging_on_a_button_scrolls_the_view_and_cancels_the_click()
    {
        // The item sits 300 below the content's top: at window y 940 - 300 = 640.
        Drag(Centre, Centre + new Vector2(30, 200), steps: 4, release: false);
        Assert.Equal(200, _content.anchoredPosition.Y, 1);
        // The pointer also moved 30 sideways, which must have no effect because horizontal is off.
        Assert.Equal(0, _content.anchoredPosition.X);
        Assert.True(_scroll.isDragging);
        Frame(() => Input.SimulatePointer(Centre + new Vector2(30, 200), false));
        Assert.False(_scroll.isDragging);
        Assert.Equal(0, _clicks);
        Assert.False(_button.isPressed);
    }

    [Fact]
    public void Released_content_glides_then_stops()
    {
        // Moves 60 units per frame, so the content still has speed at the release that ends the
        // drag.
        Drag(Centre, Centre + new Vector2(0, 240), steps: 4);
        float atRelease = _content.anchoredPosition.Y;
        Assert.True(_scroll.velocity.Y > 100, $"velocity {_scroll.velocity}");
        Frames(10);
        Assert.True(_content.anchoredPosition.Y > atRelease + 10);
        // 600 frames are ten seconds, after which the velocity must be exactly zero and the
        // position must no longer change.
        Frames(600);
        Assert.Equal(Vector2.Zero, _scroll.velocity);
        float settled = _content.anchoredPosition.Y;
        Frames(5);
        Assert.Equal(settled, _content.anchoredPosition.Y);
        Assert.InRange(settled, 0, 900);
    }

    [Theory]
    [InlineData(ScrollRect.MovementType.Clamped)]
    [InlineData(ScrollRect.MovementType.Elastic)]
    public void Content_ends_within_bounds_after_a_fling_past_the_end(ScrollRect.MovementType type)
    {
        _scroll.movementType = type;
        // Fling far past the bottom end (content can move up at most 1500 - 600 = 900).
        Drag(Centre, Centre + new Vector2(0, 500), steps: 2);
        Drag(Centre, Centre + new Vector2(0, 500), steps: 2);
        Drag(Centre, Centre + new Vector2(0, 500), steps: 2);
        // Clamped content must respect the limit right after release; Elastic may still be beyond
        // it, so it is only checked once it has had 300 frames to return.
        if (type == ScrollRect.MovementType.Clamped) Assert.InRange(_content.anchoredPosition.Y, 0, 900.01f);
        Frames(300);
        Assert.Equal(900, _content.anchoredPosition.Y, 1);
        Assert.Equal(0, _scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Pulling_past_the_top_rubber_bands_and_springs_back()
    {
        Drag(Centre, Centre - new Vector2(0, 300), steps: 3, release: false);
        float pulled = _content.anchoredPosition.Y;
        Assert.InRange(pulled, -299, -1); // follows the finger less than one to one
        Frame(() => Input.SimulatePointer(Centre - new Vector2(0, 300), false));
        Frames(120);
        Assert.Equal(0, _content.anchoredPosition.Y, 2);
    }

    /// <summary>
    /// Expected Y is (1 - value) * 900 with value clamped to 0..1: 0.5 gives 450, and 2 counts as 1
    /// and gives 0. No frame runs, so the setter must act at once.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 900f)]
    [InlineData(0.5f, 450f)]
    [InlineData(2f, 0f)]
    public void Normalised_position_runs_from_bottom_to_top(float value, float contentY)
    {
        _scroll.verticalNormalizedPosition = value;
        Assert.Equal(contentY, _content.anchoredPosition.Y, 2);
        Assert.Equal(Math.Clamp(value, 0, 1), _scroll.verticalNormalizedPosition, 3);
        Assert.Equal(Vector2.Zero, _scroll.velocity);
    }

    [Fact]
    public void Wheel_scrolls_and_stops_at_the_end()
    {
        // Puts the unpressed pointer over the viewport before the wheel turns.
        Frame(() => Input.SimulatePointer(Centre, false));
        Frame(() => Input.SimulateWheel(-2));
        Assert.Equal(2 * _scroll.scrollSensitivity, _content.anchoredPosition.Y, 2);
        Frame(() => Input.SimulateWheel(-100));
        // Holds only if 102 notches cover 900 units, that is with a scrollSensitivity of about
        // 8.83 or more.
        Assert.Equal(900, _content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Content_outside_the_viewport_takes_no_touches()
    {
        // The item moved above the viewport's top edge (940) cannot be tapped there.
        _content.anchoredPosition = new Vector2(0, 400);
        // The offset of 400 lies within 0..900, so the content is not out of bounds during this
        // frame.
        Frame();
        Tap(new Vector2(360, 1040));
        Assert.Equal(0, _clicks);
        Assert.Null(EventSystem.RaycastTop(new Vector2(360, 1040)));
    }
}
