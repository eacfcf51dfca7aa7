/*
 * Checks the gate that asks for a birth year before a guarded action runs, through direct calls,
 * simulated keys and taps on the keypad. xUnit makes a new instance for each test case, so the
 * constructor and Dispose surround each one with a fresh fixture, a fixed date and reset input. A
 * typical test opens the gate, types four digits, which starts the check without a confirm button,
 * steps until the gate has closed, and then reads the pass count, the sound or the boxes.
 */
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Tests.Coins;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Shell;

/// <summary>The overlay's parental gate in a window-less app, with "today" fixed as <c>--today</c> fixes it.</summary>
[Collection("Settings")]
public sealed class ParentalGateTests : IDisposable
{
    readonly CoinsFixture _f = new();
    readonly TracingParentalGate _gate;
    /// <summary>
    /// Counts the runs of the guarded action instead of flagging them, so an action that runs twice
    /// fails as well.
    /// </summary>
    int _passed;

    public ParentalGateTests()
    {
        Clock.TodayOverride = new DateOnly(2026, 6, 1);
        _gate = DisablePanel.instance!.parental!;
        Input.Reset();
        EventSystem.Reset();
        // Starts each frame with empty input, so the only keys and pointer moves are those a test
        // simulates.
        FrameLoop.PollInput = () => Input.BeginFrame(default);
    }

    public void Dispose()
    {
        // The date, the input and the event system are static and would carry over into the next
        // test.
        Clock.TodayOverride = null;
        Input.Reset();
        EventSystem.Reset();
        _f.Dispose();
    }

    void Open() => Assert.True(TracingParentalGate.AskParent(() => _passed++));

    void Type(string digits)
    {
        foreach (char c in digits) _gate.FillFieldYear(c - '0');
    }

    /// <summary>Runs frames until the gate has closed (its check takes about a second).</summary>
    void UntilClosed() => Assert.True(_f.App.StepUntil(() => !_gate.gameObject.activeSelf, 5), "the gate did not close");

    /// <summary>
    /// The digits as the boxes show them, joined. Comparing them with InputYear shows whether the
    /// display and the gate's own value agree.
    /// </summary>
    string Boxes => string.Concat(_gate.FieldYear.Select(t => t.text));

    /// <summary>
    /// The age is the difference of the years and must be at least 18 and below 100: 2026 - 2008 =
    /// 18 passes, 2026 - 1926 = 100 does not, and 2026 - 2030 = -4 fails at the lower bound.
    /// </summary>
    [Theory]
    [InlineData(2026, "2008", true)]   // exactly the minimum age
    [InlineData(2026, "2009", false)]  // one year short
    [InlineData(2026, "1926", false)]  // exactly the upper bound: no plausible birth year
    [InlineData(2026, "1927", true)]   // one year inside it
    [InlineData(2030, "2009", true)]   // today comes from the clock (or --today)
    [InlineData(2026, "0000", false)]
    [InlineData(2026, "2030", false)]  // a year to come
    public void A_year_passes_only_when_it_gives_an_adult_age_below_the_upper_bound(int thisYear, string year, bool passes)
    {
        Clock.TodayOverride = new DateOnly(thisYear, 3, 15);
        Open();
        _f.Step();
        Assert.Same(_f.Sound.AskYourParent, _f.Playing);
        Type(year);
        // The fourth digit has started the check within the same call, before another frame runs.
        Assert.True(_gate.isLoading);
        Assert.Equal(year, _gate.InputYear);
        UntilClosed();
        Assert.Equal(passes ? 1 : 0, _passed);
        Assert.Same(passes ? _f.Sound.RightAnswer : _f.Sound.WroungAnswer, _f.Playing);
        // The action is dropped after either verdict, so it cannot run at a later opening.
        Assert.Null(_gate.action);
        if (!passes) Assert.Equal("", Boxes);
    }

    [Fact]
    public void The_bounds_are_settings_and_bounds_that_make_no_sense_fall_back_to_18_and_100()
    {
        Assert.Equal((18, 100), ParentalAgeCheck.Bounds());
        Settings.SetInt(ParentalAgeCheck.MinimumAgeKey, 21);
        // With the minimum at 21, 2008 gives 18 in 2026 and fails, while 2005 gives exactly 21 and
        // passes.
        Assert.False(ParentalAgeCheck.VerifyInput("2008"));
        Assert.True(ParentalAgeCheck.VerifyInput("2005"));
        Settings.SetInt(ParentalAgeCheck.UpperBoundKey, 15);
        // An upper bound of 15 lies below the minimum of 21. Both settings are then ignored, so
        // the minimum also returns to 18, though 21 on its own was valid.
        Assert.Equal((18, 100), ParentalAgeCheck.Bounds());
        Assert.Contains(_f.App.LogLines, l => l.Contains("make no sense", StringComparison.Ordinal));
    }

