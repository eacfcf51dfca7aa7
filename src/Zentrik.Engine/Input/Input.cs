using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// Pointer, touches, wheel and keys for the current frame. Positions are window pixels, origin bottom-left.
///
/// Feeding: the window calls <see cref="BeginFrame"/> once per frame with what it read (usually
/// <see cref="ReadPlatform"/>); the automation script calls the <c>Simulate…</c> methods, which switch on
/// <see cref="Simulated"/> (the window's pointer and keys are then ignored). A simulated change takes effect at once,
/// in the frame being run, so input fed before components update is seen by them in the same frame; the phases of
/// touches and the down/up edges are derived against the previous frame.
///
/// The primary touch doubles as mouse button 0, and while no real touches exist the mouse's button 0 is touch 0, so
/// desktop users and scripts reach everything that phones reach by touch.
/// </summary>
public static partial class Input
{
    struct FrameState
    {
        public Vector2 mouse;
        public int held, down, up;
        public float wheel;
        public ulong keysHeld, keysDown, keysUp;
        public Touch[] touches;
    }

    static FrameState _cur = Empty();
    static FrameState _prev = Empty();
    static PlatformInputState _platform;

    static Vector2 _simPos;
    static bool _simDown, _simPressed, _simReleased;
    static readonly List<(int id, Vector2 pos)> SimTouches = new();
    static float _simWheel;
    static ulong _simKeys;

    static FrameState Empty() => new() { touches = [] };

    /// <summary>Keys (a <see cref="KeyMask"/> set) that never reach the app, real or simulated (a kiosk's Escape).</summary>
    internal static ulong IgnoredKeys;

    /// <summary>While true the window's pointer, wheel and keys are ignored and only simulated input counts.</summary>
    public static bool Simulated { get; set; }

    /// <summary>The primary pointer in window pixels, origin bottom-left (the mouse, or the scripted
    /// pointer).</summary>
    public static Vector2 mousePosition => _cur.mouse;

    /// <summary>Wheel movement this frame, in notches on y; positive scrolls up.</summary>
    public static Vector2 mouseScrollDelta => new(0, _cur.wheel);

    /// <summary>True while mouse <paramref name="button"/> is held (0 primary, 1 secondary, 2 middle).</summary>
    public static bool GetMouseButton(int button) => Bit(_cur.held, button);
    /// <summary>True in the frame mouse <paramref name="button"/> went down, however short the press.</summary>
    public static bool GetMouseButtonDown(int button) => Bit(_cur.down, button);
    /// <summary>True in the frame mouse <paramref name="button"/> was released.</summary>
    public static bool GetMouseButtonUp(int button) => Bit(_cur.up, button);

    /// <summary>Touches this frame: real or scripted fingers, or, while there are none, the mouse's primary button
    /// held as touch 0.</summary>
    public static int touchCount => _cur.touches.Length;

    /// <summary>Touch <paramref name="index"/> of this frame; an index out of range gives a cancelled touch.</summary>
    public static Touch GetTouch(int index)
    {
        if ((uint)index < (uint)_cur.touches.Length) return _cur.touches[index];
        return new Touch { fingerId = -1, position = _cur.mouse, phase = TouchPhase.Canceled };
    }

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public static bool GetKey(KeyCode key) => KeyBit(_cur.keysHeld, key);
    /// <summary>True in the frame <paramref name="key"/> went down, however short the press.</summary>
    public static bool GetKeyDown(KeyCode key) => KeyBit(_cur.keysDown, key);
    /// <summary>True in the frame <paramref name="key"/> was released.</summary>
    public static bool GetKeyUp(KeyCode key) => KeyBit(_cur.keysUp, key);

    /// <summary>Something is held, pressed, released, scrolled or moved this frame: the next frame may show its effect.</summary>
    internal static bool IsBusy =>
        _cur.held != 0 || _cur.down != 0 || _cur.up != 0 || _cur.wheel != 0 || _cur.keysHeld != 0 || _cur.keysDown != 0 ||
        _cur.keysUp != 0 || _cur.touches.Length > 0 || _prev.touches.Length > 0 || _cur.mouse != _prev.mouse;

    static bool Bit(int set, int b) => (uint)b < 31u && (set & (1 << b)) != 0;
    static bool KeyBit(ulong set, KeyCode k) => (uint)k < 64u && (set & (1UL << (int)k)) != 0;
    internal static ulong KeyMask(KeyCode k) => (uint)k < 64u ? 1UL << (int)k : 0;

    /// <summary>Starts a frame with what the window read; the previous frame's state becomes the reference for
    /// phases and edges.</summary>
    public static void BeginFrame(PlatformInputState platform)
    {
        _prev = _cur;
        _platform = platform;
        // Simulated wheel and key presses last one frame; pointer and touches persist until changed.
        _simWheel = 0;
        _simKeys = 0;
        _simPressed = _simReleased = false;
        Recompute();
    }

