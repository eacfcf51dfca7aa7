/*
 * Runs small scripts through ScriptRunner, one Tick per frame, and judges them by Succeeded, the
 * log and the clicks they cause. Play runs scripts given as text, and BuildTargets supplies the UI
 * scene for tapobj. FromFile is tested with paths it refuses and with a binary file that it loads
 * but that fails when run. A script stops at its first failing line, which is logged with its
 * number counted from 1.
 */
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
        // The capture ends when this method returns, so the lines are copied into a list first. A
        // script still running after maxFrames fails the test here.
        using var log = new LogCapture();
        for (int i = 0; i < maxFrames && !runner.Finished; i++) Frame(runner.Tick);
        Assert.True(runner.Finished, "the script should have ended");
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
        // The label takes no raycasts, so a tap at its position reaches the button around it. That
        // is why the target Inside/Label is expected to click Inside.
        var label = Box("Label", inside.transform, new Vector2(100, 40)).gameObject.AddComponent<Text>();
        label.text = "Go";
        label.raycastTarget = false;
        MakeButton("Outside", new Vector2(-460, 0)); // centre at x = -100 in a 720-wide window
        MakeButton("Covered", new Vector2(0, 400));
        // Cover shares its centre with Covered and is larger, 400 x 300 against 200 x 100, so no
        // part of that button can be reached.
        var top = NewCanvas("Top", 10);
        ImageBox("Cover", top.transform, new Vector2(400, 300), new Vector2(0, 400));
        Frame();
        return clicks;
    }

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
        // Buttons other than the expected one must stay at 0. For a refused tap clicked is null
        // and matches no name, so no button may have been clicked.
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
        // Each '#' takes one byte, so the file is exactly one byte over the limit.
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
        // Bytes run from 255 down to 0, so the newline (10) comes near the end and the first line
        // holds control and non-ASCII bytes. Loading succeeds; the failure comes with the first
        // ticks.
        var bytes = new byte[256];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)(255 - i);
        File.WriteAllBytes(path, bytes);

        var runner = ScriptRunner.FromFile(path)!;
        using var log = new LogCapture();
        for (int i = 0; i < 10 && !runner.Finished; i++) Frame(runner.Tick);

        Assert.False(runner.Succeeded);
        var failed = Assert.Single(log.Lines, l => l.StartsWith("script: line", StringComparison.Ordinal) && l.Contains("failed", StringComparison.Ordinal));
        // ASCII control characters other than tab, DEL and the range 80 to 9F must not reach the
        // log raw.
        Assert.DoesNotContain(failed, c => (c < ' ' && c != '\t') || c is >= '\x7f' and <= '\x9f');
        Assert.Contains("\\x", failed);
    }
}
