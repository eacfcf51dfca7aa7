/*
 * Drives the UI with simulated keys to check which controls can take the focus, in what order, and
 * what Enter, Space and the arrows then do. Each test builds controls on a canvas in a 720 × 1280
 * window and runs a frame before it feeds any key, then compares the focused name, the stop order
 * or the recorded pointer events. Focus and input are static engine state, which is why the
 * helpers are static and why the tests rely on the base class to reset the engine around them.
 * Control positions count from the parent's centre with y up.
 */
using System.Numerics;

namespace Zentrik.Engine.Tests.Ui;

/// <summary>The keyboard's focus: reading order, what it skips, the trap of a panel, presses through the pointer path,
/// the drawing cursor and scroll views.</summary>
public class KeyboardFocusTests : UiFixture
{
    /// <summary>
    /// Logs the pointer events its object receives, in order. A click adds no position, so
    /// Positions can be shorter than Events and its last entry stays that of the "up" even when a
    /// click follows.
    /// </summary>
    sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
    {
        public readonly List<string> Events = new();
        public readonly List<Vector2> Positions = new();
        public void OnPointerDown(PointerEventData e) { Events.Add("down"); Positions.Add(e.position); }
        public void OnPointerUp(PointerEventData e) { Events.Add("up"); Positions.Add(e.position); }
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnDrag(PointerEventData e) { Events.Add("drag"); Positions.Add(e.position); }
    }

    /// <summary>
    /// Sits beside a Button that could otherwise be focused: one component answering false is
    /// enough to take the whole object out of the order.
    /// </summary>
    sealed class Refusing : Component, IFocusable
    {
        public bool CanTakeFocus => false;
    }

    /// <summary>
    /// Takes the key by name so that theory data can be plain strings; Enum.Parse is case-sensitive
    /// and throws on a name that KeyCode lacks.
    /// </summary>
    static void Press(string key) => Frame(() => Input.SimulateKey(Enum.Parse<KeyCode>(key)));

    static void Tab(int times = 1)
    {
        // One frame per press, so the focus moves one stop at a time. With nothing focused the
        // first Tab lands on the first stop, hence Tab(6) ends on the sixth.
        for (int i = 0; i < times; i++) Press("Tab");
    }

    static Button NewButton(Transform parent, string name, Vector2 at, Vector2? size = null)
    {
        var b = ImageBox(name, parent, size ?? new Vector2(100, 80), at).gameObject.AddComponent<Button>();
        return b;
    }

    /// <summary>
    /// The fallback text lets a failed assertion show that nothing had the focus, instead of
    /// throwing on null.
    /// </summary>
    static string FocusedName => KeyboardFocus.Focused?.name ?? "(none)";

    /// <summary>
    /// Lists the stops as they are now, without moving the focus, so it can be asked between key
    /// presses.
    /// </summary>
    static List<string> Order() => FocusStops.InReadingOrder().Select(s => s.target.name).ToList();

