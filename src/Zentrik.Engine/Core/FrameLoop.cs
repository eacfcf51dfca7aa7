namespace Zentrik.Engine;

/// <summary>
/// One thread, one frame at a time: advance the clock → poll input → activate a loaded scene → Start and Update →
/// resume routines waiting for the next frame → advance tweens → LateUpdate → render cameras and UI → resume routines
/// waiting for the end of the frame → destroy what was destroyed → present.
/// The platform window fills the input, render and present slots; tests leave them empty.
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

    /// <summary>Forgets all objects, scenes, tweens and time (tests). Scene registrations stay unless asked.</summary>
    public static void ResetAll(bool forgetRegistrations = false)
    {
        World.Reset();
        SceneManager.Reset(forgetRegistrations);
        Templates.Reset();
        Tweens.Reset();
        Time.Reset();
        PollInput = BeforeUpdate = Render = AfterRender = Present = null;
    }

    /// <summary>Live components across all scenes (tests).</summary>
    public static int LiveComponents => World.LiveComponents;
}
