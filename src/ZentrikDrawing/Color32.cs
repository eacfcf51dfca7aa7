using System.Runtime.InteropServices;

namespace ZentrikDrawing;

/// <summary>
/// One 8-bit RGBA pixel, the one pixel type of the drawing library, the engine's textures and the app.
/// The layout is fixed at four bytes in r, g, b, a order so that pixel arrays can be reinterpreted
/// (MemoryMarshal.Cast) as byte or uint arrays and handed to the texture upload without a copy.
/// </summary>
[StructLayout(LayoutKind.Sequential, Size = 4)]
public struct Color32 : IEquatable<Color32>
{
    /// <summary>Red, 0 … 255.</summary>
    public byte r;
    /// <summary>Green, 0 … 255.</summary>
    public byte g;
    /// <summary>Blue, 0 … 255.</summary>
    public byte b;
    /// <summary>Alpha, 0 … 255; 255 is opaque. The fill ignores it when telling outline from open pixels.</summary>
    public byte a;

    /// <summary>A pixel of the given channels.</summary>
    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Transparent black: what a fresh texture or mask holds.</summary>
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>Opaque white.</summary>
    public static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>Opaque black.</summary>
    public static readonly Color32 Black = new(0, 0, 0, 255);

    /// <summary>True when all four channels match.</summary>
    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;

    /// <summary>True for a <see cref="Color32"/> with the same four channels.</summary>
    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);

    /// <summary>The four channels packed into one int.</summary>
    public override readonly int GetHashCode() => r | (g << 8) | (b << 16) | (a << 24);

    /// <summary>True when all four channels match.</summary>
    public static bool operator ==(Color32 left, Color32 right) => left.Equals(right);

    /// <summary>True when any channel differs.</summary>
    public static bool operator !=(Color32 left, Color32 right) => !left.Equals(right);

    /// <summary>The channels as "(r, g, b, a)", for test failures and log lines.</summary>
    public override readonly string ToString() => $"({r}, {g}, {b}, {a})";
}
