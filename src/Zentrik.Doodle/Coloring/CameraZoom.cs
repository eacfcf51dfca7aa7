using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// Zooms the coloring screen's camera: two fingers pinch, the zoom buttons zoom while held (a tap gives one step),
/// the mouse wheel zooms over the picture. Every input moves a target size kept between
/// <see cref="cameraScope"/> (x closest, y fully zoomed out); the camera eases towards it after every frame.
/// Painting keeps working at any zoom because the canvas turns touches into canvas points through the same camera.
/// <para>
/// Units: the screen camera's world is the canvas (one unit a texel of a picture about 700 units wide), so the
/// pinch factor is one unit of size per window pixel the fingers travel.
/// </para>
/// </summary>
public sealed class CameraZoom : Component
{
    /// <summary>A pinch happened since the last one-finger drag began; the drag restarts instead of jumping.</summary>
    public static bool zoomStartedBefore;

    /// <summary>Two or more fingers are down now.</summary>
    public static bool isCameraZooming;

    /// <summary>Allowed orthographic sizes: x closest, y farthest.</summary>
    public static Vector2 cameraScope = new(2, 5);

    /// <summary>Zoom input is read only once the screen has set the camera up.</summary>
    public static bool isRunning;

    /// <summary>The size the camera eases to.</summary>
    public static float currentOrthographicSize;

    /// <summary>The camera's size when set up (fully zoomed out).</summary>
    public static float initialOrthographicSize;

    /// <summary>A zoom button is held: no drag may start until it is released.</summary>
    public static bool zoomButtonHeld;

    public Camera? targetCamera;

    /// <summary>Easing rate of the camera's size towards the target, per second.</summary>
    public float speed = 5;

    public Vector2 firstTouchPosition, secondTouchPosition;
    public bool twoTouchesOrMoreDetected;
    public bool enableWheelZoom = true;
    public float currentDistance, initialDistance, offset;

    /// <summary>Units of size per pixel of pinch, and the scale of the button and wheel zoom.</summary>
    public float factor = 1f;

    /// <summary>One wheel notch zooms by <see cref="factor"/> × this.</summary>
    public float zoomInOutValue = 60;

    /// <summary>A held zoom button zooms by <see cref="factor"/> × this per second.</summary>
    public float buttonZoomValue = 450;

    /// <summary>What one press of a zoom button (or the + and − keys) zooms at once, in units of size.</summary>
    public float buttonStep = 70;

    /// <summary>Whether the pointer is on the picture (the wheel zooms only there, so over the tool strip it
    /// scrolls the strip); unset, it counts as on the picture.</summary>
    public Func<bool>? IsPointerOnPicture;

    int _held; // −1 zoom-out button held, +1 zoom-in, 0 none

    // Until the screen sets the camera up there is no range to ease into: the camera is left as it is.
    bool _setUp;

    static DrawManager? CanvasController => DrawManager.instance is { IsDestroyed: false } dm ? dm : null;

    public void SetupCamera(Vector2 OrthographicSize)
    {
        cameraScope = OrthographicSize;
        isRunning = true;
        _setUp = true;
        zoomStartedBefore = isCameraZooming = false;
        float size = targetCamera?.orthographicSize ?? OrthographicSize.Y;
        currentOrthographicSize = initialOrthographicSize = size;
        twoTouchesOrMoreDetected = false;
    }

    protected override void OnDisable()
    {
        _held = 0;
        zoomButtonHeld = false;
    }

    protected override void Update()
    {
        var dm = CanvasController;
        if (dm is null || !isRunning || !_setUp) return;
        if (_held > 0) ZoomIn(buttonZoomValue);
        else if (_held < 0) ZoomOut(buttonZoomValue);

        // The wheel is a desktop habit: it zooms over the picture whatever the tool, which stays in hand.
        float wheel = Input.mouseScrollDelta.Y;
        if (enableWheelZoom && wheel != 0 && (IsPointerOnPicture?.Invoke() ?? true))
            currentOrthographicSize -= wheel * factor * zoomInOutValue;

        if (dm.mode != DrawManager.Mode.Zoom)
        {
            twoTouchesOrMoreDetected = false;
            isCameraZooming = false;
            return;
        }
        OnScreenTouches();
    }

