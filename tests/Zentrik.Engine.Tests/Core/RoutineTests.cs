/*
 * Checks when routines start, resume, wait and stop in relation to the frame loop. StartRoutine
 * runs a routine at once up to its first yield, and later steps run as Step advances frames. Most
 * routines write a word and the current frame number to the journal, so an expected list shows
 * both the order and the frame of every step. The later tests cover owners that go away, routines
 * that stop their own owner, and failures.
 */
using System.Collections;

namespace Zentrik.Engine.Tests.Core;

public class RoutineTests : EngineFixture
{
    /// <summary>Owns routines and can start one from its first Update.</summary>
    sealed class Owner : Component
    {
        public Func<IEnumerator>? OnFirstUpdate;
        public Routine? FromUpdate;

        protected internal override void Update()
        {
            if (OnFirstUpdate is null) return;
            var steps = OnFirstUpdate();
            // Cleared before the routine is started, so later updates return early and only one
            // routine is ever started.
            OnFirstUpdate = null;
            FromUpdate = StartRoutine(steps);
        }
    }

    static Owner NewOwner(string name = "owner") => new GameObject(name).AddComponent<Owner>();

    /// <summary>
    /// Frame 0 in an entry means the step ran before the first Step call of the test.
    /// </summary>
    static void Note(string what) => Journal.Add($"{what} {Time.frameCount}");

    [Fact]
    public void Yielding_null_waits_exactly_one_frame_whether_started_outside_or_inside_a_frame()
    {
        IEnumerator Steps(string tag)
        {
            Note($"{tag}a");
            yield return null;
            Note($"{tag}b");
            yield return null;
            Note($"{tag}c");
        }
        var outside = NewOwner();
        var r = outside.StartRoutine(Steps("o"));
        var inside = NewOwner("inside");
        // Starts in this owner's Update in frame 1, whereas the routine above has already run its
        // first part in frame 0.
        inside.OnFirstUpdate = () => Steps("i");
        Step(4);
        // In frame 1 "ia" comes before "ob" because waiting routines resume after the updates. The
        // routine started in that frame is not resumed again until frame 2, so each yield costs
        // one frame in both cases.
        Assert.Equal(["oa 0", "ia 1", "ob 1", "oc 2", "ib 2", "ic 3"], Journal);
        Assert.True(r.IsDone);
        Assert.True(inside.FromUpdate!.IsDone);
    }

    [Fact]
    public void End_of_frame_resumes_after_rendering_in_the_same_frame()
    {
        FrameLoop.Render = () => Note("render");
        var owner = NewOwner();
        owner.OnFirstUpdate = Steps;
        Step(3);
        // "end 1" follows "render 1" in the same frame. The two null yields after it then wait
        // through frames 2 and 3, and "next 3" is back ahead of the render.
        Assert.Equal(["update 1", "render 1", "end 1", "render 2", "next 3", "render 3"], Journal);

        static IEnumerator Steps()
        {
            Note("update");
            yield return Wait.EndOfFrame;
            Note("end");
            yield return null;
            yield return null;
            Note("next");
        }
    }

    [Fact]
    public void Seconds_count_app_time_and_a_fixed_step_makes_it_exact()
    {
        Time.FixedStep = 0.25f;
        var owner = NewOwner();
        owner.StartRoutine(Steps());
        // Passes 0.001 s as the measured time; deltaTime still reads 0.25.
        FrameLoop.Step(0.001f); // the fixed step wins over the measured one
        Assert.Equal(0.25f, Time.deltaTime);
        for (int i = 0; i < 5; i++) FrameLoop.Step(0.001f);
        // Four steps of 0.25 s make exactly 1 s. Six frames are run in total, so a late or
        // repeated resume would show in the list.
        Assert.Equal(["waited until 1 at frame 4"], Journal);

        static IEnumerator Steps()
        {
            yield return Wait.Seconds(1f);
            Journal.Add($"waited until {Time.time} at frame {Time.frameCount}");
        }
    }