    /// <summary>Moves the simulated pointer; <paramref name="down"/> holds button 0 (and touch 0).</summary>
    public static void SimulatePointer(Vector2 position, bool down)
    {
        Simulated = true;
        SimTouches.Clear();
        SetSimPointer(position, down);
        Recompute();
    }

    /// <summary>Sets the fingers on the glass; an empty list lifts them all. The first finger drives the pointer.</summary>
    public static void SimulateTouches(IReadOnlyList<(int id, Vector2 pos)> touches)
    {
        Simulated = true;
        SimTouches.Clear();
        foreach (var t in touches)
        {
            bool duplicate = false;
            foreach (var s in SimTouches) duplicate |= s.id == t.id;
            if (duplicate) Log.Write($"Input: simulated touch id {t.id} given twice; the second is ignored");
            else SimTouches.Add(t);
        }
        SetSimPointer(SimTouches.Count > 0 ? SimTouches[0].pos : _simPos, SimTouches.Count > 0);
        Recompute();
    }

    /// <summary>Turns the scripted wheel by <paramref name="dy"/> notches for the next frame (positive scrolls up);
    /// switches input to simulated.</summary>
    public static void SimulateWheel(float dy)
    {
        Simulated = true;
        if (float.IsFinite(dy)) _simWheel += dy;
        Recompute();
    }

    /// <summary>Presses <paramref name="key"/> for this frame; it is released in the next.</summary>
    public static void SimulateKey(KeyCode key)
    {
        Simulated = true;
        _simKeys |= KeyMask(key);
        Recompute();
    }

    static void SetSimPointer(Vector2 position, bool down)
    {
        if (down && !_simDown) _simPressed = true;
        if (!down && _simDown) _simReleased = true;
        _simPos = position;
        _simDown = down;
    }

    static readonly List<(int id, Vector2 pos)> Raw = new();

    static void Recompute()
    {
        Vector2 mouse;
        int held, pressed, released;
        float wheel;
        ulong keysHeld, keysPressed;
        Raw.Clear();
        if (Simulated)
        {
            mouse = _simPos;
            held = _simDown ? 1 : 0;
            pressed = _simPressed ? 1 : 0;
            released = _simReleased ? 1 : 0;
            wheel = _simWheel;
            keysHeld = keysPressed = _simKeys;
            if (SimTouches.Count > 0) Raw.AddRange(SimTouches);
        }
        else
        {
            mouse = _platform.mousePosition;
            held = _platform.buttonsHeld;
            pressed = _platform.buttonsPressed;
            released = _platform.buttonsReleased;
            wheel = float.IsFinite(_platform.wheel) ? _platform.wheel : 0;
            keysHeld = _platform.keysHeld;
            keysPressed = _platform.keysPressed;
            if (_platform.touches is { Length: > 0 } real)
            {
                Raw.AddRange(real);
                mouse = real[0].position;
                held |= 1;
            }
        }
        keysHeld &= ~IgnoredKeys;
        keysPressed &= ~IgnoredKeys;
        if (Raw.Count == 0 && (held & 1) != 0) Raw.Add((0, mouse));

        var cur = new FrameState
        {
            mouse = mouse,
            held = held,
            down = (held & ~_prev.held) | pressed,
            up = (_prev.held & ~held) | released,
            wheel = wheel,
            keysHeld = keysHeld,
            keysDown = (keysHeld & ~_prev.keysHeld) | keysPressed,
            keysUp = _prev.keysHeld & ~keysHeld,
        };

        var touches = new List<Touch>(Raw.Count + 1);
        foreach (var (id, pos) in Raw)
        {
            var t = new Touch { fingerId = id, position = pos, phase = TouchPhase.Began };
            foreach (var p in _prev.touches)
                if (p.fingerId == id && p.phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                {
                    t.deltaPosition = pos - p.position;
                    t.phase = t.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                }
            touches.Add(t);
        }
        foreach (var p in _prev.touches)
        {
            if (p.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            bool still = false;
            foreach (var (id, _) in Raw) still |= id == p.fingerId;
            if (!still) touches.Add(new Touch { fingerId = p.fingerId, position = p.position, phase = TouchPhase.Ended });
        }
        cur.touches = touches.ToArray();
        _cur = cur;
    }

    /// <summary>Forgets all state and leaves simulation (tests).</summary>
    public static void Reset()
    {
        _cur = Empty();
        _prev = Empty();
        _platform = default;
        Simulated = false;
        _simPos = Vector2.Zero;
        _simDown = _simPressed = _simReleased = false;
        SimTouches.Clear();
        _simWheel = 0;
        _simKeys = 0;
    }
}
