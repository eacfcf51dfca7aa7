using System.Globalization;

namespace Zentrik.Doodle.Export;

/// <summary>
/// The names exported pictures get: the day first, so a folder sorted by name is sorted by day, then words a
/// person reads ("2027-01-02 Cat.png", "2027-01-02 Glow rocket.png"), and " (2)", " (3)" … rather than ever
/// replacing a picture already there. The title is only ever a file name: anything that could make it a path
/// (separators, dots leading, control characters) is dropped.
/// </summary>
public static class ExportNames
{
    public const int MaxTitleLength = 60;
    public const string FallbackTitle = "Picture";

    public static string Day(DateTime day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Letters, digits, spaces, dashes and apostrophes of <paramref name="title"/>, spaces collapsed,
    /// at most <see cref="MaxTitleLength"/> characters; <see cref="FallbackTitle"/> when nothing is left.</summary>
    public static string CleanTitle(string? title)
    {
        var kept = new System.Text.StringBuilder();
        foreach (char c in title ?? "")
        {
            if (char.IsLetterOrDigit(c) || c is '-' or '\'') kept.Append(c);
            else if ((char.IsWhiteSpace(c) || c is '_' or '.' or '/' or '\\') && kept.Length > 0 && kept[^1] != ' ') kept.Append(' ');
            if (kept.Length >= MaxTitleLength) break;
        }
        string clean = kept.ToString().Trim();
        return clean.Length == 0 ? FallbackTitle : clean;
    }

    /// <summary>The first free "DAY TITLE.EXT", "DAY TITLE (2).EXT" … in <paramref name="folder"/>.</summary>
    public static string FreePath(string folder, DateTime day, string? title, string extension)
    {
        string stem = Day(day) + " " + CleanTitle(title);
        string path = Path.Combine(folder, stem + extension);
        for (int n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, $"{stem} ({n.ToString(CultureInfo.InvariantCulture)}){extension}");
        return path;
    }
}
