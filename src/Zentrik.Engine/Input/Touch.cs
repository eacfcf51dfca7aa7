using System.Numerics;

namespace Zentrik.Engine;

/// <summary>One finger in one frame: position in window pixels (origin bottom-left) and the movement since the
/// previous frame.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;

    public override readonly string ToString() => $"touch {fingerId} {phase} at ({position.X:0.#}, {position.Y:0.#})";
}
