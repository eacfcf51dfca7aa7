using System.Collections;
using System.Numerics;

namespace Zentrik.Engine.Tests.Core;

/// <summary>When the frame loop may rest: what keeps frames coming, when a still screen stops them, and how a rest
/// ends. The loop asks the detector once after every frame, as the window does.</summary>
public sealed class IdleDetectorTests : EngineFixture
{
    sealed class RoutineHost : Component;

    // Input is process-wide and outlives the engine reset: start every case with nothing held.
    // Each frame starts input as the window does, so simulated presses last one frame.
    public IdleDetectorTests()
    {
        Input.Reset();
        FrameLoop.PollInput = () => Input.BeginFrame(default);
    }

    /// <summary>Runs frames, asking the detector after each; the last answer.</summary>
    static float Frames(int n)
    {
        float next = 0;
        for (int i = 0; i < n; i++)
        {
            Step();
            next = IdleDetector.NextFrameIn();
        }
        return next;
    }

    static IEnumerator Forever(object? step)
    {
        while (true) yield return step;
    }

    public static TheoryData<string> KeepFramesComing => new()
    {
        "a running tween", "a routine waiting for the next frame", "a routine waiting for a condition", "a held pointer",
        "a particle burst", "a figure animation", "a redraw requested each frame", "a scene waiting to be activated",
    };

    static void Start(string what)
    {
        switch (what)
        {
            case "a running tween":
                float v = 0;
                Tweens.To(() => v, x => v = x, 1f, 5f);
                break;
            case "a routine waiting for the next frame":
                new GameObject("r").AddComponent<RoutineHost>().StartRoutine(Forever(null));
                break;
            case "a routine waiting for a condition":
                new GameObject("r").AddComponent<RoutineHost>().StartRoutine(Forever(Wait.Until(() => false)));
                break;
            case "a held pointer":
                Input.SimulatePointer(new Vector2(10, 10), true);
                break;
            case "a particle burst":
                var burst = new GameObject("burst").AddComponent<ParticleBurst>();
                burst.lifetime = 10f;
                burst.Play();
                break;
            case "a figure animation":
                var fig = new GameObject("figure").AddComponent<FigureAnimator>();
                fig.AddClip(new FigureClip("wave", 1f).Part("", t => FigurePose.Rest));
                fig.SetAnimation(0, "wave", loop: true);
                break;
            case "a redraw requested each frame":
                new GameObject("anim").AddComponent<Redrawer>();
                break;
            case "a scene waiting to be activated":
                SceneManager.Register("Next", 1, () => { });
                SceneManager.LoadSceneAsync("Next").allowSceneActivation = false;
                break;
            default: throw new ArgumentException(what);
        }
    }

    sealed class Redrawer : Component
    {
        protected internal override void Update() => FrameLoop.RequestRedraw();
    }

    [Theory]
    [MemberData(nameof(KeepFramesComing))]
    public void Keeps_frames_coming_while_something_moves(string what)
    {
        Start(what);
        for (int i = 0; i < 30; i++)
            Assert.True(Frames(1) == 0, $"{what}: frame {i} would rest ({IdleDetector.BusyReason ?? "quiet"})");
        Assert.NotNull(IdleDetector.BusyReason);
    }

    [Fact]
    public void A_still_screen_rests_until_input_after_two_quiet_frames()
    {
        new GameObject("still").AddComponent<RoutineHost>();
        Assert.Equal(0, Frames(1));
        float next = Frames(IdleDetector.QuietFramesBeforeRest - 1);
        Assert.True(float.IsPositiveInfinity(next), IdleDetector.BusyReason);
    }

    [Theory]
    [InlineData("a tween", 0.5f)]
    [InlineData("a particle burst", 0.5f)]
    public void Rests_once_an_animation_has_ended(string what, float seconds)
    {
        if (what == "a tween")
        {
            float v = 0;
            Tweens.To(() => v, x => v = x, 1f, seconds);
        }
        else
        {
            var burst = new GameObject("burst").AddComponent<ParticleBurst>();
            burst.lifetime = seconds / 1.1f;
            burst.Play();
        }
        Assert.Equal(0, Frames(1));
        Assert.Equal(float.PositiveInfinity, Frames((int)(seconds * 60) + 2 + IdleDetector.QuietFramesBeforeRest));
    }

    [Fact]
    public void A_routine_waiting_seconds_lets_the_loop_sleep_until_its_time_and_then_resumes()
    {
        var resumed = new List<float>();
        IEnumerator Steps()
        {
            yield return Wait.Seconds(3f);
            resumed.Add(Time.time);
        }
        new GameObject("timer").AddComponent<RoutineHost>().StartRoutine(Steps());
        float wait = Frames(IdleDetector.QuietFramesBeforeRest + 1);
        Assert.InRange(wait, 2.9f, 3f);

        // The window rests that long; app time moves with it, so the routine resumes on the very next frame.
        Time.AddRest(wait);
        Assert.Equal(0, Frames(1));
        Assert.Single(resumed);
        Assert.Equal(float.PositiveInfinity, Frames(IdleDetector.QuietFramesBeforeRest));
    }

    [Fact]
    public void A_timed_destruction_is_a_timer_too()
    {
        EngineObject.Destroy(new GameObject("later"), 2f);
        Assert.InRange(Frames(IdleDetector.QuietFramesBeforeRest + 1), 1.9f, 2f);
    }

    [Fact]
    public void Input_after_a_rest_makes_the_next_frame_busy_and_a_redraw_request_lasts_one_frame()
    {
        Assert.Equal(float.PositiveInfinity, Frames(3));
        Input.SimulateKey(KeyCode.Space);
        Step();
        Assert.Equal(0, IdleDetector.NextFrameIn());
        Assert.Equal("input", IdleDetector.BusyReason);

        Assert.Equal(float.PositiveInfinity, Frames(4));
        FrameLoop.RequestRedraw();
        Assert.Equal(0, Frames(1));
        Assert.Equal(0, Frames(1)); // the quiet frame after a busy one
        Assert.Equal(float.PositiveInfinity, Frames(1));
    }

    public static TheoryData<int, double> Wakes => new()
    {
        // look finds something at this poll (0 = never), rest asked for (seconds; infinity = until input)
        { 1, double.PositiveInfinity },
        { 4, double.PositiveInfinity },
        { 0, 0.05 },
        { 3, 0.05 },
        { 200, double.PositiveInfinity }, // found after the rest went long: polls are a 60 Hz frame apart by then
    };

    [Theory]
    [MemberData(nameof(Wakes))]
    public void A_rest_ends_at_the_first_poll_that_finds_input_or_when_its_time_is_up(int foundAt, double seconds)
    {
        double clock = 0;
        int polls = 0;
        var sleeps = new List<double>();
        double rested = IdleRest.Rest(seconds, () => ++polls == foundAt, s => { sleeps.Add(s); clock += s; }, () => clock);

        // Never longer than a poll between looks: input is seen within one 60 Hz frame.
        Assert.All(sleeps, s => Assert.InRange(s, 0, 1.0 / 60));
        // Right after a frame (taps follow each other) the looks come twice as often.
        Assert.All(sleeps.Take((int)(IdleRest.ShortRestSeconds / IdleRest.PollSeconds) - 1), s => Assert.InRange(s, 0, IdleRest.PollSeconds));
        if (foundAt > 0)
        {
            Assert.Equal(foundAt, polls);
            Assert.True(rested <= Math.Min(seconds, (foundAt - 1) * IdleRest.LongRestPollSeconds) + 1e-9);
        }
        else Assert.Equal(seconds, rested, 9);
    }
}
