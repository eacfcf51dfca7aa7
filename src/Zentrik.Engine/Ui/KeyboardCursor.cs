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

    /// <summary>Where on the window the cursor may go (window pixels, origin bottom-left), within the rectangle: a
    /// screen keeps it on the picture, off the bars around it. Null: anywhere on the rectangle.</summary>
    public Func<Rect?>? limits;

    /// <summary>The cursor in window pixels, origin bottom-left; null while the rectangle is not on a canvas.</summary>
    public Vector2? ScreenPoint => Allowed() is { } a ? Clamp(Raw(a.rect), a.allowed) : null;

    /// <summary>Moves the cursor by <paramref name="windowPixels"/> (origin bottom-left), kept where it may go.</summary>
    public void MoveBy(Vector2 windowPixels)
    {
        if (Allowed() is not { } a || a.rect.Width <= 0 || a.rect.Height <= 0) return;
        var p = Clamp(Clamp(Raw(a.rect), a.allowed) + windowPixels, a.allowed);
        normalizedPosition = Vector2.Clamp((p - a.rect.Min) / a.rect.Size, Vector2.Zero, Vector2.One);
    }

    /// <summary>Where the cursor may go, in window pixels (origin bottom-left); null while not on a canvas.</summary>
    public Rect? AllowedScreenRect => Allowed()?.allowed;

    Vector2 Raw(Rect r) => new(r.X + r.Width * normalizedPosition.X, r.Y + r.Height * normalizedPosition.Y);

    static Vector2 Clamp(Vector2 p, Rect r) => Vector2.Clamp(p, r.Min, Vector2.Max(r.Min, r.Max - Vector2.One));

    (Rect rect, Rect allowed)? Allowed()
    {
        if (rectTransform is not { } rt || rt.canvas is not { } c) return null;
        var b = UiSystem.ScreenBounds(rt, c);
        var allowed = Draw2D.Intersect(b, new Rect(0, 0, Screen.width, Screen.height));
        if (limits?.Invoke() is { } l) allowed = Draw2D.Intersect(allowed, l);
        if (allowed.Width <= 0 || allowed.Height <= 0) allowed = b;
        return (b, allowed);
    }
}
