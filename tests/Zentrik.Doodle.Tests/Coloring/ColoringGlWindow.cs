using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>One hidden raylib window for the coloring canvas's GL tests: raylib holds one window per process.</summary>
public sealed class ColoringGlWindow : IDisposable
{
    public const int Width = 400, Height = 300;

    public ColoringGlWindow()
    {
        // Without a display GL tests fail, as the end-to-end tests do, rather than pass by skipping.
        if (!HasDisplay) throw new InvalidOperationException("GL tests need a display: run them through scripts/test.sh");
        Time.FixedStep = 1f / 60;
        Opened = AppHost.Open(new AppHostSettings { Title = "coloring GL tests", WindowSize = (Width, Height), Hidden = true });
        Time.FixedStep = null;
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public bool Opened { get; }

    /// <summary>Resizes the shared window and waits until the window system has carried the new size out. A resize
    /// reaches the framebuffer only when the server answers, which on a loaded machine can take many frames: a
    /// test that went on at once would draw, or the next test would, at the old size while the layout uses the new.</summary>
    public static void Resize(int w, int h)
    {
        Raylib_cs.Raylib.SetWindowSize(w, h);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (Raylib_cs.Raylib.GetRenderWidth() != w || Raylib_cs.Raylib.GetRenderHeight() != h)
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(20))
                throw new InvalidOperationException($"the test window is still {Raylib_cs.Raylib.GetRenderWidth()}x{Raylib_cs.Raylib.GetRenderHeight()} after asking for {w}x{h}");
            Thread.Sleep(5);
            Raylib_cs.Raylib.PollInputEvents();
        }
        Screen.SetSize(w, h);
    }

    /// <summary>Back to the size every other GL test expects.</summary>
    public static void RestoreSize() => Resize(Width, Height);

    /// <summary>The window at w × h until the result is disposed, then back at the size every other GL test expects.</summary>
    public static IDisposable Sized(int w, int h)
    {
        Resize(w, h);
        return new SizeRestorer();
    }

    sealed class SizeRestorer : IDisposable
    {
        public void Dispose() => RestoreSize();
    }

    /// <summary>A fresh object world, stepped at a fixed 60 Hz and drawn into the shared window as the app draws.</summary>
    public static void StartWorld()
    {
        FrameLoop.ResetAll(forgetRegistrations: true);
        Time.FixedStep = 1f / 60;
        FrameLoop.Render = () =>
        {
            Raylib_cs.Raylib.BeginDrawing();
            RenderPipeline.RenderFrame();
        };
        FrameLoop.Present = Raylib_cs.Raylib.EndDrawing;
    }

    public void Dispose()
    {
        if (Opened) AppHost.Close();
    }
}

/// <summary>GL tests of the canvas run one at a time (they share the window and the object world) and never
/// beside the tests that reset the world.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ColoringGlCollection : ICollectionFixture<ColoringGlWindow>
{
    public const string Name = "Coloring GL";
}

/// <summary>A canvas test that needs GL (its fixture fails, saying why, without an X display).</summary>
public sealed class GlFactAttribute : FactAttribute
{
    public GlFactAttribute()
    {
    }
}

public sealed class GlTheoryAttribute : TheoryAttribute
{
    public GlTheoryAttribute()
    {
    }
}
