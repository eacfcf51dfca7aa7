using ZentrikDrawing;

namespace Zentrik.Engine;

/// <summary>A color of four float channels, nominally 0 … 1 (arithmetic may leave that range).</summary>
public struct ColorF : IEquatable<ColorF>
{
    /// <summary>Red, green, blue and alpha; 1 is full intensity and opaque.</summary>
    public float r, g, b, a;

    /// <summary>A color of the given channels, opaque unless <paramref name="a"/> says otherwise.</summary>
    public ColorF(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    /// <summary>Opaque white: the neutral tint.</summary>
    public static readonly ColorF White = new(1, 1, 1, 1);
    /// <summary>Opaque black.</summary>
    public static readonly ColorF Black = new(0, 0, 0, 1);
    /// <summary>Transparent black.</summary>
    public static readonly ColorF Clear = new(0, 0, 0, 0);

    /// <summary>Each channel of <paramref name="c"/> divided by 255: exact, so a round trip through
    /// <see cref="ToColor32"/> gives the same pixel.</summary>
    public static implicit operator ColorF(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>Each channel clamped to 0 … 1, times 255, rounded to nearest.</summary>
    public readonly Color32 ToColor32() => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>One channel clamped to 0 … 1, times 255, rounded half away from zero (so 0.5 gives 128, as GL
    /// does).</summary>
    public static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.AwayFromZero);

    /// <summary>The straight mix of <paramref name="x"/> and <paramref name="y"/>; <paramref name="t"/> is clamped to 0
    /// … 1.</summary>
    public static ColorF Lerp(ColorF x, ColorF y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; anything else gives null.</summary>
    public static ColorF? FromHex(string? hex)
    {
        if (hex is null || hex.Length is not (7 or 9) || hex[0] != '#') return null;
        if (!uint.TryParse(hex.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var v)) return null;
        if (hex.Length == 7) v = (v << 8) | 0xFF;
        return new(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>Every channel, alpha included, times <paramref name="k"/>.</summary>
    public static ColorF operator *(ColorF c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);
    /// <summary>Channel-wise sum (unclamped).</summary>
    public static ColorF operator +(ColorF x, ColorF y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    /// <summary>Channel-wise difference (unclamped).</summary>
    public static ColorF operator -(ColorF x, ColorF y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);

    /// <summary>True when all four channels are exactly equal.</summary>
    public readonly bool Equals(ColorF other) => r == other.r && g == other.g && b == other.b && a == other.a;
    /// <summary>True for a <see cref="ColorF"/> with exactly the same channels.</summary>
    public override readonly bool Equals(object? obj) => obj is ColorF c && Equals(c);
    /// <summary>A hash of the four channels.</summary>
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    /// <summary>True when all four channels are exactly equal.</summary>
    public static bool operator ==(ColorF x, ColorF y) => x.Equals(y);
    /// <summary>True when any channel differs.</summary>
    public static bool operator !=(ColorF x, ColorF y) => !x.Equals(y);
    /// <summary>The channels to three decimals, for test failures and log lines.</summary>
    public override readonly string ToString() => $"({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
