/*
 * Builds the question, share panel, picker row and size dots one at a time on a bare canvas and
 * checks them by tapping, by reading state and by comparing rectangles on the screen. Tap aims at
 * a target's centre in window coordinates and Find looks pieces up by path under the canvas, so
 * object names are part of what is tested. Layout tests set the window size first, build, step a
 * few frames and only then measure with Inside and Overlap. The simulated input is static, so it
 * is switched off again in Dispose.
 */
using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Controls;

/// <summary>
/// The screen kit the three drawing screens are built from, each piece on its own in a window-less app with the
/// simulated pointer: the question's two answers, the share panel's actions and card, the picker row's hint that
/// it scrolls on, and the size control's cycle.
/// </summary>
[Collection("Settings")]
public sealed class ScreenKitTests : IDisposable
{
    readonly AppFixture _app = new(dt: 0.02f);
    readonly Transform _root;

    public ScreenKitTests()
    {
        Input.Simulated = true;
        FrameLoop.PollInput = () => Input.BeginFrame(default);
        _root = UiFactory.Canvas("Canvas").transform;
    }

    public void Dispose()
    {
        Input.Simulated = false;
        Input.Reset();
        _app.Dispose();
    }

    /// <summary>A tap through the real pointer path on the centre of <paramref name="target"/> (or at a window point).</summary>
    void Tap(RectTransform target) => Tap(RectTransformUtility.ScreenRect(target).Center);

    /// <summary>
    /// Down and up need a frame each, since a press and its release are told apart by successive
    /// input frames.
    /// </summary>
    void Tap(Vector2 at)
    {
        _app.Frame(() => Input.SimulatePointer(at, down: true));
        _app.Frame(() => Input.SimulatePointer(at, down: false));
    }

    /// <summary>
    /// The path starts below the canvas. A wrong name gives null here and fails at the first use of
    /// the result, not in this method.
    /// </summary>
    RectTransform Find(string path) => (RectTransform)_root.Find(path)!;

    // How a question is answered: the check, the cross, a tap on the shade beside the card, or the screen's
    // Escape routed to the cross.
    public static TheoryData<string, bool> Answers => new()
    {
        { "check", true }, { "cross", false }, { "shade", false }, { "escape", false },
    };

    /// <summary>
    /// Covers the four ways to answer, then a second question on the same panel to show that
    /// answers do not pile up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void A_question_goes_ahead_only_on_the_check_and_a_later_question_never_runs_an_earlier_answer(string answer, bool goesAhead)
    {
        var ask = AskPanel.Build(_root, "AskPanel");
        int ran = 0, crossSounds = 0;
        ask.PlayNoSound = () => crossSounds++;
        ask.Ask(null, () => ran++, AskPanel.ClearText);
        Assert.True(ask.IsOpen);
        Assert.Equal(AskPanel.ClearText, ask.Caption!.text);
        // Waits out the pop animation with two steps to spare, so the card is at full size when
        // its buttons are tapped.
        _app.Step((int)(AskPanel.PopSeconds / 0.02f) + 2);
        Assert.Equal(1, ask.Card!.localScale.X, 3);

        switch (answer)
        {
            case "check": Tap(Find("AskPanel/AskPanelCard/AskPanelYes")); break;
            case "cross": Tap(Find("AskPanel/AskPanelCard/AskPanelNo")); break;
            // A point near the window's corner, outside the card, so the tap lands on the shade.
            case "shade": Tap(new Vector2(30, 30)); break;
            // Calls the same method the cross leads to. No key is simulated, as routing Escape is
            // the screen's job.
            case "escape": ask.No(); break;
        }
        Assert.False(ask.IsOpen);
        Assert.Equal(goesAhead ? 1 : 0, ran);
        // A refusal makes the "no" sound exactly once, whichever way it was given, and the check
        // does not make it at all.
        Assert.Equal(goesAhead ? 0 : 1, crossSounds);

        // A question closed by its screen, then asked again and answered yes, runs only the new answer.
        ask.Ask(null, () => ran += 10);
        // Closes the panel without an answer, as a screen does when it goes away. The pending
        // action worth 10 must be forgotten.
        ask.gameObject.SetActive(false);
        ask.Ask(null, () => ran += 100);
        ask.Yes();
        // The amounts 1, 10 and 100 show which answers ran. After a check the total is 101; 111
        // would mean the abandoned question ran as well.
        Assert.Equal((goesAhead ? 1 : 0) + 100, ran);
    }

