/*
 * Checks how a routine that yields a tween waits for it, using frame numbers logged by a small
 * component before and after the yield.
 */
using System.Collections;

namespace Zentrik.Engine.Tests.Tweening;

public class TweenRoutineTests : TweenClock
{
    sealed class Waiter : Component
    {
        public readonly List<string> Log = [];
        public Tween? Tween;

        public IEnumerator WaitFor()
        {
            Log.Add($"waiting {Time.frameCount}");
            yield return Tween;
            Log.Add($"resumed {Time.frameCount}");
        }
    }

    [Fact]
    public void A_routine_yielding_a_tween_resumes_the_frame_after_it_completes()
    {
        var waiter = new GameObject("w").AddComponent<Waiter>();
        float x = 0f;
        int completedAt = -1;
        waiter.Tween = Tweens.To(() => x, v => x = v, 1f, 0.25f).OnComplete(() => completedAt = Time.frameCount);
        var routine = waiter.StartRoutine(waiter.WaitFor());
        // The tween's 0.25 s are four frames, so it completes in frame 4 and the routine goes on
        // in frame 5; the sixth frame shows that nothing runs twice.
        Frames(6);
        Assert.Equal(4, completedAt);
        Assert.Equal(["waiting 0", "resumed 5"], waiter.Log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_killed_tween_releases_its_waiter_and_a_finished_one_does_not_hold_it()
    {
        var waiter = new GameObject("w").AddComponent<Waiter>();
        float x = 0f;
        waiter.Tween = Tweens.To(() => x, v => x = v, 1f, 10f);
        waiter.StartRoutine(waiter.WaitFor());
        Frames(2);
        // Killed after frame 2 with most of its 10 s left, so only the kill can explain the resume
        // in frame 3.
        waiter.Tween.Kill();
        Frames(1);
        Assert.Equal(["waiting 0", "resumed 3"], waiter.Log);

        waiter.Log.Clear();
        var done = Tweens.To(() => x, v => x = v, 1f, 0.1f);
        done.Kill(complete: true);
        waiter.Tween = done;
        waiter.StartRoutine(waiter.WaitFor());
        // No frame is stepped here: StartRoutine runs the routine at once, and a finished tween
        // does not suspend it.
        Assert.Equal(["waiting 3", "resumed 3"], waiter.Log);
    }
}
