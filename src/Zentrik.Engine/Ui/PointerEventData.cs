using System.Numerics;

namespace Zentrik.Engine;

/// <summary>One pointer's state as handlers see it. Positions are window pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    /// <summary>The finger id; -1 for the mouse hovering with no button held.</summary>
    public int pointerId;

    /// <summary>0 primary, 1 secondary, 2 middle.</summary>
    public int button;

    /// <summary>Where the pointer is now.</summary>
    public Vector2 position;

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta;

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition;

    /// <summary>Wheel movement this frame (scroll events).</summary>
    public Vector2 scrollDelta;

    /// <summary>The graphic's object under the pointer when the event was raised.</summary>
    public GameObject? pointerCurrentRaycast;

    /// <summary>The object that took the press (its down or click handler), or null.</summary>
    public GameObject? pointerPress;

    /// <summary>The object hit when the pointer went down.</summary>
    public GameObject? rawPointerPress;

    /// <summary>The object that takes drag events for this press.</summary>
    public GameObject? pointerDrag;

    /// <summary>The object the pointer is over (enter/exit).</summary>
    public GameObject? pointerEnter;

    /// <summary>A drag began (the pointer moved past the threshold with a drag handler under it).</summary>
    public bool dragging;

    /// <summary>Still a click if released now.</summary>
    public bool eligibleForClick;

    /// <summary>When the last click was raised (seconds since start, wall clock), to count quick repeats.</summary>
    public float clickTime;
    /// <summary>Clicks in quick succession (under 0.3 s apart), 1 for a single tap.</summary>
    public int clickCount;

    /// <summary>Names the pointer and its position in log lines.</summary>
    public override string ToString() => $"pointer {pointerId} at ({position.X:0.#}, {position.Y:0.#})";
}
