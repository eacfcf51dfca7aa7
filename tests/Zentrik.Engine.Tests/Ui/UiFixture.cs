using System.Numerics;

namespace Zentrik.Engine.Tests.Ui;

/// <summary>A fresh world with a 720 × 1280 window, input fed by simulation and one frame per <see cref="Frame"/>.</summary>
public abstract class UiFixture : IDisposable
{
    protected UiFixture()
    {
        FrameLoop.ResetAll();
        Input.Reset();
        EventSystem.Reset();
        Screen.SetSize(720, 1280);
        Screen.SafeAreaOverride = null;
        FrameLoop.PollInput = () => Input.BeginFrame(default);
    }

    public void Dispose()
    {
        Input.Reset();
        EventSystem.Reset();
        FrameLoop.ResetAll();
        Screen.SetSize(720, 1280);
        Screen.SafeAreaOverride = null;
        GC.SuppressFinalize(this);
    }

    protected const float Dt = 1f / 60f;

    /// <summary>Runs one frame; <paramref name="feed"/> runs where the automation script feeds input.</summary>
    protected static void Frame(Action? feed = null)
    {
        FrameLoop.BeforeUpdate = feed;
        FrameLoop.Step(Dt);
        FrameLoop.BeforeUpdate = null;
    }

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    protected static Canvas NewCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var c = new GameObject(name, null, ui: true).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        c.UpdateScale();
        return c;
    }

    /// <summary>A UI object with a fixed size, anchored and pivoted at the parent's centre unless told otherwise.</summary>
    protected static RectTransform Box(string name, Transform parent, Vector2 size, Vector2? anchoredPosition = null)
    {
        var rt = new GameObject(name, parent, ui: true).rectTransform!;
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition ?? Vector2.Zero;
        return rt;
    }

    protected static Image ImageBox(string name, Transform parent, Vector2 size, Vector2? anchoredPosition = null) =>
        Box(name, parent, size, anchoredPosition).gameObject.AddComponent<Image>();

    protected static void Tap(Vector2 p)
    {
        Frame(() => Input.SimulatePointer(p, true));
        Frame(() => Input.SimulatePointer(p, false));
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>,
    /// releases there.</summary>
    protected static void Drag(Vector2 from, Vector2 to, int steps = 6, bool release = true)
    {
        Frame(() => Input.SimulatePointer(from, true));
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Frame(() => Input.SimulatePointer(p, true));
        }
        if (release) Frame(() => Input.SimulatePointer(to, false));
    }

    protected static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(Math.Abs(expected.X - actual.X) <= tolerance && Math.Abs(expected.Y - actual.Y) <= tolerance
                    && Math.Abs(expected.Width - actual.Width) <= tolerance && Math.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
