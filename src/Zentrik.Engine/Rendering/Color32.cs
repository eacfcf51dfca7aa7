using System.Runtime.InteropServices;

namespace Zentrik.Engine;

/// <summary>An 8-bit RGBA pixel. Four bytes in r, g, b, a order, so pixel arrays can be handed to GL
/// and reinterpreted as other four-byte pixel types without copying.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Color32 : IEquatable<Color32>
{
    /// <summary>Red, green, blue and alpha, 0 … 255; alpha 255 is opaque.</summary>
    public byte r, g, b, a;

    /// <summary>A pixel of the given channels.</summary>
    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    /// <summary>Transparent black: what a fresh texture holds.</summary>
    public static readonly Color32 Clear = new(0, 0, 0, 0);
    /// <summary>Opaque white.</summary>
    public static readonly Color32 White = new(255, 255, 255, 255);
    /// <summary>Opaque black.</summary>
    public static readonly Color32 Black = new(0, 0, 0, 255);

    /// <summary>Each channel divided by 255: exact, so a round trip through <see cref="ColorF.ToColor32"/> gives the
    /// same pixel.</summary>
    public static implicit operator ColorF(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>True when all four channels match.</summary>
    public bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
    /// <summary>True for a <see cref="Color32"/> with the same four channels.</summary>
    public override bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <summary>The four channels packed into one int.</summary>
    public override int GetHashCode() => r | (g << 8) | (b << 16) | (a << 24);
    /// <summary>True when all four channels match.</summary>
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    /// <summary>True when any channel differs.</summary>
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    /// <summary>The channels as "(r, g, b, a)", for test failures and log lines.</summary>
    public override string ToString() => $"({r}, {g}, {b}, {a})";
}
