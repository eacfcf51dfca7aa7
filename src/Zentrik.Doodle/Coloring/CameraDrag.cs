using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>
/// Moves the coloring screen's camera while the canvas is in zoom mode: one finger (or the mouse with either
/// button) drags the view, which eases after the finger so the point first touched stays under it. The view is
/// clamped so that, zoomed in, it can travel only as far as the part of the screen between the bars could see
/// when fully zoomed out; fully zoomed out it sits at its home position (where the screen placed it).
/// <para>
/// A released drag keeps no momentum: the view settles, at half rate, on the last place the finger asked for.
/// A child zooms in to paint a small part; a view that slid on after the finger left would have to be chased.
/// </para>
/// </summary>
public sealed class CameraDrag : Component
{
    /// <summary>A drag is in progress.</summary>
    public static bool touchBegan;

    /// <summary>Drag input is read (cleared while a zoom button is held, and after a mouse drag ends).</summary>
    public static bool isRunning;

    /// <summary>The finger has moved during the current drag.</summary>
    public static bool isCameraDraging;

    /// <summary>How far a release would carry the last movement on; with no momentum it carries nothing.</summary>
    public const float releaseFactor = 5;

    public Camera? targetCamera;
    public Touch touch;
    public Vector3 currentTouchPosition, previousTouchPosition, offset, firstTouchPosition, targetCameraPosition;
    public Vector2 yClamp, xClamp;

    /// <summary>Easing rate of the position, per second.</summary>
    public float speed = 10;
    public float maxSpeed;
    public float xDistance, yDistance, xMirrorPosition, yMirrorPosition;
    public float initialOrthographicSize;
    public Vector2 initialCameraPosition;
    public float difference;
    public bool rightClickBegan;

    /// <summary>The pointer is outside the picture: no drag starts.</summary>
    public bool IsPointerOverUIObject;

    /// <summary>How much of the zoom-in the view may travel towards the bottom (x) and the top (y): the share of
    /// the screen's height left free by the bars.</summary>
    public Vector2 aspect = Vector2.One;

    /// <summary>The same towards the left (x) and right (y), for the side columns of a landscape screen.</summary>
    public Vector2 sideAspect = Vector2.One;

    /// <summary>The drawing area's distances from the screen's edges, in UI units.</summary>
    public float BottomSize, TopSize, LeftSize, RightSize;

    /// <summary>Where the camera sits fully zoomed out.</summary>
    public Vector3 HomePosition;

    // Touch points are measured as if the camera still stood where the drag began, so a finger that rests keeps
    // asking for the same place while the view eases after it.
    Vector3 _measuredFrom;

    // Until the screen sets the drag up the camera is left where it is.
    bool _setUp;

    static DrawManager? CanvasController => DrawManager.instance is { IsDestroyed: false } dm ? dm : null;

    /// <summary>Sets the drag up for a drawing area laid out on the screen's canvas: its offsets from the canvas
    /// edges are the bars around it.</summary>
    public void SetupCameraDrag(RectTransform size)
    {
        var canvasSize = size.canvas?.rootCanvas.rectTransform?.rect.Size ?? size.ParentSize;
        SetupCameraDrag(MathF.Abs(size.offsetMin.Y), MathF.Abs(size.offsetMax.Y), MathF.Abs(size.offsetMin.X), MathF.Abs(size.offsetMax.X), canvasSize);
    }

    /// <summary>Sets the drag up from the bars' sizes (UI units) on a canvas of <paramref name="canvasSize"/> units.</summary>
    public void SetupCameraDrag(float bottom, float top, float left, float right, Vector2 canvasSize)
    {
        touchBegan = isRunning = isCameraDraging = false;
        rightClickBegan = false;
        _setUp = true;
        maxSpeed = speed;
        initialOrthographicSize = targetCamera?.orthographicSize ?? 0;
        BottomSize = bottom;
        TopSize = top;
        LeftSize = left;
        RightSize = right;
        float h = Math.Max(1, canvasSize.Y), w = Math.Max(1, canvasSize.X);
        aspect = new Vector2(Free(bottom / h), Free(top / h));
        sideAspect = new Vector2(Free(left / w), Free(right / w));
        HomePosition = targetCamera?.transform.position ?? Vector3.Zero;
        _measuredFrom = HomePosition;
        targetCameraPosition = HomePosition;
        // At rest the view asks for home.
        currentTouchPosition = previousTouchPosition = firstTouchPosition = Vector3.Zero;
        offset = -HomePosition with { Z = 0 };
        xClamp = new Vector2(HomePosition.X, HomePosition.X);
        yClamp = new Vector2(HomePosition.Y, HomePosition.Y);
    }

    // A bar covering share s of one side leaves 1 − 2s of the half-extent for travel.
    static float Free(float share) => Math.Clamp(1f - 2f * share, 0f, 1f);

    public void PointerOverImage(bool value) => IsPointerOverUIObject = !value;

    protected override void Update()
    {
        if (!_setUp || CanvasController is not { } dm || dm.mode != DrawManager.Mode.Zoom || targetCamera is null) return;
        bool dragging = touchBegan || rightClickBegan;
        // A drag starts only on the picture; one that did is followed to its end wherever the pointer goes.
        if (IsPointerOverUIObject && !dragging) return;

        bool primary = Input.GetMouseButtonDown(0), secondary = Input.GetMouseButtonDown(1);
        if (primary || secondary) OnDragBegan(secondaryButton: secondary && !primary);
        if (!isRunning) return;

        if (rightClickBegan) MouseDrag();
        else OnSceeenTouch();
    }

