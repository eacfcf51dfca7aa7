using System.Numerics;

namespace Zentrik.Engine;

/// <summary>Something a canvas draws in its rectangle. It takes the pointer when <see cref="raycastTarget"/> is
/// set (transparent graphics too, so an invisible panel can block touches).</summary>
public abstract class Graphic : Component
{
    /// <summary>Tint multiplied with what the graphic draws; its alpha fades it.</summary>
    public ColorF color = ColorF.White;

    /// <summary>Whether the graphic takes the pointer (and so blocks what is below it).</summary>
    public bool raycastTarget = true;

    /// <summary>Shades the graphic with a shader when set.</summary>
    public Material? material;

    /// <summary>A multiplier controls apply for feedback (a pressed button's tint) without touching
    /// <see cref="color"/>, so color tweens and feedback do not fight.</summary>
    internal ColorF tint = ColorF.White;

    /// <summary>The color drawn: <see cref="color"/> times the feedback tint, alpha times the groups' alpha.</summary>
    protected ColorF DrawColor(in UiDraw draw)
    {
        var c = new ColorF(color.r * tint.r, color.g * tint.g, color.b * tint.b, color.a * tint.a * draw.alpha);
        return c;
    }

    /// <summary>The canvas that draws this graphic, or null outside a canvas.</summary>
    public Canvas? canvas => rectTransform?.canvas;

    internal void DrawGraphic(in UiDraw draw) => OnDraw(draw);

    /// <summary>Draws the graphic in window pixels through <paramref name="draw"/>, which carries the placement and the
    /// inherited alpha.</summary>
    protected internal abstract void OnDraw(in UiDraw draw);

    /// <summary>Whether a point of the element's own space takes the pointer.</summary>
    protected internal virtual bool HitTest(Vector2 local) => rectTransform is { } rt && rt.rect.Contains(local);

    /// <summary>Four corners' room for subclasses' draw code, so drawing allocates nothing; UI drawing is
    /// single-threaded.</summary>
    protected static readonly Vector2[] Scratch = new Vector2[4];
}
