using Raylib_cs;
using ZentrikDrawing;

namespace Zentrik.Engine;

/// <summary>
/// The desktop window and the driver of the frame loop. <see cref="Run"/> opens a resizable, high-DPI
/// aware window without multisampling (vsync on, unless <see cref="Time.FixedStep"/> asks for repeatable
/// runs, which then go as fast as they can), opens audio, and steps <see cref="FrameLoop"/> once per
/// displayed frame until the app quits. It fills the loop's platform slots: input polling, rendering
/// (<see cref="RenderPipeline.RenderFrame"/> inside raylib's drawing), screenshots of the finished frame, and
/// presenting. F11 toggles a borderless full screen.
///
/// Between frames it asks <see cref="IdleDetector"/> whether the next frame is needed; when it is not, the loop
/// rests (<see cref="IdleRest"/>) until input, a quit request or the next timer, and app time moves on by the
/// time rested. Scripted runs and fixed time steps never rest, so they stay frame-exact.
///
/// Quitting: closing the window, Ctrl+Q and SIGTERM / SIGINT / SIGHUP become a <see cref="RequestQuit"/>, handled
/// between frames: the <see cref="QuitRequested"/> handlers run first (they save open work, with GL still up), then
/// the loop ends. In kiosk mode a close or Ctrl+Q goes to <see cref="KioskQuitGate"/> instead, which calls
/// <see cref="ConfirmQuit"/> when a grown-up passes it; a signal always quits. A second signal while the first is
/// being handled ends the process the ordinary way, so a stuck app can still be stopped.
/// </summary>
public static class AppHost
{
    // Fraction of the monitor's height a window opened without an explicit size takes.
    const float DefaultHeightOfMonitor = 0.85f;
    // Consecutive failing frames after which the loop gives up rather than spin on the same fault.
    const int MaxFailingFrames = 100;

    // Consecutive quiet frames are logged as a rest when this is set in the environment (finding what keeps a
    // screen drawing).
    const string TraceIdleVariable = "ZENTRIK_TRACE_IDLE";

    // Rest after which a silent app closes its audio device (reopened by the next sound): long enough that taps while
    // painting never wait for the device, short enough that a still screen soon costs nothing.
    const double AudioRestSeconds = 1.0;

    static bool _quit;
    static readonly List<string> PendingShots = new();
    static QuitReason? _quitAsked, _quitConfirmed;
    static int _signalled;
    static bool _signalTaken, _closeSeen, _restWhenIdle, _traceIdle, _wasResting;
    static PlatformInputState _lastLook;
    static readonly List<System.Runtime.InteropServices.PosixSignalRegistration> Signals = new();

    /// <summary>True while the window is open, from its creation until the loop ends.</summary>
    public static bool IsOpen { get; private set; }

    /// <summary>A classroom kiosk: closing the window and Ctrl+Q need <see cref="KioskQuitGate"/>; Escape and F11 do
    /// nothing.</summary>
    public static bool Kiosk { get; private set; }

    /// <summary>Runs, between frames and with GL up, when the app is about to end (window closed, Ctrl+Q, a signal,
    /// the app's own quit): save what is open here. Each handler is guarded; one that throws does not stop the rest.</summary>
    public static event Action<QuitReason>? QuitRequested;

    /// <summary>In kiosk mode, what a close or Ctrl+Q opens instead of quitting (the parental gate); it calls
    /// <see cref="ConfirmQuit"/> once a grown-up passes. Without one, those requests are logged and ignored.</summary>
    public static Action<QuitReason>? KioskQuitGate { get; set; }

    /// <summary>Opens the window, runs frames until it closes, closes everything. 0 on a normal end, 1 when
    /// no window could be opened or frames kept failing.</summary>
    public static int Run(AppHostSettings settings)
    {
        StartupTrace.Mark("opening the window");
        if (!Open(settings, openAudio: false, showFirstFrame: true)) return 1;
        int code = 0;
        _restWhenIdle = settings.RestWhenIdle && Time.FixedStep is null;
        _traceIdle = Environment.GetEnvironmentVariable(TraceIdleVariable) is { Length: > 0 };
        ListenForSignals();
        try
        {
            try { settings.OnFirstFrameShown?.Invoke(); }
            catch (Exception e) { Log.Write($"start-up failed: {e}"); }
            // The audio device takes tens of milliseconds to open: after the first frame is up.
            AudioService.Init();
            StartupTrace.Mark("audio device open");
            try { settings.OnStarted?.Invoke(); }
            catch (Exception e) { Log.Write($"start-up failed: {e}"); }
            int failing = 0;
            while (!_quit)
            {
                TakeQuitRequests();
                if (_quit) break;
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
                if (_restWhenIdle && !_quit) RestIfStill();
            }
            try { settings.OnStopping?.Invoke(); }
            catch (Exception e) { Log.Write($"shutting down failed: {e}"); }
        }
        finally
        {
            StopListeningForSignals();
            Close();
        }
        return code;
    }

