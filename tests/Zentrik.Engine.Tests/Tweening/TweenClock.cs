namespace Zentrik.Engine.Tests.Tweening;

/// <summary>A fresh engine per test and frames of 1/16 s, a step that adds up exactly in binary floats.</summary>
public abstract class TweenClock : IDisposable
{
    protected const float Dt = 1f / 16f;

    protected TweenClock()
    {
        FrameLoop.ResetAll(forgetRegistrations: true);
        Time.FixedStep = null;
    }

    /// <summary>Runs whole frames covering <paramref name="seconds"/>.</summary>
    protected static void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) FrameLoop.Step(Dt);
    }

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) FrameLoop.Step(Dt);
    }

    public void Dispose()
    {
        FrameLoop.ResetAll(forgetRegistrations: true);
        GC.SuppressFinalize(this);
    }
}
