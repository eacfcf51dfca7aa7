using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>The app's own colors: warm, bright and friendly, with one dark ink for outlines and text.</summary>
public static class Palette
{
    public static readonly ColorF Cream = Hex("#FFF4E0");
    public static readonly ColorF Ink = Hex("#3B2A4A");
    public static readonly ColorF Pink = Hex("#FF5C8A");
    public static readonly ColorF Sun = Hex("#FFD23F");
    public static readonly ColorF Mint = Hex("#7BD389");
    public static readonly ColorF Sky = Hex("#8ECAE6");
    public static readonly ColorF Lilac = Hex("#B79CED");
    public static readonly ColorF Night = Hex("#1D1B3A");
    public static readonly ColorF White = ColorF.White;
    public static readonly ColorF Shade = new(0.23f, 0.16f, 0.29f, 0.55f);

    static ColorF Hex(string hex) => ColorF.FromHex(hex) ?? ColorF.White;
}