    void OnDragBegan(bool secondaryButton)
    {
        // A held zoom button keeps the view still until it is let go.
        isRunning = !CameraZoom.zoomButtonHeld;
        if (!isRunning) return;
        rightClickBegan = secondaryButton;
        TouchBegan(Input.mousePosition);
        var p = targetCamera!.transform.position;
        initialCameraPosition = new Vector2(p.X, p.Y);
    }

    /// <summary>One finger drags (the mouse's primary button is finger 0); two are a pinch, left to the zoom.</summary>
    void OnSceeenTouch()
    {
        int fingers = CameraZoom.FingersDown(out var t, out _);
        if (fingers == 0)
        {
            // The finger lifted this frame.
            for (int i = 0; i < Input.touchCount; i++)
            {
                var ended = Input.GetTouch(i);
                if (ended.phase is not (TouchPhase.Ended or TouchPhase.Canceled)) continue;
                touch = ended;
                if (!CameraZoom.zoomStartedBefore && touchBegan) TouchRelease();
                else touchBegan = false;
                break;
            }
            return;
        }
        if (fingers != 1 || CameraZoom.isCameraZooming) return;
        touch = t;
        switch (t.phase)
        {
            case TouchPhase.Began:
                TouchBegan(t.position);
                break;
            case TouchPhase.Moved:
                if (CameraZoom.zoomStartedBefore)
                {
                    CameraZoom.zoomStartedBefore = false;
                    TouchBegan(t.position);
                }
                else TouchMoved(t.position);
                break;
        }
    }

    /// <summary>A drag with the mouse's secondary button.</summary>
    void MouseDrag()
    {
        if (Input.GetMouseButtonUp(0) || Input.GetMouseButtonUp(1))
        {
            isRunning = false;
            TouchRelease();
        }
        if (touchBegan || rightClickBegan) TouchMoved(Input.mousePosition);
    }

    Vector3 WorldPoint(Vector2 screen)
    {
        var cam = targetCamera!;
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0)) - cam.transform.position + _measuredFrom;
        return w with { Z = 0 };
    }

    void TouchBegan(Vector2 p)
    {
        touchBegan = true;
        speed = maxSpeed;
        var cam = targetCamera!.transform.position;
        targetCameraPosition = cam;
        _measuredFrom = cam;
        currentTouchPosition = previousTouchPosition = firstTouchPosition = WorldPoint(p);
        offset = (firstTouchPosition - cam) with { Z = 0 };
    }

    void TouchMoved(Vector2 p)
    {
        isCameraDraging = true;
        currentTouchPosition = WorldPoint(p);
        // No momentum: the point before the move is not kept (see the class comment).
        previousTouchPosition = currentTouchPosition;
    }

    void TouchRelease()
    {
        speed = maxSpeed * 0.5f;
        var carry = (currentTouchPosition - previousTouchPosition) * releaseFactor;
        currentTouchPosition += carry with { Z = 0 };
        isCameraDraging = false;
        touchBegan = false;
        rightClickBegan = false;
    }

    protected override void LateUpdate()
    {
        if (!_setUp || CanvasController is null || targetCamera is null) return;
        UpdateClamps();
        LerpToTouchPosition();
    }

    void UpdateClamps()
    {
        difference = initialOrthographicSize - CameraZoom.currentOrthographicSize;
        if (difference > 0)
        {
            float a = targetCamera!.aspect;
            xClamp = new Vector2(HomePosition.X - difference * a * sideAspect.X, HomePosition.X + difference * a * sideAspect.Y);
            yClamp = new Vector2(HomePosition.Y - difference * aspect.X, HomePosition.Y + difference * aspect.Y);
        }
        else
        {
            xClamp = new Vector2(HomePosition.X, HomePosition.X);
            yClamp = new Vector2(HomePosition.Y, HomePosition.Y);
        }
    }

    void LerpToTouchPosition()
    {
        var cam = targetCamera!.transform;
        var p = cam.position;
        targetCameraPosition = p;
        xDistance = currentTouchPosition.X - firstTouchPosition.X;
        yDistance = currentTouchPosition.Y - firstTouchPosition.Y;
        xMirrorPosition = firstTouchPosition.X - (xDistance + offset.X);
        yMirrorPosition = firstTouchPosition.Y - (yDistance + offset.Y);
        float t = Math.Clamp(speed * Time.deltaTime, 0f, 1f);
        float x = Settle(p.X, xMirrorPosition, t);
        float y = Settle(p.Y, yMirrorPosition, t);
        x = Math.Clamp(x, xClamp.X, xClamp.Y);
        y = Math.Clamp(y, yClamp.X, yClamp.Y);
        // At an edge the request is pulled back onto it, so dragging back moves the view at once.
        if (x == xClamp.X || x == xClamp.Y)
        {
            firstTouchPosition.X = currentTouchPosition.X;
            offset.X = currentTouchPosition.X - x;
        }
        if (y == yClamp.X || y == yClamp.Y)
        {
            firstTouchPosition.Y = currentTouchPosition.Y;
            offset.Y = currentTouchPosition.Y - y;
        }
        // The view still easing changes the screen by itself: keep frames coming until it settles.
        if (x != p.X || y != p.Y)
        {
            FrameLoop.RequestRedraw();
            cam.position = new Vector3(x, y, p.Z);
        }
    }

    static float Settle(float from, float to, float t)
    {
        float next = from + (to - from) * t;
        return MathF.Abs(to - next) < 0.01f ? to : next;
    }

    /// <summary>Forgets the shared state (a new screen, tests).</summary>
    public static void ResetStatics() => touchBegan = isRunning = isCameraDraging = false;
}
