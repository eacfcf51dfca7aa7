using Zentrik.Engine;

namespace Zentrik.Doodle.Glow;

/// <summary>A color by hue (degrees, 0 … 360), saturation, brightness and alpha, as the pens are laid out.</summary>
public struct HSBColor
{
    public float h, s, b, a;

    public HSBColor(float h, float s, float b, float a = 1f)
    {
        this.h = h; this.s = s; this.b = b; this.a = a;
    }

    /// <summary>The color in red, green and blue, each channel clamped to 0 … 1. Hues above 360 give black.</summary>
    public readonly ColorF ToColor()
    {
        float r, g, bl;
        if (s == 0)
        {
            r = g = bl = b;
        }
        else
        {
            float max = b, dif = b * s, min = b - dif;
            if (h < 60) (r, g, bl) = (max, min + h * dif / 60, min);
            else if (h < 120) (r, g, bl) = (min - (h - 120) * dif / 60, max, min);
            else if (h < 180) (r, g, bl) = (min, max, min + (h - 120) * dif / 60);
            else if (h < 240) (r, g, bl) = (min, min - (h - 240) * dif / 60, max);
            else if (h < 300) (r, g, bl) = (min + (h - 240) * dif / 60, min, max);
            else if (h <= 360) (r, g, bl) = (max, min, min - (h - 360) * dif / 60);
            else (r, g, bl) = (0, 0, 0);
        }
        return new ColorF(Math.Clamp(r, 0, 1), Math.Clamp(g, 0, 1), Math.Clamp(bl, 0, 1), a);
    }

    public static ColorF ToColor(HSBColor c) => c.ToColor();
}