    [Fact]
    public void Until_and_while_resume_on_the_first_frame_the_condition_allows()
    {
        bool ready = false;
        var owner = NewOwner();
        owner.StartRoutine(Steps());
        Step(3);
        // The condition turns true between frames 3 and 4, so the Until ends in frame 4. The While
        // then starts waiting in that same frame and ends in frame 5, once ready is false again.
        ready = true;
        Step(1);
        ready = false;
        Step(2);
        Assert.Equal(["until 4", "while 5"], Journal);

        IEnumerator Steps()
        {
            yield return Wait.Until(() => ready);
            Note("until");
            yield return Wait.While(() => ready);
            Note("while");
        }
    }

    [Fact]
    public void Nested_steps_run_inline_and_a_routine_can_wait_for_another()
    {
        var owner = NewOwner();
        var other = NewOwner("other");
        // Runs "x1" immediately, before the outer routine exists. Outer later waits on this
        // handle, not on a new run of the steps.
        var inner = other.StartRoutine(Inner("x"));
        owner.StartRoutine(Outer());
        // Frame 1 finishes the nested "y" and goes on to "back" without losing a frame. "x2" ends
        // the other routine later in frame 1, so the outer one sees it done in frame 2.
        Step(6);
        // the owner created first resumes first: the outer routine reaches its wait before "x" ends in that frame
        Assert.Equal(["x1 0", "outer 0", "y1 0", "y2 1", "back 1", "x2 1", "after x 2"], Journal);

        IEnumerator Outer()
        {
            Note("outer");
            // Yielding an enumerator runs it as part of this routine: "y1" appears in frame 0,
            // right after "outer".
            yield return Inner("y");
            Note("back");
            yield return inner;
            Note("after x");
        }

        static IEnumerator Inner(string tag)
        {
            Note($"{tag}1");
            yield return null;
            Note($"{tag}2");
        }
    }

    /// <summary>
    /// The ways an owner can stop its routines. Some can be undone by switching back on, and the
    /// test uses that to show that the routines do not come back.
    /// </summary>
    public enum StopBy { SwitchingOff, ParentSwitchingOff, Disabling, Destroying, DestroyingComponent, StopAll }