    /// <summary>The color the window shows before the first scene draws (the splash screen's background), around
    /// <see cref="AppHostSettings.FirstFramePicture"/> when that has another shape than the window.</summary>
    public static ColorF FirstFrameColor { get; set; } = ColorF.White;

    /// <summary>
    /// The window's first frame, drawn before anything else of the app loads: the picture the settings name for the
    /// window's size (a PNG of the first screen, made ahead), fitted whole into the window on
    /// <see cref="FirstFrameColor"/>, or that color alone when there is no picture or it cannot be read (said once in
    /// the log). The texture lives only for this frame and the one that shows it.
    /// </summary>
    static Texture2D LoadFirstFramePicture(AppHostSettings settings, out string? path)
    {
        path = null;
        if (settings.FirstFramePicture is not { } pick) return default;
        try { path = pick(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Write($"window: choosing the first frame's picture failed: {e.Message}");
            return default;
        }
        if (path is null) return default;
        var img = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(img))
        {
            Log.Write($"window: the first frame's picture {path} cannot be read; showing a plain frame");
            FirstFramePictureFailed = true;
            return default;
        }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    static void DrawFirstFrame(Texture2D picture)
    {
        var c = FirstFrameColor.ToColor32();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(c.r, c.g, c.b, (byte)255));
        if (picture.Id != 0)
        {
            float w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            float k = Math.Min(w / picture.Width, h / picture.Height);
            float dw = picture.Width * k, dh = picture.Height * k;
            Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, picture.Height),
                new Rectangle((w - dw) / 2, (h - dh) / 2, dw, dh), default, 0, Color.White);
        }
        Raylib.EndDrawing();
    }

    // With no compositor a window keeps nothing drawn while it was unmapped: the frame is drawn once hidden (the
    // picture's upload and the GL's first draw happen then) and once more as soon as the window is up.
    static void ShowWithFirstFrame(AppHostSettings settings)
    {
        var picture = LoadFirstFramePicture(settings, out string? path);
        StartupTrace.Mark($"first frame's picture read ({path ?? "none"})");
        DrawFirstFrame(picture);
        StartupTrace.Mark("first frame drawn (hidden)");
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        StartupTrace.Mark("window mapped");
        if ((settings.FullScreen || Kiosk) && !Screen.fullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
            WaitForSize(Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()), Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()));
        }
        DrawFirstFrame(picture);
        if (picture.Id != 0) Raylib.UnloadTexture(picture);
        WindowShows++;
        StartupTrace.Mark("first frame shown");
    }

    /// <summary>True when the picture chosen for the first frame could not be read (the app may make it again).</summary>
    public static bool FirstFramePictureFailed { get; private set; }

    /// <summary>How often the window was shown since the process started (once, for a window that does not flash).</summary>
    public static int WindowShows { get; private set; }

    // raylib learns a new window size from the window system's events; until then it would draw at the old size.
    static void WaitForSize(int w, int h)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < 200)
        {
            Raylib.PollInputEvents();
            if (Raylib.GetScreenWidth() == w && Raylib.GetScreenHeight() == h) return;
            Thread.Sleep(1);
        }
    }

    /// <summary>Asks the app to end; handled between frames (see the class summary for kiosk mode).</summary>
    public static void RequestQuit(QuitReason reason) => _quitAsked ??= reason;

    /// <summary>Ends the app after the current frame, running <see cref="QuitRequested"/> first, whatever the mode
    /// (the kiosk gate calls this once passed).</summary>
    public static void ConfirmQuit(QuitReason reason) => _quitConfirmed ??= reason;

    static void TakeQuitRequests()
    {
        if (Volatile.Read(ref _signalled) != 0 && !_signalTaken)
        {
            _signalTaken = true;
            ConfirmQuit(QuitReason.Signal);
        }
        if (_closeSeen || (IsOpen && Raylib.WindowShouldClose()))
        {
            _closeSeen = false;
            RequestQuit(QuitReason.WindowClosed);
        }
        if (_quitAsked is { } asked)
        {
            _quitAsked = null;
            if (!Kiosk || asked is QuitReason.Signal or QuitReason.App) ConfirmQuit(asked);
            else if (KioskQuitGate is { } gate)
            {
                Log.Write($"kiosk: {Describe(asked)} asks the grown-ups' gate");
                try { gate(asked); }
                catch (Exception e) { Log.Write($"kiosk: the quit gate failed: {e}"); }
            }
            else Log.Write($"kiosk: {Describe(asked)} ignored (quitting needs the grown-ups' gate)");
        }
        if (_quitConfirmed is { } reason)
        {
            _quitConfirmed = null;
            Log.Write($"quit: {Describe(reason)}");
            RunQuitHandlers(reason);
            _quit = true;
        }
    }

    static void RunQuitHandlers(QuitReason reason)
    {
        if (QuitRequested is not { } handlers) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<QuitReason>)d)(reason); }
            catch (Exception e) { Log.Write($"quit: a handler failed: {e}"); }
        }
    }

    static string Describe(QuitReason reason) => reason switch
    {
        QuitReason.WindowClosed => "the window was closed",
        QuitReason.Shortcut => "Ctrl+Q",
        QuitReason.Signal => "a signal to stop",
        _ => "the app asked",
    };

    static void ListenForSignals()
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var sig in new[] { System.Runtime.InteropServices.PosixSignal.SIGTERM, System.Runtime.InteropServices.PosixSignal.SIGINT,
                     System.Runtime.InteropServices.PosixSignal.SIGHUP })
        {
            try
            {
                Signals.Add(System.Runtime.InteropServices.PosixSignalRegistration.Create(sig, ctx =>
                {
                    // The first signal is handled by the loop (save, then end); a second one is not held back.
                    if (Interlocked.Exchange(ref _signalled, 1) == 0) ctx.Cancel = true;
                }));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException or UnauthorizedAccessException)
            {
                Log.Write($"signals: cannot listen for {sig}: {e.Message}");
            }
        }
    }

    static void StopListeningForSignals()
    {
        foreach (var r in Signals) r.Dispose();
        Signals.Clear();
    }

    /// <summary>Rests between frames while <see cref="IdleDetector"/> finds nothing that needs the next one.</summary>
    static void RestIfStill()
    {
        float wait = IdleDetector.NextFrameIn();
        if (wait <= 0)
        {
            _trimmedSinceWork = false;
            if (_wasResting && _traceIdle) Log.Write($"idle: drawing ({IdleDetector.BusyReason ?? "input"})");
            _wasResting = false;
            return;
        }
        if (!_wasResting && _traceIdle) Log.Write(float.IsPositiveInfinity(wait) ? "idle: resting until input" : $"idle: resting {wait:0.###} s");
        _wasResting = true;
        _lastLook = Input.ReadPlatform();
        _lastWindowState = WindowState();
        double start = Time.realtimeSinceStartup;
        double rested = IdleRest.Rest(wait, () =>
        {
            if (!AudioService.Suspended && Time.realtimeSinceStartup - start >= AudioRestSeconds)
            {
                if (AudioService.Suspend() && _traceIdle) Log.Write("idle: audio device closed until the next sound");
                if (!_trimmedSinceWork) GiveBackMemory();
            }
            return LookForEvents();
        }, s => Thread.Sleep(TimeSpan.FromSeconds(s)), () => Time.realtimeSinceStartup);
        Time.AddRest((float)rested);
    }

    static bool _trimmedSinceWork;

    static (bool focused, bool minimized, bool hidden) _lastWindowState;

    static (bool focused, bool minimized, bool hidden) WindowState() =>
        (Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), Raylib.IsWindowHidden());

    /// <summary>Once per long rest after work, and after every scene load (behind the loading overlay, so scripted runs
    /// that never rest get it too): what the last screen freed (decoded pictures, canvases, the garbage of building a
    /// scene) goes back to the system instead of staying reserved by the allocators. A picture-sized array is a large
    /// object, which only a full collection frees and only a compacting one gives back.</summary>
    static void GiveBackMemory()
    {
        _trimmedSinceWork = true;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
        {
            try { NativeMemory.Trim(); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        MemoryFigures.Trace("at rest");
    }

    // The scene before is gone and the new one built: its garbage and the old scene's pictures go back now.
    static void AfterSceneLoad(Scene scene)
    {
        if (IsOpen) GiveBackMemory();
    }

    /// <summary>Polls the window's events while resting; true when anything arrived that the next frame must see.</summary>
    static bool LookForEvents()
    {
        Raylib.PollInputEvents();
        if (Raylib.WindowShouldClose()) _closeSeen = true;
        if (_closeSeen || Volatile.Read(ref _signalled) != 0 || _quitAsked is not null || _quitConfirmed is not null) return true;
        if (Raylib.IsWindowResized() || Raylib.IsFileDropped()) return true;
        // raylib tells nothing when a covered window is shown again, and without a compositor its picture is gone
        // then; a window that is restored, shown or given the focus (as one usually is when brought to the front)
        // draws one frame, so it never shows what covered it.
        if (WindowState() != _lastWindowState) return true;
        var now = Input.ReadPlatform();
        bool changed = now.mousePosition != _lastLook.mousePosition || now.buttonsHeld != _lastLook.buttonsHeld ||
                       now.buttonsPressed != 0 || now.buttonsReleased != 0 || now.wheel != 0 || now.keysHeld != _lastLook.keysHeld ||
                       now.keysPressed != 0 || Screen.width != Raylib.GetRenderWidth() || Screen.height != Raylib.GetRenderHeight();
        _lastLook = now;
        return changed;
    }

    /// <summary>Opens the window and audio and fills the frame loop's platform slots, without running frames
    /// (tests drive <see cref="Frame"/> themselves). False when no window could be opened.</summary>
    public static bool Open(AppHostSettings settings) => Open(settings, openAudio: true, showFirstFrame: false);

    static bool Open(AppHostSettings settings, bool openAudio, bool showFirstFrame)
    {
        if (IsOpen) return true;
        _quit = false;
        _quitAsked = _quitConfirmed = null;
        _closeSeen = _signalTaken = _wasResting = false;
        Volatile.Write(ref _signalled, 0);
        Kiosk = settings.Kiosk;
        // Escape belongs to the app (back, close panels) and F11 leaves full screen; a kiosk allows neither.
        Input.IgnoredKeys = Kiosk ? Input.KeyMask(KeyCode.Escape) | Input.KeyMask(KeyCode.F11) : 0;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (Time.FixedStep is null) flags |= ConfigFlags.VSyncHint;
        // The window opens hidden: it is shown once, at its final size and place, with its first frame drawn.
        if (settings.Hidden || showFirstFrame) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var (minW, minH) = (Math.Max(1, settings.MinWindowSize.w), Math.Max(1, settings.MinWindowSize.h));
        var (w, h) = settings.WindowSize ?? (405, 720);
        if (w < minW || h < minH)
        {
            Log.Write($"window: {w}x{h} is below the smallest size the screens work at; opening {Math.Max(w, minW)}x{Math.Max(h, minH)}");
            (w, h) = (Math.Max(w, minW), Math.Max(h, minH));
        }
        Raylib.InitWindow(w, h, settings.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Write("could not open a window (is there a display?)");
            return false;
        }
        IsOpen = true;
        StartupTrace.Mark("window created");
        Raylib.SetWindowMinSize(minW, minH);
        if (settings.WindowSize is null) FitToMonitor();
        StartupTrace.Mark("window sized and placed");
        // Escape belongs to the app (back, close panels), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        GpuResources.HasContext = true;
        // The first frame is not held back to a frame rate: it goes up the moment it is drawn.
        if (showFirstFrame && !settings.Hidden) ShowWithFirstFrame(settings);
        else if ((settings.FullScreen || Kiosk) && !Screen.fullScreen && !settings.Hidden) Raylib.ToggleBorderlessWindowed();
        // With vsync the swap paces frames; the cap guards displays without it. Fixed steps run flat out.
        Raylib.SetTargetFPS(Time.FixedStep is null ? Math.Max(60, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())) : 0);
        _ = Texture.whiteTexture.Gpu;
        UpdateScreen();
        InstallFrameHooks();
        if (openAudio) AudioService.Init();
        return true;
    }

    /// <summary>Fills the frame loop's platform slots (again, after tests reset the loop).</summary>
    internal static void InstallFrameHooks()
    {
        SceneManager.SceneLoaded -= AfterSceneLoad;
        SceneManager.SceneLoaded += AfterSceneLoad;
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
        WaitForSize(w, h);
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
        // The previous frame's keys include simulated ones, so a scripted F11 or Ctrl+Q works like a real one.
        if (Input.GetKeyDown(KeyCode.F11)) ToggleFullScreen();
        if (Input.GetKeyDown(KeyCode.Q) && (Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl)))
            RequestQuit(QuitReason.Shortcut);
        Input.BeginFrame(Input.ReadPlatform());
    }

    /// <summary>Switches between the window and a borderless full screen (F11); does nothing in kiosk mode, which stays
    /// full screen.</summary>
    public static void ToggleFullScreen()
    {
        if (Kiosk) return;
        Raylib.ToggleBorderlessWindowed();
        UpdateScreen();
    }

    /// <summary>Ends the loop after the current frame, without the quit handlers (the end of a script).</summary>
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
        FontAsset.ReleaseAll();
        SceneManager.SceneLoaded -= AfterSceneLoad;
        FrameLoop.PollInput = null;
        FrameLoop.Render = null;
        FrameLoop.AfterRender = null;
        FrameLoop.Present = null;
        ScriptRunner.TakeScreenshot = null;
        ScriptRunner.RequestQuit = null;
        PendingShots.Clear();
        Input.IgnoredKeys = 0;
        Kiosk = false;
        Raylib.CloseWindow();
        GpuResources.HasContext = false;
        IsOpen = false;
    }
}
