using System.Globalization;
using System.Text;

namespace Zentrik.Doodle.Profiles;

/// <summary>
/// What is kept of a name a grown-up typed: text to show under a face and nothing else. Control characters go
/// (they cannot be drawn and would break a log line), surrounding spaces go, and a name is cut after
/// <see cref="MaxLength"/> letters (whole letters, so an accent or an emoji is never cut in half). Slashes, dots and
/// other characters a path would care about stay as typed: the name never becomes a path.
/// </summary>
public static class ProfileName
{
    public const int MaxLength = 20;

    /// <summary>The name as it is kept, and what was changed to get there (null when nothing was).</summary>
    public static (string name, string? changed) Clean(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return ("", null);
        var kept = new StringBuilder(typed.Length);
        bool dropped = false;
        foreach (var rune in typed.EnumerateRunes())
        {
            var cat = Rune.GetUnicodeCategory(rune);
            // Joiners stay (they make one letter of an emoji family or a ligature); other format characters, such as
            // the ones that turn text right to left, go with the control characters.
            bool joiner = rune.Value is 0x200C or 0x200D;
            if (!joiner && cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse)
            {
                dropped = true;
                continue;
            }
            kept.Append(rune.ToString());
        }
        string name = kept.ToString().Trim();
        var letters = StringInfo.GetTextElementEnumerator(name);
        int count = 0, cut = -1;
        while (letters.MoveNext())
            if (++count > MaxLength) { cut = letters.ElementIndex; break; }
        bool shortened = cut >= 0;
        if (shortened) name = name[..cut].TrimEnd();
        string? changed = (dropped, shortened) switch
        {
            (true, true) => $"left out control characters and cut it to {MaxLength} letters",
            (true, false) => "left out control characters",
            (false, true) => $"cut it to {MaxLength} letters",
            _ => null,
        };
        return (name, changed);
    }
}
