/*
 * Steps tweens through simulated frames and checks the value, the state flags and the callbacks at
 * chosen moments. Most tests build a tween over _value, advance it with Run and then assert; two
 * step FrameLoop directly where single frames matter. The expected numbers rest on a frame of 1/16
 * s, so delays, durations and runs are multiples of it and land on whole frames. xUnit makes a new
 * instance for each test, so _value starts at 0 and _log empty.
 */
namespace Zentrik.Engine.Tests.Tweening;

public class TweenTimingTests : TweenClock
{
    float _value;
    readonly List<string> _log = [];

    /// <summary>
    /// The getter reads _value only when the tween calls it, so a test can still change the start
    /// before it is taken. Linear easing keeps expected values plain arithmetic.
    /// </summary>
    ValueTween<float> Linear(float end, float duration) =>
        Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_taken_when_it_ends()
    {
        var tween = Linear(10f, 1f).SetDelay(0.5f).OnStart(() => _log.Add("start"));
        Run(0.4375f);
        Assert.Empty(_log);
        _value = 4f; // changed while the tween waits: the tween must start from here
        // The frame that uses up the 0.5 s delay fires OnStart with progress still 0, so the value
        // stays 4. Half a second later it is 4 + 6 × 0.5 = 7.
        Run(0.0625f);
        Assert.Equal(["start"], _log);
        Assert.Equal(4f, _value);
        Run(0.5f);
        Assert.Equal(7f, _value, 4);
        Run(0.5f);
        Assert.Equal(10f, _value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Restart_loops_jump_back_to_the_start_and_end_on_the_end()
    {
        var tween = Linear(1f, 0.5f).SetLoops(3);
        // 0.625 s is one whole pass plus 0.125 s, a quarter of the next. At 1.375 s the third pass
        // is still running; 1.5 s ends it.
        Run(0.625f);
        Assert.Equal(0.25f, _value, 5);
        Assert.Equal(1, tween.CompletedLoops);
        Run(0.75f);
        Assert.True(tween.IsActive);
        Run(0.125f);
        Assert.Equal(1f, _value);
        Assert.True(tween.IsComplete);
        Run(1f);
        Assert.Equal(1f, _value);
    }

    [Theory]
    [InlineData(1, 10f)]
    [InlineData(2, 0f)]
    [InlineData(3, 10f)]
    [InlineData(4, 0f)]
    public void Yoyo_loops_go_back_and_forth_and_end_on_the_side_their_count_says(int loops, float end)
    {
        // OutBack swings past its target before it settles, so the exact comparison checks that
        // the finish lands on the side itself. Odd counts finish on a forward pass at 10, even
        // ones on a backward pass at 0.
        var tween = Tweens.To(() => _value, v => _value = v, 10f, 0.5f).SetLoops(loops, LoopType.Yoyo).SetEase(Ease.OutBack);
        Run(0.5f * loops + 0.25f);
        Assert.Equal(end, _value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_yoyo_pass_retraces_the_forward_curve_backwards()
    {
        var forward = new List<float>();
        var back = new List<float>();
        Tweens.To(() => _value, v => _value = v, 8f, 0.5f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InQuad);
        for (int i = 0; i < 8; i++) { FrameLoop.Step(Dt); forward.Add(_value); }
        for (int i = 0; i < 8; i++) { FrameLoop.Step(Dt); back.Add(_value); }
        // Reversed, back[m] holds frame 16 − m. Skip(1) drops frame 16 and Take(7) drops the peak
        // at frame 8, which leaves the pairs 1 and 15 up to 7 and 9. Frames 4 and 12 both give 8 ×
        // 0.5² = 2; easing the way back afresh would give 6 at frame 12.
        back.Reverse();
        // frame k of the way back matches frame 8 − k of the way out
        Assert.Equal(forward.Take(7).Select(v => MathF.Round(v, 4)), back.Skip(1).Select(v => MathF.Round(v, 4)));
        Assert.Equal(0f, _value);
    }

    [Fact]
    public void Incremental_loops_keep_adding_the_change()
    {
        _value = 1f;
        Linear(3f, 0.25f).SetLoops(3, LoopType.Incremental);
        Run(0.625f);
        // Each pass adds 3 − 1 = 2, so the third starts at 5 and 0.625 s is halfway through it.
        // All three end at 1 + 3 × 2 = 7.
        Assert.Equal(5f + 2f * 0.5f, _value, 4);
        Run(0.5f);
        Assert.Equal(7f, _value, 4);
    }

    [Fact]
    public void Endless_loops_keep_going_until_killed_and_completing_lands_on_the_end_of_the_pass()
    {
        int completes = 0;
        var tween = Linear(1f, 0.25f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++);
        // 100 s / 0.25 s is 400 finished passes. The count is even, so the next pass runs forward,
        // and completing it lands on 1 rather than 0.
        Run(100f);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsDone);
        Assert.Equal(400, tween.CompletedLoops);
        Run(0.125f);
        Assert.Equal(0.5f, _value, 4);
        tween.Kill(complete: true);
        Assert.Equal(1f, _value); // pass 400 is a forward pass
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Callbacks_run_start_play_update_complete_in_that_order_and_complete_once()
    {
        Linear(1f, 0.25f).SetDelay(0.125f)
            .OnStart(() => _log.Add($"start {_value}"))
            .OnPlay(() => _log.Add($"play {_value}"))
            .OnUpdate(() => _log.Add($"update {_value}"))
            .OnComplete(() => _log.Add($"complete {_value}"));
        // Every entry shows the value its callback saw, so the log also proves that the value is
        // written before OnUpdate runs. The frame that ends the delay gives update 0, then each
        // frame adds a quarter.
        Run(1f);
        Assert.Equal(["start 0", "play 0", "update 0", "update 0.25", "update 0.5", "update 0.75", "update 1", "complete 1"], _log);
    }

    [Fact]
    public void Pausing_stops_time_and_playing_again_calls_on_play_again()
    {
        var tween = Linear(1f, 1f).OnPlay(() => _log.Add("play"));
        Run(0.25f);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // A whole second passes while paused; had it counted, the tween would have finished.
        Run(1f);
        Assert.Equal(0.25f, _value, 5);
        tween.Play();
        Run(0.25f);
        Assert.Equal(0.5f, _value, 5);
        Assert.Equal(["play", "play"], _log);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_kill_complete_jumps_to_the_end_once()
    {
        var plain = Linear(1f, 1f).OnComplete(() => _log.Add("plain"));
        float other = 0f;
        var completed = Tweens.To(() => other, v => other = v, 5f, 1f).OnComplete(() => _log.Add("completed"));
        Run(0.25f);
        plain.Kill();
        completed.Kill(complete: true);
        // The second kill meets a tween that is already done, so "completed" must be logged only
        // once. A plain kill leaves IsDone true but IsComplete false.
        completed.Kill(complete: true);
        Run(1f);
        Assert.Equal(0.25f, _value, 5);
        Assert.Equal(5f, other);
        Assert.Equal(["completed"], _log);
        Assert.False(plain.IsComplete);
        Assert.True(plain.IsDone);
        Assert.True(completed.IsComplete);
    }

    [Fact]
    public void Kill_complete_before_the_delay_is_over_still_writes_the_end()
    {
        _value = 2f;
        var tween = Linear(1f, 1f).SetRelative().SetDelay(5f).OnComplete(() => _log.Add("done"));
        Run(0.25f);
        // The delay still has 4.75 s to go, so the start has not been taken yet. Completing must
        // take it now to work out the relative end, 2 + 1 = 3.
        tween.Kill(complete: true);
        Assert.Equal(3f, _value);
        Assert.Equal(["done"], _log);
    }

    [Fact]
    public void Kill_all_and_kill_by_target()
    {
        var a = new object();
        var b = new object();
        float x = 0, y = 0, z = 0;
        var ta = Tweens.To(() => x, v => x = v, 1f, 1f).SetTarget(a);
        var ta2 = Tweens.To(() => y, v => y = v, 1f, 1f).SetTarget(a);
        var tb = Tweens.To(() => z, v => z = v, 1f, 1f).SetTarget(b);
        // The return value counts the tweens that were killed. No frame has run yet, and
        // completing still writes both ends.
        Assert.Equal(2, Tweens.Kill(a, complete: true));
        Assert.False(ta.IsActive || ta2.IsActive);
        Assert.True(tb.IsActive);
        Assert.Equal((1f, 1f), (x, y));

        var more = Tweens.To(() => _value, v => _value = v, 1f, 1f);
        Run(0.25f);
        // Counts tb, which survived the kill by target, and more. Without complete, neither is
        // marked as complete.
        Assert.Equal(2, Tweens.KillAll());
        Assert.False(tb.IsActive || more.IsActive);
        Assert.False(tb.IsComplete || more.IsComplete);
        Assert.Equal(0, Tweens.ActiveCount);

        var last = Tweens.To(() => _value, v => _value = v, 9f, 1f);
        Assert.Equal(1, Tweens.KillAll(complete: true));
        Assert.Equal(9f, _value);
        Assert.True(last.IsComplete);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_dies_quietly()
    {
        var go = new GameObject("tile");
        int writes = 0;
        var onTransform = Tweens.To(() => 0f, _ => writes++, 1f, 1f).SetTarget(go.transform).OnComplete(() => _log.Add("t"));
        var onObject = go.transform.DOScale(2f, 1f).OnComplete(() => _log.Add("o"));
        Run(0.25f);
        int before = writes;
        EngineObject.Destroy(go);
        Run(0.25f);
        Assert.Equal(before, writes);
        Assert.False(onTransform.IsActive || onObject.IsActive);
        // A tween whose object is gone stays dead: even a completing kill must not run OnComplete.
        onObject.Kill(complete: true);
        Assert.Empty(_log);
        Assert.Equal(0, Tweens.Kill(go));
    }

    [Fact]
    public void Relative_and_from()
    {
        _value = 10f;
        Linear(5f, 0.5f).SetRelative();
        Run(0.5f);
        Assert.Equal(15f, _value);

        // From writes 3 at once and makes the current 15 the end, so halfway is 3 + 12 × 0.5 = 9.
        var from = Linear(3f, 0.5f).From();
        Assert.Equal(3f, _value);
        Run(0.25f);
        Assert.Equal(9f, _value, 4);
        Run(0.25f);
        Assert.Equal(15f, _value);
        Assert.Equal(3f, from.StartValue);
    }

    [Fact]
    public void Zero_duration_completes_on_the_first_update_and_a_throwing_callback_is_logged()
    {
        var lines = new List<string>();
        void OnLine(string l) => lines.Add(l);
        Log.Line += OnLine;
        try
        {
            // The exception from OnStart must end up in the log and not stop the tween, which
            // still writes its end and completes in the same frame.
            var tween = Linear(4f, 0f).OnStart(() => throw new InvalidOperationException("boom")).OnComplete(() => _log.Add("done"));
            FrameLoop.Step(Dt);
            Assert.Equal(4f, _value);
            Assert.True(tween.IsComplete);
            Assert.Equal(["done"], _log);
            Assert.Contains(lines, l => l.Contains("OnStart") && l.Contains("boom"));
        }
        finally { Log.Line -= OnLine; }
    }

    [Fact]
    public void Colors_and_vectors_tween_per_channel()
    {
        var color = new ColorF(1, 0, 0, 1);
        var end = new ColorF(0, 0.5f, 1, 0.3f);
        var pos = new System.Numerics.Vector2(0.1f, 0.2f);
        Tweens.To(() => color, c => color = c, end, 0.5f).SetEase(Ease.Linear);
        // No ease is set here, so only the end of this tween is checked and not its halfway point.
        Tweens.To(() => pos, p => pos = p, new System.Numerics.Vector2(0.7f, -0.3f), 0.5f);
        Run(0.25f);
        Assert.Equal(0.5f, color.r, 5);
        Assert.Equal(0.25f, color.g, 5);
        Assert.Equal(0.65f, color.a, 5);
        Run(0.25f);
        Assert.Equal(end, color);
        Assert.Equal(new System.Numerics.Vector2(0.7f, -0.3f), pos);
    }
}
