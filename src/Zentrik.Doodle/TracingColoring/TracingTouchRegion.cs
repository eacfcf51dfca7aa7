using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// Where a touch on the tracing coloring canvas lands and which region it paints in: a window point becomes a
/// canvas texel through the zoomable view's content, a texel a point of the stamp world (the canvas
/// <see cref="LineDrawer.WorldHeight"/> units tall, centred on the origin), and the press's texel chooses the
/// painting mask from <see cref="Masks"/>.
/// </summary>
public sealed class TracingTouchRegion
{
    public RegionMasks Masks { get; } = new();

    readonly Func<RectTransform?> _content, _area;
    readonly Func<(int w, int h)> _size;

    /// <param name="content">The rectangle touches are mapped through (the view's content, zoomed and panned).</param>
    /// <param name="area">The canvas area, W × H units in its own space.</param>
    /// <param name="size">The canvas's size in texels.</param>
    public TracingTouchRegion(Func<RectTransform?> content, Func<RectTransform?> area, Func<(int w, int h)> size) =>
        (_content, _area, _size) = (content, area, size);

    /// <summary>World units per canvas texel.</summary>
    public float UnitPerPixel => LineDrawer.WorldHeight / Math.Max(1, _size().h);

    /// <summary>The canvas pixel under a window point (origin bottom-left), clamped to the canvas; (0, 0) off every canvas.</summary>
    public Vector2 PixelAt(Vector2 screen)
    {
        var area = _area();
        var content = _content() ?? area;
        if (content is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(content, screen, out var local)) return Vector2.Zero;
        var (cw, ch) = _size();
        float w = area?.rect.Width ?? cw, h = area?.rect.Height ?? ch;
        return new Vector2(Math.Clamp(local.X + w / 2, 0, w), Math.Clamp(local.Y + h / 2, 0, h));
    }

    /// <summary>The stamp world's point of canvas pixel <paramref name="pixel"/>.</summary>
    public Vector3 WorldAt(Vector2 pixel)
    {
        var (w, h) = _size();
        float u = LineDrawer.WorldHeight / Math.Max(1, h);
        return new((pixel.X / w - 0.5f) * w * u, (pixel.Y / h - 0.5f) * h * u, 0);
    }

    /// <summary>A press at <paramref name="screen"/>: its canvas pixel, and its region's mask (null without an outline).</summary>
    public (Vector2 pixel, Texture? mask) Press(Vector2 screen)
    {
        var p = PixelAt(screen);
        return (p, Masks.Choose(p));
    }
}
