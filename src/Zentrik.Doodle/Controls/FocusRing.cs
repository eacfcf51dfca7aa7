using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>
/// How the keyboard's focus looks on every screen: a sun-yellow ring edged in ink around the focused control (two
/// colours, so it shows on light cards and on the glow screen's night alike), and on a drawing surface a round
/// cursor with a cross, filled while the keyboard holds it pressed. High contrast draws both heavier.
/// </summary>
public static class FocusRing
{
    /// <summary>Ring and edge widths and the gap to the control, in reference units.</summary>
    public const float Width = 5f, Edge = 2f, Gap = 4f, CursorRadius = 14f;

    /// <summary>How much heavier the ring is drawn with high contrast on.</summary>
    public const float HighContrastWeight = 1.6f;

    static readonly Vector2[] Corners = new Vector2[4];
    static readonly Rect FullUv = new(0, 0, 1, 1);

    /// <summary>Makes the engine draw the focus with this look.</summary>
    public static void Install() => KeyboardFocus.Painter = Draw;

    static void Draw(FocusView view)
    {
        float k = view.scale * (ComfortSettings.HighContrast ? HighContrastWeight : 1f);
        if (view.cursor is { } c)
        {
            DrawCursor(c, k, view.pressed);
            return;
        }
        var r = view.rect;
        float g = Gap * view.scale;
        var outer = new Rect(r.X - g - (Width + Edge) * k, r.Y - g - (Width + Edge) * k,
            r.Width + 2 * (g + (Width + Edge) * k), r.Height + 2 * (g + (Width + Edge) * k));
        Frame(outer, (Width + 2 * Edge) * k, Palette.Ink);
        Frame(Inset(outer, Edge * k), Width * k, Palette.Sun);
    }

    static void DrawCursor(Vector2 c, float k, bool pressed)
    {
        float r = CursorRadius * k;
        Ring(c, r + 2 * Edge * k, 3 * Edge * k + 2 * k, Palette.Ink);
        Ring(c, r, 2 * k + Edge * k, Palette.Sun);
        if (pressed) Disc(c, r * 0.45f, Palette.Sun);
        float arm = r * 0.6f, t = Math.Max(1f, 1.5f * k);
        Bar(new Rect(c.X - arm, c.Y - t, 2 * arm, 2 * t), Palette.Ink);
        Bar(new Rect(c.X - t, c.Y - arm, 2 * t, 2 * arm), Palette.Ink);
    }

    static Rect Inset(Rect r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    static void Frame(Rect r, float w, ColorF color)
    {
        Bar(new Rect(r.X, r.Y, r.Width, w), color);
        Bar(new Rect(r.X, r.Y + r.Height - w, r.Width, w), color);
        Bar(new Rect(r.X, r.Y + w, w, r.Height - 2 * w), color);
        Bar(new Rect(r.X + r.Width - w, r.Y + w, w, r.Height - 2 * w), color);
    }

    static void Bar(Rect r, ColorF color)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        Corners[0] = new Vector2(r.X, r.Y + r.Height);
        Corners[1] = new Vector2(r.X, r.Y);
        Corners[2] = new Vector2(r.X + r.Width, r.Y);
        Corners[3] = new Vector2(r.X + r.Width, r.Y + r.Height);
        Draw2D.Quad(null, Corners, FullUv, color);
    }

    const int Segments = 32;

    static void Ring(Vector2 c, float radius, float width, ColorF color)
    {
        float inner = Math.Max(0, radius - width / 2), outer = radius + width / 2;
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            Corners[0] = c + d0 * inner;
            Corners[1] = c + d0 * outer;
            Corners[2] = c + d1 * outer;
            Corners[3] = c + d1 * inner;
            Draw2D.Quad(null, Corners, FullUv, color);
        }
    }

    static void Disc(Vector2 c, float radius, ColorF color)
    {
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            Corners[0] = c;
            Corners[1] = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
            Corners[2] = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius;
            Corners[3] = c;
            Draw2D.Quad(null, Corners, FullUv, color);
        }
    }
}