    /// <summary>
    /// Rectangles in, expected indexes into that same array out. Unlike the canvas positions
    /// elsewhere in the class, y grows downwards here: in "grid" the rectangles at y = 10 are read
    /// before those at y = 300. In "tall panel" the picture's middle, 640, is far outside the bar's
    /// 20 to 120, so it forms a row of its own.
    /// </summary>
    public static TheoryData<string, Rect[], int[]> Layouts() => new()
    {
        // A bar of three, read left to right although their tops differ a little.
        { "bar", [new(300, 10, 80, 80), new(10, 14, 80, 70), new(150, 6, 80, 90)], [1, 2, 0] },
        // Two rows of two: row by row.
        { "grid", [new(200, 300, 100, 100), new(10, 300, 100, 100), new(200, 10, 100, 100), new(10, 10, 100, 100)], [3, 2, 1, 0] },
        // A picture as tall as the screen behind a bar: the bar's controls are not swallowed into its row.
        { "tall panel", [new(0, 0, 720, 1280), new(600, 20, 100, 100), new(20, 20, 100, 100)], [0, 2, 1] },
        // A tall control beside two short ones stacked: both short ones after it only where their middles fall
        // within it and its middle within them.
        { "tall beside short", [new(10, 10, 100, 300), new(200, 10, 100, 100), new(200, 200, 100, 100)], [0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Reading_order_takes_rows_from_the_top_and_each_row_from_the_left(string layout, Rect[] rects, int[] expected)
    {
        Assert.True(expected.SequenceEqual(ReadingOrder.Of(rects)), $"{layout}: {string.Join(", ", ReadingOrder.Of(rects))}");
    }

    /// <summary>
    /// Each entry changes only B, or what lies around it, and must leave A and C reachable. The
    /// cover is 200 wide about the centre, so it spans -100 to 100 and stops short of A, whose
    /// right edge is at -150.
    /// </summary>
    public static TheoryData<string, Action<Button, Canvas>> Spoilers() => new()
    {
        { "inactive", (b, _) => b.gameObject.SetActive(false) },
        { "faded out", (b, _) => b.gameObject.AddComponent<CanvasGroup>().alpha = 0 },
        { "not interactable", (b, _) => b.interactable = false },
        { "in a group refusing interaction", (b, _) => b.gameObject.AddComponent<CanvasGroup>().interactable = false },
        { "in a group the pointer passes through", (b, _) => b.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false },
        { "refusing focus", (b, _) => b.gameObject.AddComponent<Refusing>() },
        { "off the window", (b, _) => b.rectTransform!.anchoredPosition = new Vector2(2000, 0) },
        { "covered", (b, c) => ImageBox("Cover", c.transform, new Vector2(200, 200), b.rectTransform!.anchoredPosition) },
        { "clipped away", (b, c) =>
            {
                // The clip spans only -325 to -275 across and lies far below B. Keeping the world
                // position on reparenting leaves B at the centre, wholly outside the clip;
                // otherwise it could move along with its new parent and stay visible.
                var clip = Box("Clip", c.transform, new Vector2(50, 50), new Vector2(-300, -500));
                clip.gameObject.AddComponent<RectMask2D>();
                b.transform.SetParent(clip, worldPositionStays: true);
            } },
    };

    [Theory]
    [MemberData(nameof(Spoilers))]
    public void The_focus_passes_over_a_control_that_is_hidden_disabled_or_covered(string why, Action<Button, Canvas> spoil)
    {
        var canvas = NewCanvas();
        NewButton(canvas.transform, "A", new Vector2(-200, 0));
        var b = NewButton(canvas.transform, "B", new Vector2(0, 0));
        NewButton(canvas.transform, "C", new Vector2(200, 0));
        Frame();
        // Proves that B was a stop beforehand, so its absence later can only come from the
        // spoiler.
        Assert.Equal(["A", "B", "C"], Order());
        spoil(b, canvas);
        Frame();
        Assert.True(Order().SequenceEqual(["A", "C"]), $"{why}: {string.Join(", ", Order())}");
        // From no focus, two presses go A, then C; if the walk still counted B, the second would
        // end there.
        Tab(2);
        Assert.Equal("C", FocusedName);
    }

    [Fact]
    public void Tab_Shift_Tab_and_the_arrows_step_through_the_controls_and_wrap()
    {
        var canvas = NewCanvas();
        NewButton(canvas.transform, "TopLeft", new Vector2(-200, 300));
        NewButton(canvas.transform, "TopRight", new Vector2(200, 300));
        NewButton(canvas.transform, "Below", new Vector2(200, -300));
        Frame();
        // The ring stays hidden until the keyboard is used for navigation; the first Tab both
        // shows it and picks the first control.
        Assert.False(KeyboardFocus.RingVisible);
        Tab();
        Assert.True(KeyboardFocus.RingVisible);
        Assert.Equal("TopLeft", FocusedName);
        Press("RightArrow");
        Assert.Equal("TopRight", FocusedName);
        Press("DownArrow");
        Assert.Equal("Below", FocusedName);
        // Below is the last stop, so Tab wraps to the first, and Shift+Tab then wraps back the
        // other way.
        Tab();
        Assert.Equal("TopLeft", FocusedName);
        // Both keys go into one feed so that Shift is down in the very frame in which Tab is read.
        Frame(() => { Input.SimulateKey(KeyCode.LeftShift); Input.SimulateKey(KeyCode.Tab); });
        Assert.Equal("Below", FocusedName);
        Press("UpArrow");
        Assert.Equal("TopRight", FocusedName);
        // A shortcut with Ctrl is not navigation.
        Frame(() => { Input.SimulateKey(KeyCode.LeftControl); Input.SimulateKey(KeyCode.Tab); });
        Assert.Equal("TopRight", FocusedName);
    }

    [Fact]
    public void A_panel_traps_the_focus_while_open_and_gives_it_back_when_it_closes()
    {
        var canvas = NewCanvas();
        NewButton(canvas.transform, "Open", new Vector2(-200, 400));
        NewButton(canvas.transform, "Other", new Vector2(200, 400));
        var panel = new GameObject("Panel", canvas.transform, ui: true).rectTransform!;
        // Anchors at opposite corners with no extra size stretch the panel over the whole canvas,
        // so it covers Open and Other. It starts inactive to let Open take the focus first.
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;
        panel.sizeDelta = Vector2.Zero;
        panel.gameObject.AddComponent<Image>().color = new ColorF(0, 0, 0, 0.5f);
        NewButton(panel, "Yes", new Vector2(-100, 0));
        NewButton(panel, "No", new Vector2(100, 0));
        panel.gameObject.SetActive(false);
        Frame();
        Tab();
        Assert.Equal("Open", FocusedName);

        // Opening the panel moves the focus to its first control without any key. The trap shows
        // in the next two presses: Tab wraps from No to Yes and never reaches Other.
        panel.gameObject.SetActive(true);
        Frame();
        Assert.Equal("Yes", FocusedName);
        Tab();
        Assert.Equal("No", FocusedName);
        Tab();
        Assert.Equal("Yes", FocusedName);
        Assert.Equal(["Yes", "No"], Order());

        // The focus returns to the control that held it before the panel opened, again without a
        // key.
        panel.gameObject.SetActive(false);
        Frame();
        Assert.Equal("Open", FocusedName);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    public void Enter_and_Space_press_the_focused_control_through_the_pointer_path(string key)
    {
        var canvas = NewCanvas();
        var button = NewButton(canvas.transform, "Go", new Vector2(100, 200));
        var recorder = button.gameObject.AddComponent<Recorder>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Frame();
        // Nothing focused yet: the key presses nothing.
        Press(key);
        // The extra frame gives a press time to finish, so a late click would be counted here and
        // the real one is complete below.
        Frame();
        Assert.Equal(0, clicks);
        Tab();
        Press(key);
        Frame();
        Assert.Equal(1, clicks);
        Assert.Equal(["down", "up", "click"], recorder.Events);
        // Pressed at the control's middle, as a finger would be.
        Assert.All(recorder.Positions, p => Assert.Equal(new Vector2(460, 840), p));
    }

    [Fact]
    public void A_held_key_holds_the_press_until_it_is_let_go()
    {
        var canvas = NewCanvas();
        var button = NewButton(canvas.transform, "Hold", Vector2.Zero);
        var recorder = button.gameObject.AddComponent<Recorder>();
        Frame();
        Tab();
        // The simulated key stays down across frames until it is set to false. The five frames
        // that follow must add no second "down", and the frame of the release itself delivers both
        // "up" and "click".
        Frame(() => Input.SimulateKeyHeld(KeyCode.Space, true));
        Frames(5);
        Assert.True(button.isPressed);
        Assert.Equal(["down"], recorder.Events);
        Frame(() => Input.SimulateKeyHeld(KeyCode.Space, false));
        Assert.Equal(["down", "up", "click"], recorder.Events);
    }

    [Fact]
    public void On_a_drawing_surface_the_arrows_move_the_cursor_and_Space_held_draws_along_its_path()
    {
        var canvas = NewCanvas();
        NewButton(canvas.transform, "Tool", new Vector2(0, 560));
        var surface = ImageBox("Surface", canvas.transform, new Vector2(600, 600));
        var recorder = surface.gameObject.AddComponent<Recorder>();
        var cursor = surface.gameObject.AddComponent<KeyboardCursor>();
        Frame();
        // Tool sits higher on the screen and comes first, so the second Tab reaches the surface.
        // The surface has no Button; its cursor component goes with it being a stop, and the
        // cursor starts at the middle.
        Tab(2);
        Assert.Equal("Surface", FocusedName);
        Assert.Equal(new Vector2(360, 640), cursor.ScreenPoint);

        // A press is one small step; with Shift a big one. Up is up on the screen.
        Press("RightArrow");
        Assert.Equal(new Vector2(360 + cursor.smallStep, 640), cursor.ScreenPoint);
        Frame(() => { Input.SimulateKey(KeyCode.LeftShift); Input.SimulateKey(KeyCode.UpArrow); });
        Assert.Equal(new Vector2(360 + cursor.smallStep, 640 + cursor.bigStep), cursor.ScreenPoint);
        // While the surface has the focus, the arrows belong to the cursor and do not move on to
        // another control.
        Assert.Equal("Surface", FocusedName);

        Frame(() => Input.SimulateKeyHeld(KeyCode.Space, true));
        // Read after the press has begun and before any arrow, so it is the point where the stroke
        // must start.
        var start = cursor.ScreenPoint!.Value;
        Frame(() => Input.SimulateKeyHeld(KeyCode.RightArrow, true));
        Frames(60);
        Frame(() => Input.SimulateKeyHeld(KeyCode.RightArrow, false));
        // Taken before Space is let go, because the closing "up" must carry this same point. No
        // "click" follows it: the press has turned into a drag.
        var end = cursor.ScreenPoint!.Value;
        Frame(() => Input.SimulateKeyHeld(KeyCode.Space, false));

        Assert.Equal("down", recorder.Events[0]);
        Assert.Equal(start, recorder.Positions[0]);
        Assert.Contains("drag", recorder.Events);
        Assert.Equal("up", recorder.Events[^1]);
        Assert.Equal(end, recorder.Positions[^1]);
        // A step on the press; held, the cursor glides on after the repeat delay at an even pace, and stops at the
        // surface's edge.
        float glide = cursor.smallStep + (1f - KeyboardFocus.RepeatDelay) * cursor.smallStep * cursor.stepsPerSecond;
        // The 60 frames last one second, of which the repeat delay passes without gliding. The 10%
        // either way allows for whole frames not matching that delay exactly.
        Assert.InRange(end.X - start.X, glide * 0.9f, glide * 1.1f);
        Assert.Equal(start.Y, end.Y);

        Frame(() => Input.SimulateKeyHeld(KeyCode.LeftArrow, true));
        // Five seconds is meant to be more than enough to reach the left edge, which lies at 360 -
        // 300 = 60.
        Frames(300);
        Assert.Equal(60f, cursor.ScreenPoint!.Value.X, 1);
        // Tab leaves the surface.
        Frame(() => Input.SimulateKeyHeld(KeyCode.LeftArrow, false));
        Tab();
        Assert.Equal("Tool", FocusedName);
    }

    [Fact]
    public void Controls_scrolled_out_of_sight_are_reached_and_scrolled_into_view()
    {
        var canvas = NewCanvas();
        var view = ImageBox("View", canvas.transform, new Vector2(400, 300));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var content = Box("Content", view.transform, new Vector2(400, 1200));
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1);
        content.pivot = new Vector2(0.5f, 1);
        scroll.content = content;
        for (int i = 0; i < 8; i++)
        {
            var item = NewButton(content, $"Item {i}", new Vector2(0, -75 - 150 * i), new Vector2(300, 120));
            // With the anchors at the content's top edge, the same offsets count down from there:
            // Item 0 fills 15 to 135 and Item 5 765 to 885, while the view shows only 300 at a
            // time.
            item.rectTransform!.anchorMin = item.rectTransform.anchorMax = new Vector2(0.5f, 1);
        }
        NewButton(canvas.transform, "Below", new Vector2(0, -500));
        Frame();
        // The items come as one block. Before scrolling, Item 5's middle is at 790 - 825 = -35,
        // lower than Below's at 140, yet Below is still last.
        Assert.Equal([.. Enumerable.Range(0, 8).Select(i => $"Item {i}"), "Below"], Order());
        Tab(6);
        Assert.Equal("Item 5", FocusedName);
        // Lets the scrolling take effect before the rectangles are measured.
        Frame();
        var viewRect = ScreenRects.Of(view.gameObject)!.Value;
        var itemRect = ScreenRects.Of(KeyboardFocus.Focused!)!.Value;
        Assert.True(itemRect.Y >= viewRect.Y - 0.5f && itemRect.Y + itemRect.Height <= viewRect.Y + viewRect.Height + 0.5f,
            $"item {itemRect} inside view {viewRect}");
        // Enter presses it where it now shows.
        int clicks = 0;
        KeyboardFocus.Focused!.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        Press("Enter");
        Frame();
        Assert.Equal(1, clicks);
    }
}
