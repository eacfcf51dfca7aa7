/*
 * Plays small text scripts through ScriptRunner and checks whether they succeed, what they log and
 * what they do to the app. Play runs one Tick per frame until the runner has finished, then hands
 * back the runner and the captured log. A line that fails ends the script with a message giving
 * its number, text and reason, and the tests match against that message. Whatever a script is to
 * meet, such as tweens, routines, a loading scene or buttons, has to be set up before Play is
 * called.
 */
using System.Collections;
using System.Numerics;
using Zentrik.Engine.Tests.Storage;
using Zentrik.Engine.Tests.Ui;

namespace Zentrik.Engine.Tests.Platform;

public sealed class ScriptRunnerTests : UiFixture
{
    /// <summary>Plays <paramref name="script"/> to its end (at most a few hundred frames); returns the log lines.</summary>
    static (ScriptRunner runner, List<string> log) Play(string script, int maxFrames = 300)
    {
        var runner = new ScriptRunner(script);
        using var log = new LogCapture();
        for (int i = 0; i < maxFrames && !runner.Finished; i++) Frame(runner.Tick);
        // Running out of frames fails the test here, so a script that hangs is not mistaken for
        // one that failed.
        Assert.True(runner.Finished, "the script should have ended");
        // The lines are copied because the capture is disposed on return.
        return (runner, log.Lines.ToList());
    }

    [Theory]
    [InlineData("frames 1e12")]
    [InlineData("frames 1000001")]
    [InlineData("frames -1")]
    [InlineData("frames 2.5")]
    [InlineData("wait 1e9")]
    [InlineData("wait 3601")]
    [InlineData("wait -1")]
    [InlineData("waitobj Anything 99999")]
    [InlineData("waitidle 99999")]
    [InlineData("waitidle -1")]
    [InlineData("drag 0 0 10 10 7200")]
    [InlineData("pinch 100 100 10 50 1e6")]
    public void Counts_and_times_beyond_their_bounds_fail_their_line(string line)
    {
        var (runner, log) = Play("frames 1\n" + line + "\nlog not reached");
        Assert.False(runner.Succeeded);
        Assert.Contains(log, l => l.StartsWith("script: line 2 failed: " + line, StringComparison.Ordinal));
        Assert.DoesNotContain("not reached", log);
    }

    [Fact]
    public void Counts_and_times_within_their_bounds_run()
    {
        var (runner, log) = Play("frames 3\nwait 0.05\nwaitobj Nothing 0\n", 50);
        Assert.False(runner.Succeeded); // the time-out of waitobj is the failure, not its bound
        Assert.Contains(log, l => l.Contains("line 3 failed: waitobj Nothing 0: no active object", StringComparison.Ordinal));
        (runner, _) = Play("frames 3\nwait 0.05\n", 50);
        Assert.True(runner.Succeeded);
    }

    /// <summary>
    /// A routine needs a component to run on, and this one does nothing else.
    /// </summary>
    sealed class RoutineHost : Component;

    static IEnumerator AfterSeconds(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }

    /// <summary>
    /// Animates a local variable that nobody sees. To waitidle it counts all the same, because it
    /// asks for running tweens and not for changes on the screen.
    /// </summary>
    static void Tween(float seconds)
    {
        float v = 0;
        Tweens.To(() => v, x => v = x, 1f, seconds);
    }