    [Theory]
    [InlineData(StopBy.SwitchingOff)]
    [InlineData(StopBy.ParentSwitchingOff)]
    [InlineData(StopBy.Disabling)]
    [InlineData(StopBy.Destroying)]
    [InlineData(StopBy.DestroyingComponent)]
    [InlineData(StopBy.StopAll)]
    public void Routines_stop_for_good_when_their_owner_goes_away(StopBy how)
    {
        var parent = new GameObject("parent");
        var owner = new GameObject("owner", parent.transform).AddComponent<Owner>();
        var routine = owner.StartRoutine(Ticker());
        var endOfFrame = owner.StartRoutine(EndOfFrameTicker());
        Step(2);
        // The ticker has run once before any frame, while the end-of-frame routine yields first
        // and writes nothing until frame 1.
        Assert.Equal(["tick 0", "tick 1", "eof 1", "tick 2", "eof 2"], Journal);
        Journal.Clear();
        switch (how)
        {
            case StopBy.SwitchingOff: owner.gameObject.SetActive(false); break;
            case StopBy.ParentSwitchingOff: parent.SetActive(false); break;
            case StopBy.Disabling: owner.enabled = false; break;
            case StopBy.Destroying: EngineObject.Destroy(owner.gameObject); break;
            case StopBy.DestroyingComponent: EngineObject.Destroy(owner); break;
            case StopBy.StopAll: owner.StopAllRoutines(); break;
        }
        Step(2);
        // Undoes whatever the case switched off, then runs two more frames. A routine that was
        // only paused would write to the journal here. Destroyed owners are skipped because there
        // is nothing to switch back on.
        if (!owner.IsDestroyed)
        {
            owner.gameObject.SetActive(true);
            parent.SetActive(true);
            owner.enabled = true;
            Step(2);
        }
        Assert.Empty(Journal);
        Assert.True(routine.IsDone);
        Assert.True(endOfFrame.IsDone);

        static IEnumerator Ticker()
        {
            while (true)
            {
                Note("tick");
                yield return null;
            }
        }

        static IEnumerator EndOfFrameTicker()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Note("eof");
            }
        }
    }

    public enum SelfStop { SwitchOwnObjectOff, StopAllRoutines, DestroyOwnObject }

    [Theory]
    [InlineData(SelfStop.SwitchOwnObjectOff)]
    [InlineData(SelfStop.StopAllRoutines)]
    [InlineData(SelfStop.DestroyOwnObject)]
    public void A_routine_may_end_by_stopping_its_own_owner(SelfStop how)
    {
        var owner = NewOwner();
        var other = NewOwner("other");
        var routine = owner.StartRoutine(Steps());
        other.StartRoutine(Counter());
        Step(3);
        Assert.True(routine.IsDone);
        // The stopping routine is still running when its owner goes away, yet it returns normally
        // and counts as done. The counter's entry in the same frame shows that the pass over the
        // other routines is not cut short.
        Assert.Equal(["counter 0", "last step 1", "counter 1", "counter 2", "counter 3"], Journal);

        IEnumerator Steps()
        {
            yield return null;
            Note("last step");
            switch (how)
            {
                case SelfStop.SwitchOwnObjectOff: owner.gameObject.SetActive(false); break;
                case SelfStop.StopAllRoutines: owner.StopAllRoutines(); break;
                case SelfStop.DestroyOwnObject: EngineObject.Destroy(owner.gameObject); break;
            }
        }

        static IEnumerator Counter()
        {
            while (true) { Note("counter"); yield return null; }
        }
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others()
    {
        var owner = NewOwner();
        var a = owner.StartRoutine(Loop("a"));
        owner.StartRoutine(Loop("b"));
        // "a" has already written its frame 0 entry when it is stopped, so that entry stays in the
        // expected list and only "b" resumes.
        owner.StopRoutine(a);
        Step(1);
        Assert.Equal(["a 0", "b 0", "b 1"], Journal);

        static IEnumerator Loop(string tag)
        {
            while (true) { Note(tag); yield return null; }
        }
    }

    [Fact]
    public void An_inactive_owner_gets_a_finished_routine_and_a_log_line_and_a_failing_routine_is_logged()
    {
        var owner = NewOwner();
        owner.gameObject.SetActive(false);
        var r = owner.StartRoutine(Never());
        // The caller gets a routine that is already done, not null. Its body never ran, since
        // "never" is absent from the journal checked below.
        Assert.True(r.IsDone);
        Assert.Contains(LogLines, l => l.Contains("Routine not started") && l.Contains("owner"));

        owner.gameObject.SetActive(true);
        var failing = owner.StartRoutine(Fails());
        var healthy = owner.StartRoutine(Healthy());
        Step(2);
        Assert.True(failing.IsDone);
        Assert.Contains(LogLines, l => l.StartsWith("Routine of Owner on \"owner\" failed") && l.Contains("bad step"));
        // The failing routine throws in frame 1, but the healthy one started after it still
        // resumes in that frame and the next.
        Assert.Equal(["healthy 0", "healthy 1", "healthy 2"], Journal);

        // Here the exception comes from the condition that the engine calls, not from the
        // routine's own code. It ends the routine and is logged in the same way, and the healthy
        // routine goes on in frame 3.
        var badCondition = owner.StartRoutine(WaitsOnBadCondition());
        Step(1);
        Assert.True(badCondition.IsDone);
        Assert.Contains(LogLines, l => l.StartsWith("Routine of Owner on \"owner\" failed") && l.Contains("no condition"));
        Assert.Equal("healthy 3", Journal[^1]);

        static IEnumerator WaitsOnBadCondition()
        {
            yield return Wait.Until(() => throw new InvalidOperationException("no condition"));
            Note("never");
        }

        static IEnumerator Never()
        {
            Note("never");
            yield break;
        }

        static IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }

        static IEnumerator Healthy()
        {
            while (true) { Note("healthy"); yield return null; }
        }
    }
}
