/*
 * Checks how sequences lay child tweens, intervals and callbacks on one timeline and play them as
 * a unit. Each test builds a sequence, steps the inherited clock by whole frames and compares the
 * animated values at chosen times. Callbacks append to a shared list, which shows their order and
 * how often they fired.
 */
using System.Numerics;

namespace Zentrik.Engine.Tests.Tweening;

public class SequenceTests : TweenClock
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the list starts empty every time.
    /// </summary>
    readonly List<string> _log = [];

    [Fact]
    public void Appended_tweens_chain_on_the_same_value_and_callbacks_fire_at_their_place()
    {
        var t = new GameObject("tile").transform;
        float alpha = 1f;
        var seq = Tweens.Sequence()
            .Append(t.DOScale(0.5f, 0.25f).SetEase(Ease.Linear))
            .Join(Tweens.To(() => alpha, v => alpha = v, 0f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => _log.Add($"middle {Time.time}"))
            .Append(t.DOScale(2f, 0.25f).SetEase(Ease.Linear).OnComplete(() => _log.Add($"grown {Time.time}")))
            .AppendInterval(0.25f)
            .AppendCallback(() => _log.Add($"end {Time.time}"))
            .OnComplete(() => _log.Add($"complete {Time.time}"));
        // The first slot lasts as long as its longer member, the 0.5 s fade; the second scale and
        // the interval add 0.25 s each.
        Assert.Equal(1.0f, seq.Duration, 5);

        Run(0.125f);
        // At 0.125 s the scale is halfway from 1 to 0.5, while the fade has done a quarter of its
        // way.
        Assert.Equal(new Vector3(0.75f), t.localScale);
        Assert.Equal(0.75f, alpha, 5);
        Run(0.375f);
        Assert.Equal(0f, alpha);
        Assert.Equal(0.5f, t.localScale.X, 5); // the joined fade made the first scale's slot 0.5 s long
        Run(0.125f);
        Assert.Equal(1.25f, t.localScale.X, 5); // the second scale starts where the first ended
        Run(0.5f);
        Assert.Equal(new Vector3(2f), t.localScale);
        Assert.Equal(["middle 0.5", "grown 0.75", "end 1", "complete 1"], _log);
    }

    [Fact]
    public void Insert_places_a_tween_at_a_time_and_children_no_longer_run_on_their_own()
    {
        float x = 0f;
        var child = Tweens.To(() => x, v => x = v, 1f, 0.25f).SetEase(Ease.Linear);
        var seq = Tweens.Sequence().Insert(0.5f, child);
        // Only the sequence counts as active; the inserted child is now driven by it.
        Assert.Equal(1, Tweens.ActiveCount);
        Run(0.5f);
        Assert.Equal(0f, x);
        Run(0.125f);
        Assert.Equal(0.5f, x, 5);
        Run(0.125f);
        Assert.Equal(1f, x);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Yoyo_sequences_play_back_to_the_start_and_restart_sequences_replay_their_callbacks()
    {
        var t = new GameObject("tile").transform;
        var yoyo = Tweens.Sequence()
            .Append(t.DOLocalMove(new Vector3(1, 0, 0), 0.25f))
            .Append(t.DOLocalMove(new Vector3(1, 1, 0), 0.25f))
            .SetLoops(2, LoopType.Yoyo);
        // One pass takes 0.5 s, so this is halfway through the return: the second move has been
        // undone and the first has not, which leaves X at 1.
        Run(0.75f);
        Assert.Equal(1f, t.localPosition.X, 5);
        Assert.True(t.localPosition.Y < 1f);
        Run(0.25f);
        Assert.Equal(Vector3.Zero, t.localPosition);
        Assert.True(yoyo.IsComplete);

        float v = 0f;
        var restart = Tweens.Sequence()
            .Append(Tweens.To(() => v, n => v = n, 1f, 0.25f))
            .AppendCallback(() => _log.Add($"pass at {v}"))
            .SetLoops(3);
        Run(0.5f);
        Assert.Equal(0f, v, 5); // back at the start of the third pass
        Run(0.5f);
        Assert.Equal(["pass at 1", "pass at 1", "pass at 1"], _log);
        Assert.Equal(1f, v);
        Assert.True(restart.IsComplete);
    }

    [Fact]
    public void Killing_a_sequence_with_completion_finishes_every_child_and_a_delayed_call_fires_once()
    {
        float a = 0f, b = 0f;
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 3f, 1f))
            .Append(Tweens.To(() => b, v => b = v, 4f, 1f).OnComplete(() => _log.Add("b")))
            .AppendCallback(() => _log.Add("callback"));
        Run(0.25f);
        // The second child has not started yet, but completing must still carry it to its end and
        // fire the callbacks in timeline order.
        seq.Kill(complete: true);
        Assert.Equal((3f, 4f), (a, b));
        Assert.Equal(["b", "callback"], _log);

        Tweens.DelayedCall(0.25f, () => _log.Add("later"));
        // Three frames, one short of the 0.25 s delay.
        Run(0.1875f);
        Assert.Equal(2, _log.Count);
        Run(1f);
        Assert.Equal(["b", "callback", "later"], _log);
    }

    [Fact]
    public void A_running_tween_cannot_join_a_sequence()
    {
        float a = 0f;
        var running = Tweens.To(() => a, v => a = v, 1f, 1f);
        Run(0.125f);
        // Append turns away a tween that has already run: the sequence stays empty and the tween
        // finishes on its own.
        var seq = Tweens.Sequence().Append(running);
        Assert.Equal(0f, seq.Duration);
        Run(1f);
        Assert.Equal(1f, a);
    }
}
