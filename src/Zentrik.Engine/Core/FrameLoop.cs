namespace Zentrik.Engine;

/// <summary>
/// One thread, one frame at a time: advance the clock → poll input → activate a loaded scene → Start and Update →
/// resume routines waiting for the next frame → advance tweens → LateUpdate → render cameras and UI → resume routines
/// waiting for the end of the frame → destroy what was destroyed → present.
/// The platform window fills the input, render and present slots; tests leave them empty.
/// Between frames the window asks <see cref="IdleDetector"/> whether the next frame is needed now: a still screen is
/// not redrawn until input or the next timer. Anything that changes the screen by itself in Update (not through a
/// tween, a routine, input or a particle burst) calls <see cref="RequestRedraw"/> each frame while it animates.
/// </summary>
public static class FrameLoop
{
    /// <summary>Reads the platform's input state for this frame.</summary>
    public static Action? PollInput;

    /// <summary>Runs before components update, after input: the automation script feeds input here.</summary>
    public static Action? BeforeUpdate;

    /// <summary>Draws cameras and UI into the back buffer.</summary>
    public static Action? Render;

    /// <summary>Runs after rendering, before end-of-frame routines (screenshots of the finished frame).</summary>
    public static Action? AfterRender;

    /// <summary>Shows the frame.</summary>
    public static Action? Present;

    static bool _redrawRequested;

    /// <summary>Asks for the next frame: the screen changes by itself (an animation driven from Update). Call it each
    /// frame for as long as it animates; a request lasts for one frame.</summary>
    public static void RequestRedraw() => _redrawRequested = true;

    /// <summary>Whether a redraw was asked for since the last call, clearing the request.</summary>
    internal static bool TakeRedrawRequest()
    {
        bool r = _redrawRequested;
        _redrawRequested = false;
        return r;
    }

    /// <summary>Runs one whole frame in the order above, the clock moving by <paramref name="realDeltaSeconds"/>
    /// (capped, or replaced by the fixed step). Tests call it directly.</summary>
    public static void Step(float realDeltaSeconds)
    {
        Time.Advance(realDeltaSeconds);
        PollInput?.Invoke();
        BeforeUpdate?.Invoke();
        EventSystem.Process();
        SceneManager.ProcessLoads();
        World.RunStartAndUpdate();
        World.ResumeRoutines(endOfFrame: false);
        Tweens.Update(Time.deltaTime);
        World.RunLateUpdate();
        Render?.Invoke();
        AfterRender?.Invoke();
        World.ResumeRoutines(endOfFrame: true);
        World.ProcessDestroyQueue();
        Present?.Invoke();
    }

    /// <summary>Forgets all objects, scenes, tweens and time (tests). Scene registrations stay unless asked.
    /// The cameras and renderers that were enabled go with the objects: left in their lists, every later frame
    /// would still draw them, so one test's screen would show (and cost) in all the tests after it.</summary>
    public static void ResetAll(bool forgetRegistrations = false)
    {
        World.Reset();
        Camera.ResetAll();
        Renderer.Live.Clear();
        Graphics.ResetQueue();
        SceneManager.Reset(forgetRegistrations);
        Templates.Reset();
        Tweens.Reset();
        Time.Reset();
        IdleDetector.Reset();
        _redrawRequested = false;
        PollInput = BeforeUpdate = Render = AfterRender = Present = null;
    }

    /// <summary>Live components across all scenes (tests).</summary>
    public static int LiveComponents => World.LiveComponents;
}
