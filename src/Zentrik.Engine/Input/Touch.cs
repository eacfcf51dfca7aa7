using System.Numerics;

namespace Zentrik.Engine;

/// <summary>One finger in one frame: position in window pixels (origin bottom-left) and the movement since the
/// previous frame.</summary>
public struct Touch
{
    /// <summary>Stays the same for one finger from Began to Ended, so a drag can follow its own finger.</summary>
    public int fingerId;
    /// <summary>Window pixels, origin bottom-left.</summary>
    public Vector2 position;
    /// <summary>Movement since the previous frame, in window pixels.</summary>
    public Vector2 deltaPosition;
    /// <summary>Where the finger is in its press: down, moving, resting, lifted.</summary>
    public TouchPhase phase;

    /// <summary>Describes the touch in log lines and test failures.</summary>
    public override readonly string ToString() => $"touch {fingerId} {phase} at ({position.X:0.#}, {position.Y:0.#})";
}
