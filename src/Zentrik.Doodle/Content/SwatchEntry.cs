using System.Globalization;

namespace Zentrik.Doodle.Content;

/// <summary>One swatch; its <see cref="id"/> is the one in the bought-color token.</summary>
public sealed class SwatchEntry
{
    public int id { get; set; }

    /// <summary>The paint color as "#RRGGBB".</summary>
    public string color { get; set; } = "#000000";

    public bool LockedByCoins { get; set; }

    public int Coins { get; set; }

    /// <summary>Reads <see cref="color"/>; false when it is not of the form "#RRGGBB".</summary>
    public bool TryGetRgb(out byte r, out byte g, out byte b)
    {
        r = g = b = 0;
        var text = color;
        if (text is not { Length: 7 } || text[0] != '#'
            || !int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int value))
        {
            return false;
        }

        r = (byte)(value >> 16);
        g = (byte)(value >> 8);
        b = (byte)value;
        return true;
    }
}
