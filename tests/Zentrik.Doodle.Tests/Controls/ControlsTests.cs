/*
 * Drives the small controls through a window-less app and checks what they do and when, by reading
 * time, log lines and animator trigger counts. Frame hands its input to the BeforeUpdate hook and
 * advances one step, and Tap strings two such frames into a press and release at the window's
 * centre, which is where the tests place their buttons. Time advances only by stepping the app,
 * 0.02 s a step, so delays can be checked to within a frame. Input, launcher, reminder and sound
 * hooks are static, hence the shared "Settings" collection and the clean-up in Dispose.
 */
using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Controls;

/// <summary>The small controls, in a window-less app with a 720 x 1280 canvas and the simulated pointer.</summary>
[Collection("Settings")]
public sealed class ControlsTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a step, the tenth of a second the buttons wait is five steps, and Step(20) covers
    /// 0.4 s.
    /// </summary>
    readonly AppFixture _app = new(dt: 0.02f);
    readonly Transform _root;

    public ControlsTests()
    {
        // The size is fixed before the canvas is made, so that (360, 640), used by the taps, is
        // the centre of the window.
        Screen.SetSize(720, 1280);
        Input.Simulated = true;
        // Each frame starts the input frame, as the window does, so touch phases and releases follow.
        FrameLoop.PollInput = () => Input.BeginFrame(default);
        _root = UiFactory.Canvas("Canvas").transform;
    }

    /// <summary>
    /// These are static switches that tests here turn on. Left set, they would carry over into the
    /// next test that runs in the same process.
    /// </summary>
    public void Dispose()
    {
        Input.Simulated = false;
        Input.Reset();
        Launcher.LogInsteadOfOpening = false;
        CustomButton.TracingSoundPlayer = null;
        _app.Dispose();
    }

    (AnimatedButton button, List<float> actedAt) Button()
    {
        var rt = UiFactory.Rect(_root, "Big", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        rt.gameObject.AddComponent<Image>();
        rt.gameObject.AddComponent<ControlAnimator>();
        var b = rt.gameObject.AddComponent<AnimatedButton>();
        // Records the time of each click rather than a count, so callers can check both how often
        // the button acted and when.
        var acted = new List<float>();
        b.onClick.AddListener(() => acted.Add(Time.time));
        _app.Step();
        return (b, acted);
    }

    /// <summary>A press through the real pointer path at the window's centre (down this frame, up the next).</summary>
    void Tap()
    {
        // Takes two frames, so on return Time.time is the time of the release, one step after the
        // touch-down.
        Frame(() => Input.SimulatePointer(new Vector2(360, 640), down: true));
        Frame(() => Input.SimulatePointer(new Vector2(360, 640), down: false));
    }

    /// <summary>One frame whose input is fed after the input frame began, as the automation script does.</summary>
    void Frame(Action feed)
    {
        // The hook is cleared straight after the step. Otherwise later plain Step calls would feed
        // the same input again.
        FrameLoop.BeforeUpdate = feed;
        _app.Step();
        FrameLoop.BeforeUpdate = null;
    }

    /// <summary>
    /// The second press begins before the first has acted: touch-downs are 0.04 s apart and the
    /// delay is 0.1 s. Both must still count, so a pending press may not swallow or restart
    /// another.
    /// </summary>
    [Fact]
    public void A_press_acts_a_tenth_of_a_second_after_touch_down_and_two_quick_presses_act_twice()
    {
        var (button, acted) = Button();
        Tap();
        // Tap has already moved on to the release frame, so one step is taken off to get the time
        // of the touch-down.
        float first = Time.time - 0.02f;
        Frame(() => Input.SimulatePointer(new Vector2(360, 640), down: true));
        float second = Time.time;
        Assert.Empty(acted);
        Frame(() => Input.SimulatePointer(new Vector2(360, 640), down: false));
        _app.Step(20);

        Assert.Equal(2, acted.Count);
        // An action can only happen on a frame, so it may come up to one step late: between 0.1
        // and 0.12 s after its own touch-down, with 1e-4 for float rounding.
        Assert.InRange(acted[0] - first, 0.1f - 1e-4f, 0.1f + 0.02f + 1e-4f);
        Assert.InRange(acted[1] - second, 0.1f - 1e-4f, 0.1f + 0.02f + 1e-4f);
        Assert.True(second - first < 0.1f);
        var anim = button.GetComponent<ControlAnimator>()!;
        Assert.Equal(2, anim.TriggerCount("Selected"));
        Assert.Equal(0, anim.TriggerCount("Pressed")); // the press bounce belongs to the coloring screen
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_bounces_only_on_a_screen_that_asks_for_it(bool bounce)
    {
        var (button, acted) = Button();
        button.PressBounce = bounce;
        Tap();
        // Ten steps are 0.2 s, past the 0.1 s delay, so the click has happened whether or not the
        // bounce was asked for.
        _app.Step(10);
        Assert.Single(acted);
        Assert.Equal(bounce ? 1 : 0, button.GetComponent<ControlAnimator>()!.TriggerCount("Pressed"));
    }

    /// <summary>
    /// The names are the switch labels in the test below. A name added here without a case there
    /// would press nothing and pass.
    /// </summary>
    public static TheoryData<string> Inert => new() { "secondary button", "not interactable", "inactive" };

    [Theory]
    [MemberData(nameof(Inert))]
    public void A_press_that_must_not_count_does_nothing(string how)
    {
        var (button, acted) = Button();
        switch (how)
        {
            case "secondary button":
                // The event goes straight to the handler, because the simulated pointer used by
                // Tap carries no button number.
                button.OnPointerDown(new PointerEventData { button = 1, position = new Vector2(360, 640) });
                break;
            case "not interactable":
                button.interactable = false;
                Tap();
                break;
            case "inactive":
                button.enabled = false;
                // Press is called directly, so the refusal has to come from the button itself and
                // not from the pointer routing skipping a disabled component.
                button.Press(new Vector2(360, 640));
                break;
        }
        _app.Step(20);
        Assert.Empty(acted);
        // A refused press must not animate either; a "Selected" trigger would look to the child
        // like a press that worked.
        Assert.Equal(0, button.GetComponent<ControlAnimator>()!.TriggerCount("Selected"));
    }

    /// <summary>
    /// Enliven gives a plain Button the early action of an AnimatedButton. Its normal click on
    /// release must then stay silent, which Assert.Single proves: a second entry would be the
    /// release.
    /// </summary>
    [Fact]
    public void An_enlivened_button_acts_once_a_tenth_of_a_second_after_touch_down_and_not_on_release()
    {
        var rt = UiFactory.Rect(_root, "Mode", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        rt.gameObject.AddComponent<Image>();
        var plain = rt.gameObject.AddComponent<Button>();
        var acted = new List<float>();
        plain.onClick.AddListener(() => acted.Add(Time.time));
        AnimatedButton.Enliven(plain);
        _app.Step();
        Frame(() => Input.SimulatePointer(new Vector2(360, 640), down: true));
        // Read between the two frames, so this is the touch-down time itself and needs no step
        // taken off.
        float down = Time.time;
        Frame(() => Input.SimulatePointer(new Vector2(360, 640), down: false));
        _app.Step(20);
        var at = Assert.Single(acted);
        Assert.InRange(at - down, 0.1f - 1e-4f, 0.12f + 1e-4f);
    }

    [Fact]
    public void An_idle_button_breathes_and_a_switched_off_one_rests_at_scale_1()
    {
        var (button, _) = Button();
        button.Idle = true;
        // Idle was set after the button had already been enabled, so the object is switched off
        // and on to enable it again with the flag in place.
        button.gameObject.SetActive(false);
        button.gameObject.SetActive(true);
        _app.Step(30);
        Assert.True(button.GetComponent<ControlAnimator>()!.GetBool("Idle"));
        Assert.NotEqual(1f, button.transform.localScale.X);
        button.gameObject.SetActive(false);
        // No step comes between switching off and this check, so the scale must be put back during
        // deactivation, not on a later frame.
        Assert.Equal(Vector3.One, button.transform.localScale);
    }

    /// <summary>
    /// The scale is the smaller of the two ratios after padding is taken off both sides. First row:
    /// (200 - 20) / 360 and (100 - 20) / 160 both give 0.5. Last row: 200 / 100 is 2 and (400 -
    /// 100) / 100 is 3, so the width decides and the scale is 2.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 10, 10, 360, 160, 0.5f)]
    [InlineData(200, 100, 0, 0, 400, 200, 0.5f)]
    [InlineData(300, 300, 0, 0, 100, 50, 3f)]
    [InlineData(200, 400, 0, 50, 100, 100, 2f)]
    public void Best_layout_fits_the_child_inside_the_padded_parent(float pw, float ph, float padX, float padY, float cw, float ch, float scale)
    {
        var parent = UiFactory.Rect(_root, "Parent", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(pw, ph));
        var child = UiFactory.Rect(parent, "Child", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(cw, ch));
        var fit = parent.gameObject.AddComponent<BestLayout>();
        fit.parentRect = parent;
        fit.childRect = child;
        fit.padding = new Vector2(padX, padY);
        _app.Step(2);
        Assert.Equal(new Vector3(scale, scale, 1), child.localScale);
    }

    [Fact]
    public void Best_layout_without_a_child_warns_once_and_a_child_of_no_size_is_left_alone()
    {
        var parent = UiFactory.Rect(_root, "Parent", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var fit = parent.gameObject.AddComponent<BestLayout>();
        fit.parentRect = parent;
        _app.Step(10);
        // Ten steps ran without a child, so a single line shows that the warning is not repeated
        // each frame.
        Assert.Single(_app.LogLines, l => l.Contains("no child rectangle found", StringComparison.Ordinal));

        // A child of zero size gives no usable ratio, so its scale must stay at one instead of
        // becoming infinite or NaN.
        var child = UiFactory.Rect(parent, "Child", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        fit.childRect = child;
        _app.Step(2);
        Assert.Equal(Vector3.One, child.localScale);
    }

    /// <summary>
    /// Two taps 2 s apart test that the later one restarts the three seconds. Positions are sampled
    /// after every step and the timing is read from the samples afterwards.
    /// </summary>
    [Fact]
    public void The_settings_panel_slides_out_for_three_seconds_after_the_last_tap()
    {
        // Placed 25 units off its resting place on purpose: the first step must bring it to zero.
        var panel = UiFactory.Rect(_root, "Panel", new Vector2(0, 1), new Vector2(0, 1), new Vector2(25, 0), new Vector2(100, 300));
        var button = UiFactory.Rect(_root, "SettingsButton", new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(100, 100));
        var settings = new GameObject("Settings").AddComponent<Zentrik.Doodle.Controls.Settings>();
        settings.Panel = panel;
        settings.SettingsButton = button.gameObject;
        _app.Step();
        Assert.Equal(Vector2.Zero, panel.anchoredPosition);

        float t0 = Time.time;
        settings.OnClick();
        var xs = new List<(float t, float x)>();
        void Run(float seconds)
        {
            float until = Time.time + seconds;
            // The small allowance keeps float rounding in the summed time from adding an extra
            // step.
            while (Time.time < until - 1e-4f)
            {
                _app.Step();
                xs.Add((Time.time - t0, panel.anchoredPosition.X));
            }
        }
        Run(0.6f);
        Assert.Equal(Vector3.Zero, button.localEulerAngles); // spun half a turn and set back
        Run(1.4f);
        settings.OnClick(); // at 2 s: three more seconds from here
        Run(4f);

        // The time of the last sample in which the panel was still fully out, that is, when it
        // started back.
        float OutUntil() => xs.Last(p => p.x >= Zentrik.Doodle.Controls.Settings.OutX - 1e-3f).t;
        // The slide out takes 0.3 s, so by 0.32 s, one step later, the panel must have arrived.
        Assert.Equal(Zentrik.Doodle.Controls.Settings.OutX, xs.First(p => p.t >= 0.32f).x, 2);
        // Tap at 2 s, plus 0.3 s and 3 s, makes 5.3 s, give or take about three steps. Had the
        // second tap not restarted the wait, the panel would have left at about 3.3 s. Sampling
        // runs to 6 s, long enough to see it home again.
        Assert.InRange(OutUntil(), 2f + 0.3f + 3f - 0.07f, 2f + 0.3f + 3f + 0.07f);
        Assert.Equal(0f, xs[^1].x, 2);
    }

    [Fact]
    public void A_tap_on_a_link_opens_it_once_a_grown_up_passes_the_gate_and_a_tap_beside_every_link_opens_nothing()
    {
        // With this on, opening a link only writes an "open:" line to the log, which is what the
        // test looks for.
        Launcher.LogInsteadOfOpening = true;
        GrownUp.EnsureGate(_app);
        var rt = UiFactory.Rect(_root, "Text", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 200));
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = 40;
        text.alignment = TextAnchor.UpperLeft;
        text.text = "Read <link=\"https://zentrik.example/privacy\">our policy</link> or <link=\"mailto:hello@zentrik.example\">mail us</link> today";
        var click = rt.gameObject.AddComponent<TestClick>();
        _app.Step();
        Assert.Equal("Read our policy or mail us today", text.text);

        // Without a GL context a character is half the size wide: 20 units here, lines 40 units high.
        Vector2 At(int charIndex, int line) =>
            RectTransformUtility.LocalPointToScreenPoint(rt, new Vector2(-300 + charIndex * 20 + 10, 100 - line * 46 - 20));
        var (word, policy, mail) = ("Read our policy or mail us today".IndexOf("Read"), "Read our policy".IndexOf("policy"), "Read our policy or mail us today".IndexOf("mail"));
        // 600 units hold 30 characters: "today" wraps onto the second line.
        Assert.Equal("https://zentrik.example/privacy", click.LinkAt(At(policy, 0)));
        Assert.Equal("mailto:hello@zentrik.example", click.LinkAt(At(mail, 0)));
        Assert.Null(click.LinkAt(At(word, 0)));
        // Character 0 of the second line is the start of "today", which is in no link. The point
        // after it lies below the last line of text.
        Assert.Null(click.LinkAt(At(0, 1)));
        Assert.Null(click.LinkAt(At(2, 3)));

        click.OnPointerClick(new PointerEventData { position = At(word, 0) });
        Assert.DoesNotContain(_app.LogLines, l => l.StartsWith("open:", StringComparison.Ordinal));
        click.OnPointerClick(new PointerEventData { position = At(policy + 2, 0) });
        // Two different log lines: "Open link" is written at the tap, "open:" only when the
        // launcher is reached. The second must be missing until the gate has been answered.
        Assert.Contains("Open link https://zentrik.example/privacy", _app.LogLines);
        Assert.DoesNotContain("open: https://zentrik.example/privacy", _app.LogLines);
        GrownUp.Answer(_app);
        Assert.Contains("open: https://zentrik.example/privacy", _app.LogLines);
    }

    /// <summary>
    /// Only a complete opening tag with its closing tag makes a link. In the other cases the parser
    /// must hand the text back unchanged, so no characters are lost.
    /// </summary>
    [Theory]
    [InlineData("plain text", 0)]
    [InlineData("<link=\"a\">x</link>", 1)]
    [InlineData("<link=\"a\">unclosed", 0)]
    [InlineData("<link=\"a\"", 0)]
    public void Link_markup_that_is_not_closed_stays_text(string markup, int links)
    {
        var parsed = RichTextLinks.Parse(markup);
        Assert.Equal(links, parsed.Links.Count);
        if (links == 0) Assert.Equal(markup, parsed.Plain);
    }

    [Fact]
    public void One_message_gives_three_reminders_at_12_6_and_24_hours()
    {
        Clock.TodayOverride = null;
        var go = new GameObject("Notification");
        var n = go.AddComponent<Notification>();
        n.NotificationMsg = ["Come and color!"];
        var before = Clock.Now;
        n.ScheduleAll();
        var pending = Reminders.Pending;
        Assert.Equal(3, pending.Count);
        Assert.All(pending, r => Assert.Equal(("Zentrik Doodle", "Come and color!"), (r.title, r.message)));
        // Listed in the order they were scheduled, which is not the order they fall due. Rounding
        // to 0.01 hour absorbs up to 18 seconds between reading the clock and scheduling.
        Assert.Equal([12.0, 6.0, 24.0], pending.Select(r => Math.Round((r.at - before).TotalHours, 2)));
        Assert.All(pending, r => Assert.Equal(Notification.Tint, r.tint));

        // Starting again replaces them rather than adding three more.
        n.ScheduleAll();
        Assert.Equal(3, Reminders.Pending.Count);
        // The pending list is static, and the next test expects it to be empty.
        Reminders.CancelAll();
    }

    /// <summary>
    /// The same launcher switch that stops links from opening also diverts reminders to the log. No
    /// message is set here, and three are still reported.
    /// </summary>
    [Fact]
    public void Under_a_script_reminders_are_only_logged()
    {
        Launcher.LogInsteadOfOpening = true;
        var n = new GameObject("Notification").AddComponent<Notification>();
        n.ScheduleAll();
        Assert.Equal(3, _app.LogLines.Count(l => l.StartsWith("reminder: Zentrik Doodle at ", StringComparison.Ordinal)));
        Assert.Empty(Reminders.Pending);
    }

    /// <summary>
    /// The two objects differ only in name, and only "Fill" has its flag switched on at the start.
    /// The other has no animator until playAnimation is called, after which the flag follows the
    /// argument.
    /// </summary>
    [Fact]
    public void Set_animation_switches_the_flag_on_for_a_fill_only()
    {
        var fill = new GameObject("Fill").AddComponent<SetAnimation>();
        var other = new GameObject("Other").AddComponent<SetAnimation>();
        _app.Step();
        Assert.True(fill.GetComponent<ControlAnimator>()!.GetBool("set"));
        Assert.Null(other.GetComponent<ControlAnimator>());
        other.playAnimation(true);
        other.playAnimation(false);
        Assert.False(other.GetComponent<ControlAnimator>()!.GetBool("set"));
    }

    [Fact]
    public void A_custom_button_acts_first_then_plays_the_tracing_sound_when_that_module_is_there()
    {
        var order = new List<string>();
        var rt = UiFactory.Rect(_root, "Custom", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        rt.gameObject.AddComponent<Image>();
        var b = rt.gameObject.AddComponent<CustomButton>();
        b.callSound = true;
        b.sound = 7;
        b.onClick.AddListener(() => order.Add("click"));
        // Stands in for the tracing module and writes to the same list as the click, so the list
        // shows the order of the two.
        CustomButton.TracingSoundPlayer = s => { order.Add($"sound {s}"); return true; };
        _app.Step();
        Tap();
        // No extra steps are needed after Tap: unlike an AnimatedButton, this one has acted by the
        // release frame.
        Assert.Equal(["click", "sound 7"], order);
    }
}
