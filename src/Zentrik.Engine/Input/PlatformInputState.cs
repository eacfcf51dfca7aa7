using System.Numerics;

namespace Zentrik.Engine;

/// <summary>What the window reports for one frame. Buttons and keys are bit sets: bit <c>b</c> for mouse button
/// <c>b</c>, bit <c>(int)key</c> for a <see cref="KeyCode"/>. "Pressed" and "released" catch presses shorter than a
/// frame, which the held set alone would miss.</summary>
public struct PlatformInputState
{
    /// <summary>Window pixels, origin bottom-left.</summary>
    public Vector2 mousePosition;
    /// <summary>Mouse buttons held at the end of the frame.</summary>
    public int buttonsHeld;
    /// <summary>Mouse buttons pressed during the frame.</summary>
    public int buttonsPressed;
    /// <summary>Mouse buttons released during the frame.</summary>
    public int buttonsReleased;
    /// <summary>Wheel movement during the frame, in notches; positive away from the user.</summary>
    public float wheel;
    /// <summary>Keys held at the end of the frame.</summary>
    public ulong keysHeld;
    /// <summary>Keys pressed during the frame.</summary>
    public ulong keysPressed;

    /// <summary>Characters typed during the frame, in order (the keyboard's layout applied), or null for none.</summary>
    public string? typed;

    /// <summary>Real touches, if the platform delivers any (desktop GLFW does not).</summary>
    public (int id, Vector2 position)[]? touches;
}
