/*
 * Drives the camera's zoom and drag components through simulated input, frame by frame, and checks
 * where the view ends up. The zoom target lives in the static CameraZoom.currentOrthographicSize
 * and the camera follows it over later frames, while the drag limits depend on the size. Tests
 * therefore zoom, let frames pass with Settle, act, and settle again before checking the camera.
 * Input is fed inside a frame through Frame, or as platform state for the secondary mouse button.
 * The static input and event state is reset before and after a test.
 */
using System.Numerics;
using Zentrik.Doodle.Coloring;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>
/// Pan and zoom on a bare camera, as the coloring screen sets them up: a 720 × 1280 window, the camera fully zoomed
/// out at orthographic size 640 sitting at its home (0, −60), bars of 262 units below and 142 above the drawing area,
/// and a canvas controller in zoom mode. Input comes in the frame, as the automation script feeds it.
/// </summary>
[Collection("Settings")]
public sealed class CameraZoomDragTests : IDisposable
{
    const float Start = 640, Closest = 150;
    static readonly Vector3 Home = new(0, -60, -10);
    /// <summary>
    /// Middle of the drawing area in window pixels counted from the bottom: it runs from 262 to
    /// 1280 − 142 = 1138, so its centre is 700.
    /// </summary>
    static readonly Vector2 Centre = new(360, 700);

    readonly AppFixture _app = new(dt: 1f / 60);
    readonly Camera _cam;
    readonly CameraZoom _zoom;
    readonly CameraDrag _drag;
    readonly DrawManager _dm;
    /// <summary>
    /// Read by the poll hook each frame, so a value set here is fed again on later frames until it
    /// is changed.
    /// </summary>
    PlatformInputState _platform;

    public CameraZoomDragTests()
    {
        Screen.SetSize(720, 1280);
        Input.Reset();
        EventSystem.Reset();
        FrameLoop.PollInput = () => Input.BeginFrame(_platform);
        var go = new GameObject("cam");
        _cam = go.AddComponent<Camera>();
        _cam.orthographicSize = Start;
        go.transform.position = Home;
        _zoom = go.AddComponent<CameraZoom>();
        _zoom.targetCamera = _cam;
        _drag = go.AddComponent<CameraDrag>();
        _drag.targetCamera = _cam;
        _dm = new GameObject("DrawManager").AddComponent<DrawManager>();
        _dm.mode = DrawManager.Mode.Zoom;
        // The camera already stands at its zoomed-out size and home here; the clamps checked in
        // the tests are measured from both.
        _zoom.SetupCamera(new Vector2(Closest, Start));
        _drag.SetupCameraDrag(262, 142, 0, 0, new Vector2(720, 1280));
        _app.Step();
    }

    public void Dispose()
    {
        DrawManager.instance = null;
        Input.Reset();
        EventSystem.Reset();
        _app.Dispose();
    }

    Vector2 CamXY => new(_cam.transform.position.X, _cam.transform.position.Y);

    /// <summary>World units per window pixel at the camera's size now.</summary>
    float UnitsPerPixel => 2 * _cam.orthographicSize / Screen.height;

    void Frame(Action feed) => _app.Frame(feed);

    void Settle(float seconds = 2) => _app.Step((int)(seconds * 60));

    /// <summary>
    /// Sets the shared target directly, without a gesture, then confirms that the camera got there;
    /// callers rely on the clamps and UnitsPerPixel matching that size.
    /// </summary>
    void ZoomTo(float size)
    {
        CameraZoom.currentOrthographicSize = size;
        Settle();
        Assert.Equal(size, _cam.orthographicSize, 2);
    }

