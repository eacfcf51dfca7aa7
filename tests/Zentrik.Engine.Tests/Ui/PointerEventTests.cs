/*
 * Feeds simulated pointer and touch input through whole frames and checks which UI objects react,
 * and in what order. Each test places boxes on a canvas, hooks up a click listener or a Recorder,
 * and then moves, presses and releases. Input is set inside the Frame callback, so every simulated
 * state is handled by a frame of its own. A press and its release therefore need separate frames.
 */
using System.Numerics;

namespace Zentrik.Engine.Tests.Ui;

public class PointerEventTests : UiFixture
{
    /// <summary>
    /// Middle of the 720 × 1280 window, where a box without an offset has its centre.
    /// </summary>
    static readonly Vector2 Centre = new(360, 640);

    /// <summary>
    /// Writes down the handler calls in the order they arrive, which lets a test compare the whole
    /// sequence at once. It is a Component so that it can sit on the object under test.
    /// </summary>
    sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }

    /// <summary>
    /// The button is 160 wide, so its edge lies 80 from the centre: 8 ends well inside it and 100
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(8f, 1)]    // a wobble within the threshold is still a tap
    [InlineData(100f, 0)]  // released off the button
    public void Button_clicks_when_released_over_it(float moveBy, int clicks)
    {
        var canvas = NewCanvas();
        var img = ImageBox("Button", canvas.transform, new(160, 80));
        var button = img.gameObject.AddComponent<Button>();
        int clicked = 0;
        button.onClick.AddListener(() => clicked++);
        Drag(Centre, Centre + new Vector2(moveBy, 0), steps: 2);
        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void Press_feedback_tints_and_shrinks_while_held_and_restores_after()
    {
        var canvas = NewCanvas();
        var img = ImageBox("Button", canvas.transform, new(160, 80));
        var button = img.gameObject.AddComponent<Button>();
        Frame(() => Input.SimulatePointer(Centre, true));
        Frame(() => Input.SimulatePointer(Centre, true));
        Assert.True(button.isPressed);
        Assert.Equal(button.pressedColor, img.tint);
        Assert.Equal(0.95f, img.transform.localScale.X, 4);
        // One frame with the pointer up must bring back both the tint and the exact scale.
        Frame(() => Input.SimulatePointer(Centre, false));
        Assert.Equal(ColorF.White, img.tint);
        Assert.Equal(Vector3.One, img.transform.localScale);
    }

    [Fact]
    public void Non_interactable_button_and_non_interactable_group_do_not_click()
    {
        var canvas = NewCanvas();
        var img = ImageBox("Button", canvas.transform, new(160, 80));
        var button = img.gameObject.AddComponent<Button>();
        int clicked = 0;
        button.onClick.AddListener(() => clicked++);
        button.interactable = false;
        Tap(Centre);
        Assert.Equal(0, clicked);
        button.interactable = true;
        // The group sits on the canvas, an ancestor of the button, so this checks that the block
        // reaches down the tree.
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Tap(Centre);
        Assert.Equal(0, clicked);
        // The last tap shows that neither block sticks and that the listener was connected all
        // along.
        group.interactable = true;
        Tap(Centre);
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void Events_bubble_from_a_label_to_its_button_and_a_throwing_listener_does_not_stop_the_rest()
    {
        var canvas = NewCanvas();
        var img = ImageBox("Button", canvas.transform, new(160, 80));
        var button = img.gameObject.AddComponent<Button>();
        // The label covers the whole button and lies on top, so the tap hits the label. The click
        // counts only if it is passed up to the parent.
        var label = Box("Label", img.transform, new(160, 80)).gameObject.AddComponent<Text>();
        label.text = "Play";
        int clicked = 0;
        // Added first on purpose: the second listener can count only if the exception does not end
        // the round of calls.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => clicked++);
        Tap(Centre);
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void Handlers_get_down_up_click_in_order_and_enter_exit_as_the_pointer_moves()
    {
        var canvas = NewCanvas();
        var img = ImageBox("Target", canvas.transform, new(100, 100));
        var rec = img.gameObject.AddComponent<Recorder>();
        // The target spans x 310 … 410 and y 590 … 690, so starting at (10, 10) records nothing
        // and moving to the centre gives a real enter.
        Frame(() => Input.SimulatePointer(new Vector2(10, 10), false));
        Frame(() => Input.SimulatePointer(Centre, false));
        Tap(Centre);
        Frame(() => Input.SimulatePointer(new Vector2(10, 10), false));
        Assert.Equal(["enter", "down", "up", "click", "exit"], rec.Events);
    }

    [Fact]
    public void Destroyed_target_between_press_and_release_gets_nothing_more()
    {
        var canvas = NewCanvas();
        var img = ImageBox("Target", canvas.transform, new(100, 100));
        var rec = img.gameObject.AddComponent<Recorder>();
        Frame(() => Input.SimulatePointer(Centre, true));
        EngineObject.Destroy(img.gameObject);
        Frame(() => Input.SimulatePointer(Centre, false));
        // The destroyed component's list is an ordinary object that can still be read. Only the
        // click is ruled out; a recorded press is allowed.
        Assert.DoesNotContain("click", rec.Events);
    }

    [Fact]
    public void Two_fingers_press_two_buttons_independently()
    {
        var canvas = NewCanvas();
        var a = ImageBox("A", canvas.transform, new(100, 100), new(-200, 0)).gameObject.AddComponent<Button>();
        var b = ImageBox("B", canvas.transform, new(100, 100), new(200, 0)).gameObject.AddComponent<Button>();
        var clicks = new List<string>();
        a.onClick.AddListener(() => clicks.Add("A"));
        b.onClick.AddListener(() => clicks.Add("B"));
        var pa = Centre + new Vector2(-200, 0);
        var pb = Centre + new Vector2(200, 0);
        // Each touch is an id with a position, and an id missing from the next list counts as
        // lifted. B is released first while A stays held, so its click must not wait for or
        // disturb the other press.
        Frame(() => Input.SimulateTouches([(0, pa), (1, pb)]));
        Frame(() => Input.SimulateTouches([(0, pa)]));
        Assert.Equal(["B"], clicks);
        Frame(() => Input.SimulateTouches([]));
        Assert.Equal(["B", "A"], clicks);
    }
}
