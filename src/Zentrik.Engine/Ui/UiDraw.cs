using System.Numerics;

namespace Zentrik.Engine;

/// <summary>What a graphic needs to draw itself: where its own space lands in the window, and the alpha that
/// canvas groups above it multiply in.</summary>
public readonly struct UiDraw
{
    readonly Matrix4x4 _toScreen;

    internal UiDraw(float alpha, Matrix4x4 toScreen)
    {
        this.alpha = alpha;
        _toScreen = toScreen;
    }

    /// <summary>Product of the alphas of the canvas groups above.</summary>
    public float alpha { get; }

    /// <summary>A point of the element's own space in window pixels, origin top-left (raylib's order).</summary>
    public Vector2 ToWindow(Vector2 local)
    {
        var p = Vector2.Transform(local, _toScreen);
        return new Vector2(p.X, Screen.height - p.Y);
    }

    /// <summary>The corners of <paramref name="local"/> in window pixels, origin top-left: bottom-left, top-left,
    /// top-right, bottom-right.</summary>
    public void Corners(Rect local, Span<Vector2> corners)
    {
        corners[0] = ToWindow(new Vector2(local.X, local.Y));
        corners[1] = ToWindow(new Vector2(local.X, local.Y + local.Height));
        corners[2] = ToWindow(new Vector2(local.X + local.Width, local.Y + local.Height));
        corners[3] = ToWindow(new Vector2(local.X + local.Width, local.Y));
    }

    /// <summary>Window pixels per unit of the element's own space (along its x axis).</summary>
    public float PixelsPerUnit => new Vector2(_toScreen.M11, _toScreen.M12).Length();

    /// <summary>The element's rotation on screen, degrees clockwise (raylib's sense).</summary>
    public float RotationDegrees => -MathF.Atan2(_toScreen.M12, _toScreen.M11) * 180f / MathF.PI;
}