    /// <summary>The primary pointer goes down at <paramref name="from"/>, moves to <paramref name="to"/> over
    /// <paramref name="frames"/> frames and (unless <paramref name="release"/> is false) lets go.</summary>
    void Drag(Vector2 from, Vector2 to, int frames = 20, bool release = true)
    {
        // The press gets a frame of its own before any movement; with release false the pointer
        // stays down so the caller can continue the same drag.
        Frame(() => Input.SimulatePointer(from, true));
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            Frame(() => Input.SimulatePointer(p, true));
        }
        if (release) Frame(() => Input.SimulatePointer(to, false));
    }

    void Pinch(Vector2 centre, float d1, float d2, int frames)
    {
        // Both fingers move evenly about the centre, and the size is checked on every frame, so an
        // overshoot that later springs back fails too. The fingers are still down at the end; the
        // caller lifts them with an empty touch list.
        for (int i = 0; i <= frames; i++)
        {
            float d = float.Lerp(d1, d2, i / (float)frames);
            Frame(() => Input.SimulateTouches([(0, centre - new Vector2(d / 2, 0)), (1, centre + new Vector2(d / 2, 0))]));
            Assert.InRange(_cam.orthographicSize, Closest - 1e-3f, Start + 1e-3f);
        }
    }

    [Theory]
    [InlineData(100, 1100, Closest)]  // spread far past the closest size
    [InlineData(1000, 60, Start)]     // squeeze past the fully zoomed-out size
    public void A_pinch_never_takes_the_size_past_the_closest_or_the_starting_size(float d1, float d2, float expected)
    {
        // A squeeze from the starting size would have nowhere to go, so this case first zooms in
        // to 300.
        if (expected == Start) ZoomTo(300);
        Pinch(Centre, d1, d2, 40);
        Frame(() => Input.SimulateTouches([]));
        Settle();
        Assert.Equal(expected, _cam.orthographicSize, 2);
        Assert.Equal(expected, CameraZoom.currentOrthographicSize, 2);
    }

    [Fact]
    public void Fully_zoomed_out_a_drag_moves_nothing()
    {
        Drag(Centre, Centre + new Vector2(300, -200));
        Settle();
        Assert.Equal(new Vector2(Home.X, Home.Y), CamXY);
        // A clamp holds its lower limit in X and its upper one in Y; equal limits leave no room to
        // move on that axis.
        Assert.Equal(new Vector2(Home.X, Home.X), _drag.xClamp);
        Assert.Equal(new Vector2(Home.Y, Home.Y), _drag.yClamp);
    }

    [Fact]
    public void Zoomed_in_the_view_follows_the_finger_and_keeps_no_momentum()
    {
        ZoomTo(320);
        // orthographicSize is half the view's height, so at 320 a pixel is 2 × 320 / 1280 = 0.5
        // units; the drag should move the camera by +50 in X and −30 in Y.
        float upp = UnitsPerPixel;
        Drag(Centre, Centre + new Vector2(-100, 60));
        Settle();
        // The picture moves with the finger: the camera the other way, by the finger's travel.
        Assert.Equal(Home.X + 100 * upp, CamXY.X, 1);
        Assert.Equal(Home.Y - 60 * upp, CamXY.Y, 1);
        var rest = CamXY;
        Settle();
        Assert.Equal(rest, CamXY);
    }

    [Fact]
    public void Dragging_back_from_an_edge_moves_the_view_back_at_once()
    {
        ZoomTo(320);
        float upp = UnitsPerPixel;
        // The upper X limit is 320 × 720 / 1280 = 180 units, or 360 pixels at 0.5 units each, so a
        // drag of 700 goes 340 past it.
        float edge = _drag.xClamp.Y;
        Drag(Centre, Centre + new Vector2(-700, 0), release: false);
        Settle();
        Assert.Equal(edge, CamXY.X, 2);
        // Back by 100 pixels: the view leaves the edge by 100 pixels' worth, the 700 beyond it are forgotten.
        for (int i = 1; i <= 10; i++)
        {
            var p = Centre + new Vector2(-700 + 10 * i, 0);
            Frame(() => Input.SimulatePointer(p, true));
        }
        Settle();
        Assert.Equal(edge - 100 * upp, CamXY.X, 1);
        Frame(() => Input.SimulatePointer(Centre, false));
    }

    [Fact]
    public void The_clamps_keep_the_free_band_inside_what_the_zoomed_out_view_showed_and_zooming_out_pulls_the_view_home()
    {
        ZoomTo(340);
        // With a difference of 300 the X limits are ±168.75 and the Y limits about −60 − 177.2 and
        // −60 + 233.4; the Y distances differ because the lower bar is taller.
        float difference = Start - 340, aspect = 720f / 1280;
        Assert.Equal(Home.X - difference * aspect, _drag.xClamp.X, 2);
        Assert.Equal(Home.X + difference * aspect, _drag.xClamp.Y, 2);
        Assert.Equal(Home.Y - difference * (1 - 2 * 262f / 1280), _drag.yClamp.X, 2);
        Assert.Equal(Home.Y + difference * (1 - 2 * 142f / 1280), _drag.yClamp.Y, 2);

        Drag(Centre, Centre + new Vector2(600, -900));
        Settle();
        Assert.Equal(new Vector2(_drag.xClamp.X, _drag.yClamp.Y), CamXY);
        CameraZoom.ResetZoom();
        Settle(3);
        Assert.Equal(Start, _cam.orthographicSize, 2);
        Assert.Equal(Home.X, CamXY.X, 2);
        Assert.Equal(Home.Y, CamXY.Y, 2);
    }

    [Fact]
    public void After_a_pinch_loses_a_finger_moving_the_other_does_not_make_the_view_jump()
    {
        ZoomTo(400);
        // Finger 0 starts a drag, then finger 1 joins and they pinch: finger 0 travels 200 pixels meanwhile.
        Frame(() => Input.SimulateTouches([(0, Centre)]));
        for (int i = 1; i <= 20; i++)
        {
            float d = 10 * i;
            Frame(() => Input.SimulateTouches([(0, Centre - new Vector2(d, 0)), (1, Centre + new Vector2(40 + d, 0))]));
        }
        Settle();
        var before = CamXY;
        // Read after the pinch, because the spreading fingers changed the size.
        float upp = UnitsPerPixel;
        var left = Centre - new Vector2(200, 0);
        Frame(() => Input.SimulateTouches([(0, left)]));
        Frame(() => Input.SimulateTouches([(0, left + new Vector2(10, 0))]));
        Frame(() => Input.SimulateTouches([(0, left + new Vector2(20, 0))]));
        Settle();
        // Carrying over the 200 pixels of pinch travel would break this bound by far, and the
        // NotEqual below makes sure the remaining finger does drag again.
        Assert.True(Vector2.Distance(before, CamXY) <= 10 * upp + 0.5f, $"the view jumped from {before} to {CamXY}");
        Assert.NotEqual(before, CamXY);
    }

    [Fact]
    public void A_drag_that_starts_outside_the_picture_does_not_start()
    {
        ZoomTo(320);
        _drag.PointerOverImage(false);
        Drag(Centre, Centre + new Vector2(-150, 0));
        Settle();
        Assert.Equal(new Vector2(Home.X, Home.Y), CamXY);

        _drag.PointerOverImage(true);
        Drag(Centre, Centre + new Vector2(-150, 0));
        Settle();
        Assert.True(CamXY.X > Home.X + 1);
    }

    [Fact]
    public void A_held_zoom_button_blocks_dragging_until_it_is_let_go()
    {
        ZoomTo(320);
        _zoom.OnZoomInPress();
        Drag(Centre, Centre + new Vector2(-150, 0));
        // The held button also zooms, so the size is no longer 320; X still at home shows that the
        // drag was refused.
        Settle(0.3f);
        Assert.Equal(Home.X, CamXY.X, 3);
        _zoom.OnZoomInPressRelease();
        Assert.True(CameraDrag.isRunning);
        Drag(Centre, Centre + new Vector2(-150, 0));
        Settle();
        Assert.True(CamXY.X > Home.X + 1);
    }

    [Fact]
    public void A_zoom_button_tap_zooms_a_step_into_zoom_mode_and_holding_it_goes_on()
    {
        _dm.mode = DrawManager.Mode.Draw;
        _zoom.OnZoomInPress();
        _zoom.OnZoomInPressRelease();
        Assert.Equal(DrawManager.Mode.Zoom, _dm.mode);
        Assert.Equal(Start - _zoom.buttonStep, CameraZoom.currentOrthographicSize, 2);

        _zoom.OnZoomInPress();
        _app.Step(30);
        _zoom.OnZoomInPressRelease();
        // Two presses give two steps, and 30 frames at 1/60 second add half a second of continuous
        // zoom at factor × buttonZoomValue.
        float held = Start - 2 * _zoom.buttonStep - 30 / 60f * _zoom.factor * _zoom.buttonZoomValue;
        Assert.Equal(held, CameraZoom.currentOrthographicSize, 1);
        _zoom.OnZoomOutPress();
        _zoom.OnZoomOutPressRelease();
        Assert.Equal(held + _zoom.buttonStep, CameraZoom.currentOrthographicSize, 1);
    }

    [Fact]
    public void The_wheel_zooms_over_the_picture_in_any_tool_and_leaves_the_tool_alone()
    {
        _dm.mode = DrawManager.Mode.Draw;
        Frame(() => Input.SimulateWheel(1));
        Assert.Equal(Start - _zoom.factor * _zoom.zoomInOutValue, CameraZoom.currentOrthographicSize, 2);
        Assert.Equal(DrawManager.Mode.Draw, _dm.mode);
        // One notch was zoomed in and two go out, so the target would pass the starting size by a
        // notch; it must stop at Start.
        Frame(() => Input.SimulateWheel(-2));
        _app.Step();
        Assert.Equal(Start, CameraZoom.currentOrthographicSize, 2);

        // Over the tool strip the wheel belongs to the strip.
        _zoom.IsPointerOnPicture = () => false;
        Frame(() => Input.SimulateWheel(1));
        Assert.Equal(Start, CameraZoom.currentOrthographicSize, 2);
    }

    [Fact]
    public void The_secondary_mouse_button_drags_too()
    {
        ZoomTo(320);
        float upp = UnitsPerPixel;
        // buttonsPressed is set for the first frame alone, buttonsHeld through the drag and
        // buttonsReleased at the end, so the press and release are one-frame events.
        _platform = new PlatformInputState { mousePosition = Centre, buttonsHeld = 2, buttonsPressed = 2 };
        _app.Step();
        for (int i = 1; i <= 10; i++)
        {
            _platform = new PlatformInputState { mousePosition = Centre + new Vector2(-8 * i, 0), buttonsHeld = 2 };
            _app.Step();
        }
        _platform = new PlatformInputState { mousePosition = Centre + new Vector2(-80, 0), buttonsReleased = 2 };
        _app.Step();
        // Clears the release, which the hook would otherwise feed again on the settling frames.
        _platform = default;
        Settle();
        Assert.Equal(Home.X + 80 * upp, CamXY.X, 1);
        Assert.False(CameraDrag.isRunning);
    }

    [Fact]
    public void In_draw_mode_touches_never_move_the_view()
    {
        ZoomTo(320);
        _dm.mode = DrawManager.Mode.Draw;
        Drag(Centre, Centre + new Vector2(-150, 0));
        Pinch(Centre, 100, 400, 10);
        Frame(() => Input.SimulateTouches([]));
        Settle();
        // At size 320 there is room both to pan and to zoom, so an unchanged view shows that the
        // mode blocked the gestures, not the limits.
        Assert.Equal(new Vector2(Home.X, Home.Y), CamXY);
        Assert.Equal(320, _cam.orthographicSize, 2);
    }
}