    [Fact]
    public void Three_digits_an_undo_and_two_more_check_the_four_digits_in_the_boxes()
    {
        Open();
        _f.Step();
        Type("198");
        _gate.Undo();
        Assert.Same(_f.Sound.Undo, _f.Playing);
        Assert.Equal("19", _gate.InputYear);
        Assert.Equal("19", Boxes);
        Assert.False(_gate.isLoading);
        // After the undo only two digits are left, so these two make four and start the check with
        // 1990.
        Type("90");
        Assert.Equal("1990", _gate.InputYear);
        UntilClosed();
        Assert.Equal(1, _passed);

        // Undo on empty boxes changes nothing.
        Open();
        _f.Step();
        _gate.Undo();
        Assert.Equal("", _gate.InputYear);
        Assert.Equal("", Boxes);
    }

    [Fact]
    public void A_grown_up_can_type_the_year_on_the_keyboard_and_take_a_digit_back_with_backspace()
    {
        Open();
        _f.Step();
        foreach (var key in new[] { KeyCode.Alpha1, KeyCode.Alpha9, KeyCode.Alpha7, KeyCode.Backspace, KeyCode.Alpha8 })
        {
            _f.App.Frame(() => Input.SimulateKey(key));
            // The empty frame releases the key, so the next one counts as a new press. The
            // sequence 1, 9, 7, backspace, 8 leaves 198.
            _f.App.Frame(() => { });
        }
        Assert.Equal("198", _gate.InputYear);
        Assert.True(_gate.gameObject.activeSelf);
        _f.App.Frame(() => Input.SimulateKey(KeyCode.Alpha5));
        Assert.Equal("1985", _gate.InputYear);
        UntilClosed();
        Assert.Equal(1, _passed);
    }

    [Fact]
    public void Close_during_the_check_only_sounds_and_the_check_finishes_as_usual()
    {
        Open();
        _f.Step();
        Type("1980");
        _gate.Close();
        Assert.Same(_f.Sound.Close, _f.Playing);
        Assert.True(_gate.gameObject.activeSelf);
        // A digit and an undo are ignored while the check runs, so the year judged is the year
        // that was typed.
        _gate.FillFieldYear(1);
        _gate.Undo();
        Assert.Equal("1980", _gate.InputYear);
        UntilClosed();
        Assert.Equal(1, _passed);
    }

    [Fact]
    public void Closing_forgets_the_action_so_it_never_runs_at_a_later_opening()
    {
        Open();
        _f.Step();
        Type("19");
        _gate.Close();
        Assert.False(_gate.gameObject.activeSelf);
        Assert.Null(_gate.action);
        // Activated directly and not through AskParent, so no new action is set. The year 1980
        // then passes, and a count of 0 proves that the old action is gone.
        _gate.gameObject.SetActive(true);
        _f.Step();
        Assert.Equal("", Boxes);
        Type("1980");
        UntilClosed();
        Assert.Equal(0, _passed);
    }

    [Fact]
    public void The_dialog_pops_in_after_a_tenth_of_a_second_and_is_gone_when_the_gate_closes()
    {
        var dialog = _gate.DialogPanel!.transform;
        Assert.Equal(0, dialog.localScale.X);
        Open();
        // Half the delay is still before the pop. The next step adds the full delay and the pop
        // time, which lands safely past its end.
        _f.StepSeconds(TracingParentalGate.PopDelay / 2);
        Assert.Equal(0, dialog.localScale.X);
        _f.StepSeconds(TracingParentalGate.PopDelay + TracingParentalGate.PopSeconds);
        Assert.Equal(1, dialog.localScale.X, 3);
        _gate.Close();
        Assert.Equal(0, dialog.localScale.X);
    }

    [Fact]
    public void A_disabled_gate_passes_at_once_and_never_shows_its_dialog()
    {
        _gate.DisbaleParentGate = true;
        Open();
        // No frame has been stepped yet, so the action ran inside the AskParent call.
        Assert.Equal(1, _passed);
        Assert.False(_gate.gameObject.activeSelf);
        Assert.False(_gate.Background!.enabled);
        _f.Step(30);
        Assert.Equal(0, _gate.DialogPanel!.transform.localScale.X);
    }

