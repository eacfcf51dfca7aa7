using System.Numerics;

namespace Zentrik.Engine;

/// <summary>What the window reports for one frame. Buttons and keys are bit sets: bit <c>b</c> for mouse button
/// <c>b</c>, bit <c>(int)key</c> for a <see cref="KeyCode"/>. "Pressed" and "released" catch presses shorter than a
/// frame, which the held set alone would miss.</summary>
public struct PlatformInputState
{
    /// <summary>Window pixels, origin bottom-left.</summary>
    public Vector2 mousePosition;
    public int buttonsHeld;
    public int buttonsPressed;
    public int buttonsReleased;
    public float wheel;
    public ulong keysHeld;
    public ulong keysPressed;

    /// <summary>Real touches, if the platform delivers any (desktop GLFW does not).</summary>
    public (int id, Vector2 position)[]? touches;
}
