/*
 * Tests how Input turns raw state into per-frame answers: touch phases, button and key edges, and
 * wheel movement. Each test plays a series of frames through the Frame helper and reads Input
 * after each one. Edges and phases depend on the frame before, so the order of the calls matters.
 * Input is static, which is why it is reset both before and after each test.
 */
using System.Numerics;

namespace Zentrik.Engine.Tests.Feeding;


public class InputTests : IDisposable
{
    public InputTests()
    {
        FrameLoop.ResetAll();
        Input.Reset();
    }

    public void Dispose()
    {
        Input.Reset();
        FrameLoop.ResetAll();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Opens the frame before running the feed, so simulated input belongs to the new frame and is
    /// laid over the platform state.
    /// </summary>
    static void Frame(Action? feed = null, PlatformInputState platform = default)
    {
        Input.BeginFrame(platform);
        feed?.Invoke();
    }

    /// <summary>
    /// Writes the touches in GetTouch order, for example "0Moved 1Began", or an empty string when
    /// there are none.
    /// </summary>
    static string Phases() => string.Join(" ", Enumerable.Range(0, Input.touchCount).Select(i =>
    {
        var t = Input.GetTouch(i);
        return $"{t.fingerId}{t.phase}";
    }));

    [Fact]
    public void Simulated_touches_get_phases_from_frame_to_frame()
    {
        var a = new Vector2(100, 100);
        var b = new Vector2(300, 100);
        var seen = new List<string>();
        // Touch 0 moves from x 100 to 105, then rests, then is missing from the list and so ends.
        // A frame without a feed keeps touch 1 down as Stationary; it takes an empty list to end
        // it.
        Frame(() => Input.SimulateTouches([(0, a)])); seen.Add(Phases());
        Frame(() => Input.SimulateTouches([(0, a + new Vector2(5, 0)), (1, b)])); seen.Add(Phases());
        Assert.Equal(new Vector2(5, 0), Input.GetTouch(0).deltaPosition);
        Frame(() => Input.SimulateTouches([(0, a + new Vector2(5, 0)), (1, b)])); seen.Add(Phases());
        Frame(() => Input.SimulateTouches([(1, b)])); seen.Add(Phases());
        Frame(); seen.Add(Phases());
        Frame(() => Input.SimulateTouches([])); seen.Add(Phases());
        Frame(); seen.Add(Phases());
        Assert.Equal(["0Began", "0Moved 1Began", "0Stationary 1Stationary", "1Stationary 0Ended", "1Stationary", "1Ended", ""], seen);
    }

    [Fact]
    public void The_pointer_doubles_as_touch_zero_and_the_first_touch_as_the_mouse()
    {
        var p = new Vector2(50, 60);
        Frame(() => Input.SimulatePointer(p, true));
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal("0Began", Phases());
        Frame(() => Input.SimulatePointer(p + new Vector2(0, 10), true));
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal("0Moved", Phases());
        // The release still counts as a touch for this frame, with phase Ended; the count drops to
        // 0 one frame later.
        Frame(() => Input.SimulatePointer(p, false));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal("0Ended", Phases());
        Frame();
        Assert.Equal(0, Input.touchCount);

        // The mouse follows the first touch in the list, whatever its finger id, here 3.
        Frame(() => Input.SimulateTouches([(3, new Vector2(7, 8)), (4, new Vector2(9, 9))]));
        Assert.Equal(new Vector2(7, 8), Input.mousePosition);
        Assert.True(Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void Keys_and_wheel_last_one_frame()
    {
        Frame(() => { Input.SimulateKey(KeyCode.Escape); Input.SimulateWheel(1.5f); });
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.GetKey(KeyCode.Escape));
        Assert.False(Input.GetKeyDown(KeyCode.Z));
        Assert.Equal(new Vector2(0, 1.5f), Input.mouseScrollDelta);
        // A simulated key is held for one frame only, so the next frame reports its release
        // without any further call.
        Frame();
        Assert.False(Input.GetKey(KeyCode.Escape));
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
        Assert.Equal(Vector2.Zero, Input.mouseScrollDelta);
    }

    [Fact]
    public void Platform_state_drives_input_until_simulation_takes_over()
    {
        // Bit 1 of buttonsHeld is button 1. The pressed masks stay empty, so a key or button
        // counts as down only because the frame before did not hold it.
        var s = new PlatformInputState { mousePosition = new(10, 20), buttonsHeld = 0b010, keysHeld = 1UL << (int)KeyCode.Space };
        Frame(platform: s);
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(0, Input.touchCount); // only button 0 is a touch
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Frame(platform: s);
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));

        // A click shorter than a frame still shows as down and up.
        Frame(platform: new PlatformInputState { mousePosition = new(10, 20), buttonsPressed = 1, buttonsReleased = 1 });
        Assert.True(Input.GetMouseButtonDown(0) && Input.GetMouseButtonUp(0));

        // From here the platform still reports button 1 and (10, 20), but the simulated pointer
        // wins, also in the next frame, which has no feed.
        Frame(() => Input.SimulatePointer(new Vector2(1, 2), false), s);
        Assert.True(Input.Simulated);
        Frame(platform: s);
        Assert.Equal(new Vector2(1, 2), Input.mousePosition);
        Assert.False(Input.GetMouseButton(1));
    }

    [Fact]
    public void Out_of_range_touch_and_duplicate_ids_are_handled()
    {
        var lines = new List<string>();
        void Listen(string l) => lines.Add(l);
        Log.Line += Listen;
        try
        {
            Frame(() => Input.SimulateTouches([(1, Vector2.One), (1, Vector2.Zero)]));
            Assert.Equal(1, Input.touchCount);
            // An index past the last touch yields a Canceled touch instead of an exception.
            Assert.Equal(TouchPhase.Canceled, Input.GetTouch(5).phase);
            Assert.Single(lines, l => l.Contains("given twice"));
        }
        finally { Log.Line -= Listen; }
    }

    [Fact]
    public void Every_key_fits_the_frame_bit_set()
    {
        // A key is stored as 1UL shifted by its value. C# uses only the low six bits of that shift
        // count, so a key numbered 64 would share bit 0 with key 0.
        Assert.True(Enum.GetValues<KeyCode>().Max(k => (int)k) < 64);
    }
}