    /// <summary>Fingers on the glass now (a finger lifted this frame no longer counts).</summary>
    internal static int FingersDown(out Touch first, out Touch second)
    {
        first = second = default;
        int n = 0;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (n == 0) first = t;
            else if (n == 1) second = t;
            n++;
        }
        return n;
    }

    void OnScreenTouches()
    {
        if (FingersDown(out var a, out var b) < 2)
        {
            twoTouchesOrMoreDetected = false;
            isCameraZooming = false;
            return;
        }
        zoomStartedBefore = isCameraZooming = true;
        firstTouchPosition = a.position;
        secondTouchPosition = b.position;
        currentDistance = Vector2.Distance(firstTouchPosition, secondTouchPosition);
        if (!twoTouchesOrMoreDetected)
        {
            twoTouchesOrMoreDetected = true;
            initialDistance = currentDistance;
        }
        offset = initialDistance - currentDistance;
        if (offset == 0) return;
        currentOrthographicSize += offset * factor;
        initialDistance = currentDistance;
    }

    /// <summary>Zooms in by <see cref="factor"/> × <paramref name="value"/> per second of this frame, and puts the
    /// canvas in zoom mode.</summary>
    public void ZoomIn(float value)
    {
        if (CanvasController is { } dm) dm.mode = DrawManager.Mode.Zoom;
        currentOrthographicSize -= factor * value * Time.deltaTime;
    }

    public void ZoomOut(float value)
    {
        if (CanvasController is { } dm) dm.mode = DrawManager.Mode.Zoom;
        currentOrthographicSize += factor * value * Time.deltaTime;
    }

    public static void ResetZoom() => currentOrthographicSize = initialOrthographicSize;

    public void OnZoomInPress() => Press(+1);
    public void OnZoomOutPress() => Press(-1);
    public void OnZoomInPressRelease() => Release();
    public void OnZoomOutPressRelease() => Release();

    void Press(int direction)
    {
        CameraDrag.isRunning = false;
        zoomButtonHeld = true;
        _held = direction;
        if (CanvasController is { } dm) dm.mode = DrawManager.Mode.Zoom;
        // A tap zooms a clear step at once; holding goes on smoothly.
        currentOrthographicSize -= direction * buttonStep;
    }

    void Release()
    {
        CameraDrag.isRunning = true;
        zoomButtonHeld = false;
        _held = 0;
    }

    protected override void LateUpdate()
    {
        if (!_setUp || CanvasController is null || targetCamera is null) return;
        currentOrthographicSize = Math.Clamp(currentOrthographicSize, Math.Min(cameraScope.X, cameraScope.Y), Math.Max(cameraScope.X, cameraScope.Y));
        float size = targetCamera.orthographicSize;
        float t = Math.Clamp(speed * Time.deltaTime, 0f, 1f);
        float next = size + (currentOrthographicSize - size) * t;
        // Close enough is there: a settled view stops changing, so a still screen costs nothing.
        if (MathF.Abs(currentOrthographicSize - next) < 0.01f) next = currentOrthographicSize;
        // The view still easing changes the screen by itself: keep frames coming until it settles.
        if (next != size) FrameLoop.RequestRedraw();
        targetCamera.orthographicSize = next;
    }

    /// <summary>Forgets the shared state (a new screen, tests).</summary>
    public static void ResetStatics()
    {
        zoomStartedBefore = isCameraZooming = isRunning = zoomButtonHeld = false;
        cameraScope = new Vector2(2, 5);
        currentOrthographicSize = initialOrthographicSize = 0;
    }
}