    [Fact]
    public void A_question_keeps_the_names_its_screen_gives_it_and_puts_the_cross_left_of_the_check()
    {
        // Names left out are made from the panel's own: "AskPanel" gives AskPanelCard, AskPanelNo
        // and AskPanelYes. The second panel replaces only the two button names, so its card is
        // still TrashConfirmCard.
        var shared = AskPanel.Build(_root, "AskPanel");
        var trash = AskPanel.Build(_root, "TrashConfirm", noName: "CancelClearButton", yesName: "ConfirmClearButton");
        _app.Step();
        Assert.True(Find("AskPanel/AskPanelCard/AskPanelNo").position.X < Find("AskPanel/AskPanelCard/AskPanelYes").position.X);
        Assert.True(Find("TrashConfirm/TrashConfirmCard/CancelClearButton").position.X < Find("TrashConfirm/TrashConfirmCard/ConfirmClearButton").position.X);
        // The same card on every screen.
        Assert.Equal(shared.Card!.sizeDelta, trash.Card!.sizeDelta);
    }

    /// <summary>
    /// The last three are the button names, which the tap test below appends to
    /// "SharePanel/ShareCard/" to find them.
    /// </summary>
    static readonly SharePanel.Names Names = new("SharePanel", "Frame", "Picture", "Save", "Share", "Close");

