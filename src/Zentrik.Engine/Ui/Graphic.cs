using System.Numerics;

namespace Zentrik.Engine;

/// <summary>Something a canvas draws in its rectangle. It takes the pointer when <see cref="raycastTarget"/> is
/// set (transparent graphics too, so an invisible panel can block touches).</summary>
public abstract class Graphic : Component
{
    public ColorF color = ColorF.White;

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

    public Canvas? canvas => rectTransform?.canvas;

    internal void DrawGraphic(in UiDraw draw) => OnDraw(draw);

    protected internal abstract void OnDraw(in UiDraw draw);

    /// <summary>Whether a point of the element's own space takes the pointer.</summary>
    protected internal virtual bool HitTest(Vector2 local) => rectTransform is { } rt && rt.rect.Contains(local);

    protected static readonly Vector2[] Scratch = new Vector2[4];
}