    /// <summary>What is going on when the script reaches <c>waitidle</c>, and from when to when (seconds of app time
    /// after it) the line after it may run.</summary>
    public static TheoryData<string, float, float> Settling => new()
    {
        { "nothing", 0f, 0.1f },
        { "a tween of half a second", 0.5f, 0.6f },
        { "a routine waiting 0.6 s, then a tween of 0.3 s", 0.9f, 1.0f },
        { "a scene loading over ten frames", 10 * Dt, 0.3f },
        // A wait longer than a second (a notice that stays a while, an icon turning every few seconds) is no
        // settling: the screen is still until then.
        { "a routine waiting 5 s", 0f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Settling))]
    public void Waitidle_returns_once_nothing_is_left_to_move(string going, float earliest, float latest)
    {
        var host = new GameObject("host").AddComponent<RoutineHost>();
        // "nothing" has no case of its own and leaves the app at rest.
        switch (going)
        {
            case "a tween of half a second":
                Tween(0.5f);
                break;
            case "a routine waiting 0.6 s, then a tween of 0.3 s":
                // The tween begins only when the wait ends, so waitidle has to hold on across the
                // change from one to the other: 0.6 s and 0.3 s make the 0.9 s expected at the
                // earliest.
                host.StartRoutine(AfterSeconds(0.6f, () => Tween(0.3f)));
                break;
            case "a scene loading over ten frames":
                SceneManager.Register("Slow", 1, () => { });
                var load = SceneManager.LoadSceneAsync("Slow");
                load.allowSceneActivation = false;
                // The load is held back for nine frames, and activating the scene takes it into
                // the tenth, hence the earliest time of 10 * Dt.
                host.StartRoutine(AfterSeconds(9 * Dt, () => load.allowSceneActivation = true));
                break;
            case "a routine waiting 5 s":
                host.StartRoutine(AfterSeconds(5f, () => { }));
                break;
        }
        // App time, not real time, so the range holds however fast the machine runs the frames.
        float start = Time.time;
        var (runner, log) = Play("waitidle\nlog settled", 200);
        Assert.True(runner.Succeeded, string.Join("\n", log));
        Assert.InRange(Time.time - start, earliest, latest);
    }

    [Fact]
    public void Waitidle_fails_on_its_time_limit_naming_what_kept_the_app_busy()
    {
        float v = 0;
        // Loops without end, so only the time limit can finish the waiting.
        Tweens.To(() => v, x => v = x, 1f, 1f).SetLoops(-1, LoopType.Yoyo);
        var (runner, log) = Play("waitidle 0.5\nlog not reached", 100);
        Assert.False(runner.Succeeded);
        Assert.Contains(log, l => l.Contains("line 1 failed: waitidle 0.5: not settled after 0.5 s: a tween is running", StringComparison.Ordinal));
        Assert.DoesNotContain("not reached", log);
    }

    /// <summary>A button in the middle, one whose centre lies left of the window, one under a cover on a
    /// canvas above, and a label inside the first button.</summary>
    static Dictionary<string, int> BuildTargets()
    {
        var clicks = new Dictionary<string, int>();
        var canvas = NewCanvas();
        Button MakeButton(string name, Vector2 pos)
        {
            var img = ImageBox(name, canvas.transform, new Vector2(200, 100), pos);
            var b = img.gameObject.AddComponent<Button>();
            b.targetGraphic = img;
            clicks[name] = 0;
            b.onClick.AddListener(() => clicks[name]++);
            return b;
        }
        var inside = MakeButton("Inside", Vector2.Zero);
        var label = Box("Label", inside.transform, new Vector2(100, 40)).gameObject.AddComponent<Text>();
        label.text = "Go";
        // The label takes no touches, so a tap on it goes through to the button behind.
        label.raycastTarget = false;
        MakeButton("Outside", new Vector2(-460, 0)); // centre at x = -100 in a 720-wide window
        MakeButton("Covered", new Vector2(0, 400));
        var top = NewCanvas("Top", 10);
        // Centred like the button but larger, 400 x 300 over 200 x 100, so no part of "Covered"
        // stays in reach.
        ImageBox("Cover", top.transform, new Vector2(400, 300), new Vector2(0, 400));
        Frame();
        return clicks;
    }

    /// <summary>
    /// Each row holds the target, a part of the failure expected, and the button that should be
    /// clicked. "Inside/Label" names a child by its path; tapping it must click the button around
    /// it.
    /// </summary>
    public static TheoryData<string, string?, string?> Taps() => new()
    {
        { "Inside", null, "Inside" },
        { "Inside/Label", null, "Inside" },
        { "Outside", "lies outside the 720x1280 window", null },
        { "Covered", "is under another control, 'Cover'", null },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void Tapobj_taps_only_what_a_finger_could_reach(string target, string? failure, string? clicked)
    {
        var clicks = BuildTargets();
        var (runner, log) = Play($"tapobj {target}\nframes 2");
        if (failure is null) Assert.True(runner.Succeeded, string.Join("\n", log));
        else
        {
            Assert.False(runner.Succeeded);
            Assert.Contains(log, l => l.Contains($"line 1 failed: tapobj {target}: ", StringComparison.Ordinal) && l.Contains(failure, StringComparison.Ordinal));
        }
        // Looks at every button and not just the target. For "Covered" the expected name is null,
        // so all three counts must be 0; a tap that reached a wrong button would show here.
        foreach (var (name, n) in clicks) Assert.True(n == (name == clicked ? 1 : 0), $"{name} clicked {n} times");
    }

    [Fact]
    public void Script_files_that_are_no_scripts_are_refused_saying_why()
    {
        using var dir = new TempDir();
        using var log = new LogCapture();

        Assert.Null(ScriptRunner.FromFile(dir.Path));
        Assert.Contains(log.Lines, l => l.Contains("is a folder, not a script file", StringComparison.Ordinal));

        string big = dir.File("big.txt");
        // The character takes one byte, so the file is exactly one byte over the limit.
        File.WriteAllText(big, new string('#', ScriptRunner.MaxScriptBytes + 1));
        Assert.Null(ScriptRunner.FromFile(big));
        Assert.Contains(log.Lines, l => l.Contains("is larger than", StringComparison.Ordinal));

        Assert.Null(ScriptRunner.FromFile(dir.File("missing.txt")));
        Assert.Contains(log.Lines, l => l.Contains("cannot read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_binary_script_fails_its_first_line_and_logs_it_escaped()
    {
        using var dir = new TempDir();
        string path = dir.File("binary.txt");
        var bytes = new byte[256];
        // Holds each byte value once, from 255 down to 0, so it is no valid UTF-8 text. Unlike the
        // files above it is small enough to be accepted, and it fails only when its first line is
        // run.
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)(255 - i);
        File.WriteAllBytes(path, bytes);

        var runner = ScriptRunner.FromFile(path)!;
        using var log = new LogCapture();
        for (int i = 0; i < 10 && !runner.Finished; i++) Frame(runner.Tick);

        Assert.False(runner.Succeeded);
        var failed = Assert.Single(log.Lines, l => l.StartsWith("script: line", StringComparison.Ordinal) && l.Contains("failed", StringComparison.Ordinal));
        // No control character other than a tab may reach the log raw, nor anything from 7F to 9F;
        // these could upset a terminal. The check below sees that they appear as \x escapes.
        Assert.DoesNotContain(failed, c => (c < ' ' && c != '\t') || c is >= '\x7f' and <= '\x9f');
        Assert.Contains("\\x", failed);
    }

    /// <summary>Reads what was typed in each frame, as a text field does.</summary>
    sealed class TypedReader : Component
    {
        public readonly List<string> Frames = new();

        protected internal override void Update()
        {
            // Frames without input add nothing, so the list has one entry for each frame in which
            // text arrived; text that lingered for a second frame would be listed twice.
            if (Input.inputString.Length > 0) Frames.Add(Input.inputString);
        }
    }

    [Fact]
    public void Typed_text_reaches_the_app_in_one_frame_and_only_that_one()
    {
        var reader = new GameObject("Reader").AddComponent<TypedReader>();
        // All that follows "type " is the text, with its spaces, slashes and accents, and the
        // blank line is skipped. The spare frames after each text would catch it coming a second
        // time.
        var (runner, _) = Play("type Zoë / ../x\n\nframes 3\ntype 7\nframes 2\n", 50);
        Assert.True(runner.Succeeded);
        Assert.Equal(["Zoë / ../x", "7"], reader.Frames);

        (runner, var log) = Play("type\n", 10);
        Assert.False(runner.Succeeded);
        Assert.Contains(log, l => l.Contains("type needs some text", StringComparison.Ordinal));
    }
}