    /// <summary>
    /// What is tapped, and the action expected. An empty action means the tap must do nothing.
    /// </summary>
    public static TheoryData<string, string> Actions => new()
    {
        { "Save", "save" }, { "Share", "share" }, { "Close", "close" }, { "shade", "close" }, { "shade at once", "" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_button_of_the_share_panel_does_its_own_action(string tapped, string action)
    {
        var done = new List<string>();
        var panel = SharePanel.Build(_root, Names, () => done.Add("save"), () => done.Add("share"), () => done.Add("close"));
        panel.gameObject.SetActive(true);
        // A tap on the shade in the panel's first moment is the second half of the double tap that opened it.
        _app.Step(tapped == "shade at once" ? 2 : (int)(SharePanel.ShadeGraceSeconds / 0.02f) + 2);
        if (tapped.StartsWith("shade", StringComparison.Ordinal)) Tap(new Vector2(10, 10));
        else Tap(Find("SharePanel/ShareCard/" + tapped));
        // Compares the whole list, so a tap that also set off a neighbouring action, or the same
        // one twice, fails.
        Assert.Equal(action.Length == 0 ? [] : [action], done);
    }

    // Window, picture width ÷ height.
    public static TheoryData<int, int, float> Cards => new()
    {
        { 720, 1280, 0.7f }, { 720, 1280, 1.6f }, { 1280, 720, 0.7f }, { 1280, 720, 1.6f }, { 540, 960, 1f }, { 400, 400, 1f },
    };

    /// <summary>
    /// Runs wide and tall pictures in upright, sideways and square windows, since the card has to
    /// arrange picture and buttons differently to fit them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cards))]
    public void The_share_card_holds_the_whole_picture_beside_its_actions_inside_the_window(int w, int h, float aspect)
    {
        Screen.SetSize(w, h);
        var panel = SharePanel.Build(_root, Names, () => { }, () => { }, () => { });
        // Always 100 high, so the aspect alone sets the width: 1.6 gives 160 x 100.
        var picture = new Texture((int)(100 * aspect), 100);
        panel.Picture!.texture = picture;
        panel.gameObject.SetActive(true);
        _app.Step(3);
        var window = new Rect(0, 0, w, h);
        var card = RectTransformUtility.ScreenRect(panel.Card!);
        var art = RectTransformUtility.ScreenRect(panel.Picture.rectTransform!);
        Assert.True(Inside(card, window), $"the card {card} leaves the {w}x{h} window");
        Assert.True(Inside(art, card), $"the picture {art} leaves the card {card}");
        // The shown rectangle must keep the picture's proportions, to one decimal place; a
        // stretched or squeezed picture would fail here.
        Assert.Equal(aspect, art.Width / art.Height, 1);
        foreach (var b in new[] { panel.SaveButton!, panel.ShareButton! })
        {
            var r = RectTransformUtility.ScreenRect(b.rectTransform!);
            Assert.True(Inside(r, card), $"{b.name} {r} is not on the card {card}");
            Assert.False(Overlap(r, art), $"{b.name} {r} covers the picture {art}");
        }
        var close = RectTransformUtility.ScreenRect(panel.CloseButton!.rectTransform!);
        Assert.True(Inside(close, window), $"the close button {close} leaves the window");
        // The close button straddles the card's corner: it must touch the card but also reach
        // outside it.
        Assert.True(Overlap(close, card) && !Inside(close, card), $"the close button {close} is not on the card's corner {card}");
        // The test made this texture and so disposes of it; the panel is only lent it.
        picture.Dispose();
    }

    // Window, and the screen's controls along the top: one in the corner, or a bar of them across the top.
    public static TheoryData<int, int, string> TopControls => new()
    {
        { 720, 1280, "corner" }, { 1280, 720, "corner" }, { 720, 1280, "bar" }, { 1280, 720, "bar" }, { 540, 960, "bar" },
    };

    /// <summary>
    /// Builds mock controls along the top of the window, hands them to the panel as KeepClear, and
    /// checks that the close button avoids them without the picture paying for it.
    /// </summary>
    [Theory]
    [MemberData(nameof(TopControls))]
    public void The_share_card_keeps_its_close_button_off_the_screens_top_controls_and_the_picture_large(int w, int h, string controls)
    {
        Screen.SetSize(w, h);
        var clear = new List<RectTransform>();
        // Adds one 110 x 100 control and records it, so the list given to the panel and the list
        // checked afterwards are the same.
        RectTransform Control(Vector2 anchor, Vector2 pos)
        {
            var c = UiFactory.Rect(_root, "Control" + clear.Count, anchor, anchor, pos, new Vector2(110, 100));
            clear.Add(c);
            return c;
        }
        if (controls == "corner") Control(Vector2.One, new Vector2(-80, -70));
        else
        {
            Control(new Vector2(0, 1), new Vector2(70, -60));
            // Centres at -170, -55 and 60 from the middle. With a width of 110 and a spacing of
            // 115 they leave gaps of 5 units, so they act as a nearly solid bar.
            for (int i = 0; i < 3; i++) Control(new Vector2(0.5f, 1), new Vector2(-170 + 115 * i, -60));
            Control(Vector2.One, new Vector2(-70, -60));
        }
        var panel = SharePanel.Build(_root, Names, () => { }, () => { }, () => { });
        var picture = new Texture(100, 100);
        panel.Picture!.texture = picture;
        // Set before the panel is shown, so the first layout already takes the controls into
        // account.
        panel.KeepClear = [.. clear];
        panel.gameObject.SetActive(true);
        _app.Step(3);
        var close = RectTransformUtility.ScreenRect(panel.CloseButton!.rectTransform!);
        foreach (var c in clear)
        {
            var r = RectTransformUtility.ScreenRect(c);
            Assert.False(Overlap(close, r), $"the close button {close} sits on {c.gameObject.name} {r}");
        }
        // Kept clear by moving the card the cheaper way, not by squeezing the picture.
        var art = RectTransformUtility.ScreenRect(panel.Picture.rectTransform!);
        var canvas = RectTransformUtility.ScreenRect((RectTransform)_root);
        // The picture is measured against the canvas's shorter side, so one limit serves both
        // orientations. With a canvas of 720 x 1280 on the screen, the picture must be at least
        // 396 high.
        float shorter = Math.Min(canvas.Width, canvas.Height);
        Assert.True(art.Height >= 0.55f * shorter, $"the picture {art} is squeezed in the {w}x{h} window");
        picture.Dispose();
    }

    [Fact]
    public void A_save_that_worked_shows_the_saved_sign_over_the_save_button_for_a_moment()
    {
        var panel = SharePanel.Build(_root, Names, () => { }, () => { }, () => { });
        panel.gameObject.SetActive(true);
        _app.Step(2);
        var sign = panel.Saved!;
        Assert.False(sign.IsShowing);
        // The test calls this itself: the panel's save action is only a callback, and the sign
        // appears when told that the save worked.
        panel.ShowSaved();
        _app.Step();
        Assert.True(sign.IsShowing);
        var save = RectTransformUtility.ScreenRect(panel.SaveButton!.rectTransform!);
        var shown = RectTransformUtility.ScreenRect(sign.Body!);
        // The sign's centre must lie between the button's left and right edges. Y grows upwards,
        // so a larger Y in the next check means higher on the screen.
        Assert.InRange(shown.Center.X, save.X, save.Max.X);
        Assert.True(shown.Y > save.Y, $"the sign {shown} is not above the save button {save}");
        // Five steps beyond the showing time, 0.1 s, leave room for the sign to finish.
        _app.Step((int)(SavedSign.ShowSeconds / 0.02f) + 5);
        Assert.False(sign.IsShowing);
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not overlap: 0 to 10 and 10 to
    /// 20 are apart.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    /// <summary>
    /// Allows half a unit on every side, so rounding in the layout does not count as sticking out.
    /// </summary>
    static bool Inside(Rect r, Rect outer) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.Max.X <= outer.Max.X + 0.5f && r.Max.Y <= outer.Max.Y + 0.5f;

    /// <summary>A row 400 units wide holding <paramref name="entries"/> entries of 80 units with gaps of 10.</summary>
    PickerRow Row(int entries)
    {
        // Width needed is 80 per entry, 10 per gap and 10 of padding at each end. Twelve entries
        // take 960 + 110 + 20 = 1090 and overflow the 400 of the bar; three take 240 + 20 + 20 =
        // 280 and fit.
        var bar = UiFactory.Rect(_root, "Bar", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400, 100));
        var row = PickerRow.Build(bar, "Row", new PickerRow.Hint("ui/picker_row_fade.svg", 60, 40, new Vector2(-20, 0)));
        var list = row.AddList("Entries", new PickerRow.Row(10, new RectOffset(10, 10, 0, 0)),
            new PickerRow.Column(new Vector2(80), new Vector2(10), new RectOffset(10, 10, 10, 10), 2));
        for (int i = 0; i < entries; i++)
        {
            var e = UiFactory.Rect(list, "Entry" + i, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(80));
            // The list sizes its entries from their layout element, so the preferred size is given
            // as well as the rectangle's own.
            var le = e.gameObject.AddComponent<LayoutElement>();
            le.preferredWidth = le.preferredHeight = 80;
        }
        _app.Step(2);
        return row;
    }

    (bool left, bool right) Cues(PickerRow row) =>
        (row.MoreCue!.left!.activeInHierarchy, row.MoreCue.right!.activeInHierarchy);

    // Where the row is scrolled to, and which ends hint at more.
    public static TheoryData<float, bool, bool> Scrolled => new()
    {
        { 0f, false, true }, { 0.5f, true, true }, { 1f, true, false },
    };

    /// <summary>
    /// Position 0 is the left end and 1 the right end. A cue shows only where entries are hidden,
    /// so both show in the middle.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scrolled))]
    public void A_row_longer_than_its_bar_hints_at_each_end_with_more_beyond_it(float at, bool left, bool right)
    {
        var row = Row(12);
        // Guards the test itself: without an overflow there would be nothing to hint at.
        Assert.True(row.Scroll!.content!.rect.Width > row.Scroll.viewport!.rect.Width);
        row.Scroll.horizontalNormalizedPosition = at;
        _app.Step(2);
        Assert.Equal((left, right), Cues(row));
        // The hint is drawn over the entries.
        Assert.True(row.MoreCue!.right!.transform.GetSiblingIndex() > row.Scroll.viewport.GetSiblingIndex());
    }

    [Fact]
    public void A_row_that_fits_its_bar_or_is_turned_into_a_column_hints_at_nothing()
    {
        var fits = Row(3);
        Assert.Equal((false, false), Cues(fits));
        var turned = Row(12);
        // Turning into a column swaps the scroll direction, so the sideways cues must go even
        // though the entries would not fit across the bar. Turning back must restore them, with
        // the row at its left end.
        turned.Arrange(column: true);
        _app.Step(2);
        Assert.Equal((false, false), Cues(turned));
        Assert.True(turned.Scroll!.vertical && !turned.Scroll.horizontal);
        turned.Arrange(column: false);
        _app.Step(2);
        Assert.Equal((false, true), Cues(turned));
    }

    /// <summary>
    /// Lists of one row share a single scroll area. The first becomes its content and is visible,
    /// and a later one is built hidden until the screen chooses it.
    /// </summary>
    [Fact]
    public void Only_the_first_list_of_a_row_shows_until_the_screen_shows_another()
    {
        var bar = UiFactory.Rect(_root, "Bar", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400, 100));
        var row = PickerRow.Build(bar, "Row", new PickerRow.Hint("ui/picker_row_fade.svg", 60, 40, Vector2.Zero));
        var first = row.AddList("First");
        var second = row.AddList("Second", new PickerRow.Row(4, new RectOffset()));
        Assert.Same(first, row.Scroll!.content);
        Assert.True(first.gameObject.activeSelf);
        Assert.False(second.gameObject.activeSelf);
        Assert.NotNull(second.gameObject.GetComponent<ToggleGroup>());
    }

    // The sizes, the size in hand, and the size a tap takes.
    public static TheoryData<float[], float, float> Cycle => new()
    {
        { [0.5f, 1f, 2f], 0.5f, 1f },
        { [0.5f, 1f, 2f], 2f, 0.5f },
        { [0.5f, 1f, 2f], 3f, 0.5f },
        { [25, 40, 70], 70, 25 },
        { [25, 40, 70], 40, 70 },
        { [25, 40, 70], 33, 25 },
        { [7], 7, 7 },
    };

    /// <summary>
    /// A size in the list gives the one after it, and the last wraps round: 40 gives 70, 70 gives
    /// 25. A size not in the list, such as 33, gives the first, not the nearest. A list of one
    /// gives itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cycle))]
    public void The_size_control_steps_to_the_next_size_and_back_to_the_first(float[] sizes, float current, float next) =>
        Assert.Equal(next, SizeDots.Next(sizes, current));

    [Fact]
    public void The_size_dots_show_one_size_in_hand_and_fade_while_the_tool_has_none()
    {
        var button = UiFactory.Rect(_root, "SizeButton", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100));
        // The index counts from zero, so 2 is the third and largest dot.
        var dots = SizeDots.Build(button, "BrushSizePanel", new Vector2(0, -50), 100, shown: 2);
        _app.Step();
        Assert.Equal(2, dots.Shown);
        // Smallest to largest, left to right.
        Assert.True(dots.Dots[0].transform.position.X < dots.Dots[1].transform.position.X && dots.Dots[1].transform.position.X < dots.Dots[2].transform.position.X);
        Assert.True(dots.Dots[0].rectTransform!.sizeDelta.X < dots.Dots[2].rectTransform!.sizeDelta.X);
        // All three on the button, none spilling over its edge.
        var face = RectTransformUtility.ScreenRect(button);
        Assert.All(dots.Dots, d => Assert.True(Inside(RectTransformUtility.ScreenRect(d.rectTransform!), face), $"{d.name} spills over the button {face}"));
        dots.Show(0);
        Assert.Equal(0, dots.Shown);
        // Showing one dot must switch the earlier one off, so only one is ever on.
        Assert.Single(dots.Dots, d => d.isOn);
        Assert.Equal(1f, dots.Dots[0].graphic!.color.a);
        // With no size to set, the dot stays chosen but is drawn at less than half opacity,
        // against the full opacity checked just before.
        dots.Show(0, sized: false);
        Assert.True(dots.Dots[0].graphic!.color.a < 0.5f);
        // A controller that switches a dot on itself leaves only that one on.
        dots.Dots[1].isOn = true;
        Assert.Equal(1, dots.Shown);
        Assert.Single(dots.Dots, d => d.isOn);
        // Dots take no touches: the button under them does.
        Assert.All(dots.Dots, d => Assert.False(d.interactable));
    }
}
