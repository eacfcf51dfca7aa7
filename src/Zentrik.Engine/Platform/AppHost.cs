using Raylib_cs;

namespace Zentrik.Engine;

/// <summary>
/// The desktop window and the driver of the frame loop. <see cref="Run"/> opens a resizable, high-DPI
/// aware window without multisampling (vsync on, unless <see cref="Time.FixedStep"/> asks for repeatable
/// runs, which then go as fast as they can), opens audio, and steps <see cref="FrameLoop"/> once per
/// displayed frame until the window is closed or <see cref="Quit"/> is called. It fills the loop's
/// platform slots: input polling, rendering (<see cref="RenderPipeline.RenderFrame"/> inside raylib's
/// drawing), screenshots of the finished frame, and presenting. F11 toggles a borderless full screen.
/// </summary>
public static class AppHost
{
    // Fraction of the monitor's height a window opened without an explicit size takes.
    const float DefaultHeightOfMonitor = 0.85f;
    // Consecutive failing frames after which the loop gives up rather than spin on the same fault.
    const int MaxFailingFrames = 100;

    static bool _quit;
    static readonly List<string> PendingShots = new();

    public static bool IsOpen { get; private set; }

    /// <summary>Opens the window, runs frames until it closes, closes everything. 0 on a normal end, 1 when
    /// no window could be opened or frames kept failing.</summary>
    public static int Run(AppHostSettings settings)
    {
        if (!Open(settings)) return 1;
        int code = 0;
        try
        {
            try { settings.OnStarted?.Invoke(); }
            catch (Exception e) { Log.Write($"start-up failed: {e}"); }
            int failing = 0;
            while (!_quit && !Raylib.WindowShouldClose())
            {
                try
                {
                    Frame();
                    failing = 0;
                }
                catch (Exception e)
                {
                    Log.Write($"frame {Time.frameCount} failed: {e}");
                    if (RenderTarget.Active is { } a) a.End();
                    if (++failing >= MaxFailingFrames)
                    {
                        Log.Write($"{MaxFailingFrames} frames failed in a row; stopping");
                        code = 1;
                        break;
                    }
                }
            }
            try { settings.OnStopping?.Invoke(); }
            catch (Exception e) { Log.Write($"shutting down failed: {e}"); }
        }
        finally
        {
            Close();
        }
        return code;
    }

    /// <summary>Opens the window and audio and fills the frame loop's platform slots, without running frames
    /// (tests drive <see cref="Frame"/> themselves). False when no window could be opened.</summary>
    public static bool Open(AppHostSettings settings)
    {
        if (IsOpen) return true;
        _quit = false;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (Time.FixedStep is null) flags |= ConfigFlags.VSyncHint;
        if (settings.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var (w, h) = settings.WindowSize ?? (405, 720);
        Raylib.InitWindow(Math.Max(1, w), Math.Max(1, h), settings.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Write("could not open a window (is there a display?)");
            return false;
        }
        IsOpen = true;
        if (settings.WindowSize is null) FitToMonitor();
        // Escape belongs to the app (back, close panels), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        // With vsync the swap paces frames; the cap guards displays without it. Fixed steps run flat out.
        Raylib.SetTargetFPS(Time.FixedStep is null ? Math.Max(60, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())) : 0);
        GpuResources.HasContext = true;
        _ = Texture.whiteTexture.Gpu;
        UpdateScreen();
        InstallFrameHooks();
        AudioService.Init();
        return true;
    }

    /// <summary>Fills the frame loop's platform slots (again, after tests reset the loop).</summary>
    internal static void InstallFrameHooks()
    {
        FrameLoop.PollInput = PollInput;
        FrameLoop.Render = () =>
        {
            Raylib.BeginDrawing();
            RenderPipeline.RenderFrame();
        };
        FrameLoop.AfterRender = TakePendingScreenshots;
        FrameLoop.Present = Raylib.EndDrawing;
        ScriptRunner.TakeScreenshot = Screenshot;
        ScriptRunner.RequestQuit = Quit;
    }

    static void FitToMonitor()
    {
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mh <= 0 || mw <= 0) return;
        int h = (int)MathF.Round(mh * DefaultHeightOfMonitor);
        int w = (int)MathF.Round(h * 9f / 16f);
        if (w > mw) { w = (int)(mw * DefaultHeightOfMonitor); h = w * 16 / 9; }
        Raylib.SetWindowSize(w, h);
        var pos = Raylib.GetMonitorPosition(m);
        Raylib.SetWindowPosition((int)pos.X + (mw - w) / 2, (int)pos.Y + (mh - h) / 2);
    }

    /// <summary>One frame: refresh the screen size, then <see cref="FrameLoop.Step"/> with raylib's frame time.</summary>
    public static void Frame()
    {
        UpdateScreen();
        FrameLoop.Step(Raylib.GetFrameTime());
    }

    static void UpdateScreen()
    {
        Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Screen.dpiScale = Raylib.GetWindowScaleDPI().X is var s && s > 0 ? s : 1f;
        Screen.fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
    }

    static void PollInput()
    {
        // The previous frame's keys include simulated ones, so a scripted F11 works like a real one.
        if (Input.GetKeyDown(KeyCode.F11)) ToggleFullScreen();
        Input.BeginFrame(Input.ReadPlatform());
    }

    public static void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        UpdateScreen();
    }

    /// <summary>Ends the loop after the current frame.</summary>
    public static void Quit() => _quit = true;

    /// <summary>Saves the frame being drawn as a PNG at <paramref name="path"/>, once it is finished.</summary>
    public static void Screenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Write("screenshot: no file given");
            return;
        }
        PendingShots.Add(path);
    }

    static unsafe void TakePendingScreenshots()
    {
        if (PendingShots.Count == 0 || !GpuResources.HasContext) return;
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (img.Data == null || img.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Log.Write("screenshot: reading the window failed");
                return;
            }
            // raylib hands the screen over top row first; our pixels and the PNG writer run bottom-up.
            var rows = new ReadOnlySpan<Color32>(img.Data, img.Width * img.Height);
            var pixels = Texture.FlipRows(rows, img.Width, img.Height);
            byte[] png = PngCodec.Encode(pixels, img.Width, img.Height);
            foreach (var path in PendingShots)
            {
                try
                {
                    var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    File.WriteAllBytes(path, png);
                    Log.Write($"screenshot: {path}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    Log.Write($"screenshot: cannot write {path}: {e.Message}");
                }
            }
        }
        finally
        {
            PendingShots.Clear();
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>Releases audio and GL state and closes the window.</summary>
    public static void Close()
    {
        if (!IsOpen) return;
        AudioService.Shutdown();
        if (RenderTarget.Active is { } a) a.End();
        Shader.ReleaseDefault();
        Texture.ReleaseShared();
        FrameLoop.PollInput = null;
        FrameLoop.Render = null;
        FrameLoop.AfterRender = null;
        FrameLoop.Present = null;
        ScriptRunner.TakeScreenshot = null;
        ScriptRunner.RequestQuit = null;
        PendingShots.Clear();
        Raylib.CloseWindow();
        GpuResources.HasContext = false;
        IsOpen = false;
    }
}