    [Fact]
    public void The_keypad_on_screen_types_the_year_and_a_wrong_one_shakes_the_boxes_and_closes_the_gate()
    {
        Open();
        // The keys must have reached their full size before they are tapped, as Tap finds them by
        // their place on the screen.
        _f.StepSeconds(TracingParentalGate.PopDelay + TracingParentalGate.PopSeconds);
        var message = _gate.transform.Find("DialogPanel/Question/Ask")!.gameObject.GetComponent<Text>()!;
        string question = message.text;
        foreach (var key in new[] { "Key2", "Key0", "Key2", "Key5" }) Tap(key);
        Assert.Equal("2025", _gate.InputYear);
        var box = _gate.FieldYear[0].transform.parent!;
        bool shook = false;
        float saidFor = 0;
        // The condition runs once a frame and doubles as a probe: shook remembers any visible
        // change of scale, and saidFor adds up the time the message was on show.
        Assert.True(_f.App.StepUntil(() =>
        {
            shook |= MathF.Abs(box.localScale.X - 1) > 0.05f;
            if (message.text == BirthYearGate.WrongYearText) saidFor += Time.deltaTime;
            return !_gate.gameObject.activeSelf;
        }, 5));
        Assert.True(shook, "the boxes shake on a wrong year");
        // The grown-up is told why the gate closes, for long enough to read it.
        Assert.True(saidFor >= 1.5f, $"the wrong year's words showed {saidFor:0.00} s");
        Assert.Equal(0, _passed);
        Assert.Equal("", Boxes);

        // The next opening asks the question again; a right year never shows the words.
        Open();
        _f.Step();
        Assert.Equal(question, message.text);
        Type("1985");
        Assert.True(_f.App.StepUntil(() =>
        {
            // Asserted inside the condition, so it holds for each frame until the gate closes, not
            // only for the last.
            Assert.NotEqual(BirthYearGate.WrongYearText, message.text);
            return !_gate.gameObject.activeSelf;
        }, 5));
        Assert.Equal(1, _passed);
    }

    void Tap(string name)
    {
        var go = _gate.transform.Find("DialogPanel/Keypad/" + name)!.gameObject;
        var p = go.rectTransform!.canvas!.WorldToScreen(go.transform.position);
        // Makes sure that a tap at the key's position really reaches this key and is not caught by
        // something drawn over it.
        Assert.Same(go, EventSystem.HandlerObject<IPointerClickHandler>(EventSystem.RaycastTop(p)));
        // Press and release go into separate frames, since a click needs both to be seen.
        _f.App.Frame(() => Input.SimulatePointer(p, true));
        _f.App.Frame(() => Input.SimulatePointer(p, false));
    }

    [Fact]
    public void The_quiet_variant_says_nothing_but_logs_its_verdict_and_ignores_close_while_checking()
    {
        var quiet = ParentalGateBuilder.BuildQuiet(DisablePanel.instance!.transform);
        int passed = 0;
        // Sets the action by hand, because AskParent opens the overlay's own gate and not this
        // one.
        quiet.action = () => passed++;
        quiet.gameObject.SetActive(true);
        _f.Step();
        // The sound object at this moment; as long as the reference stays the same, no new sound
        // has been played.
        var before = _f.Sound.gm;
        foreach (char c in "1985") quiet.FillFieldYear(c - '0');
        quiet.Close();
        Assert.True(quiet.gameObject.activeSelf);
        Assert.Same(before, _f.Sound.gm); // no sound on digits or on the ignored close
        // The verdict is in the log as soon as the fourth digit is typed, before the gate closes.
        Assert.Contains("True", _f.App.LogLines);
        Assert.True(_f.App.StepUntil(() => !quiet.gameObject.activeSelf, 5));
        Assert.Equal(1, passed);
        Assert.Same(before, _f.Sound.gm);

        quiet.gameObject.SetActive(true);
        _f.Step();
        // Reopened with no digits and no check running, so undo and close are accepted again and
        // both make their sound.
        quiet.Undo();
        Assert.Same(_f.Sound.Undo, _f.Playing);
        quiet.Close();
        Assert.Same(_f.Sound.Close, _f.Playing);
        Assert.False(quiet.gameObject.activeSelf);
    }

    [Fact]
    public void Without_an_overlay_the_guarded_action_stays_locked()
    {
        // With no overlay there is no gate to ask. AskParent must then refuse and return false,
        // not let the action through.
        DisablePanel.instance = null;
        Assert.False(TracingParentalGate.AskParent(() => _passed++));
        Assert.Equal(0, _passed);
        Assert.Contains(_f.App.LogLines, l => l.Contains("no gate", StringComparison.Ordinal));
    }
}
