using System.Numerics;

namespace Zentrik.Engine;

/// <summary>
/// Makes a UI rectangle a drawing surface for the keyboard: focused, the arrow keys move a cursor over it (Shift for
/// big steps) and Enter or Space held presses the primary pointer at the cursor, so painting, drawing and tracing
/// work from a keyboard or a switch mapped to keys through the same pointer path as a finger. The rectangle needs no
/// graphic of its own: a surface over a world-space picture stays transparent to the pointer.
/// </summary>
public sealed class KeyboardCursor : Component
{
    /// <summary>A small step, in the canvas's reference units.</summary>
    public float smallStep = 8f;

    /// <summary>A step with Shift held, in the canvas's reference units.</summary>
    public float bigStep = 48f;

    /// <summary>How fast a held arrow key moves the cursor, in steps a second, once it repeats.</summary>
    public float stepsPerSecond = 20f;

    /// <summary>Where the cursor is, 0 … 1 across the rectangle from its bottom-left corner: it keeps its place in
    /// the picture when the window changes size.</summary>
    public Vector2 normalizedPosition = new(0.5f, 0.5f);

    /// <summary>The cursor in window pixels, origin bottom-left; null while the rectangle is not on a canvas.</summary>
    public Vector2? ScreenPoint
    {
        get
        {
            if (rectTransform is not { } rt || rt.canvas is not { } c) return null;
            var b = UiSystem.ScreenBounds(rt, c);
            return new Vector2(b.X + b.Width * normalizedPosition.X, b.Y + b.Height * normalizedPosition.Y);
        }
    }

    /// <summary>Moves the cursor by <paramref name="windowPixels"/> (origin bottom-left), kept on the rectangle.</summary>
    public void MoveBy(Vector2 windowPixels)
    {
        if (rectTransform is not { } rt || rt.canvas is not { } c) return;
        var b = UiSystem.ScreenBounds(rt, c);
        if (b.Width <= 0 || b.Height <= 0) return;
        var n = normalizedPosition + new Vector2(windowPixels.X / b.Width, windowPixels.Y / b.Height);
        normalizedPosition = Vector2.Clamp(n, Vector2.Zero, Vector2.One);
    }
}
