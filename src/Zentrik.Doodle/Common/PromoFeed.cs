using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// Reads a promotion feed text: records split by ';', fields by '|', field 0 the icon number and field 1 the
/// store package; later fields are ignored. The feed comes from a server, so every record is checked before
/// anything of it reaches a file name or an address: a bad record is skipped with one log line and never shifts
/// the others. Empty records (the feed ends with ';') and records of this app itself are skipped silently.
/// </summary>
public static class PromoFeed
{
    /// <summary>This app\'s own store identifier: never promoted to itself.</summary>
    public const string OwnPackage = "com.zentrik.doodle";

    /// <summary>Longest identifier kept; store identifiers are far shorter, and log lines stay short.</summary>
    const int MaxPackageLength = 150;

    // The feed of a run is read by several readers (the hub's grids and panel, the glow page, the tracing home, the
    // start-up check): it is parsed, and its bad records said, once; later readers of the same text get the records.
    static readonly object Gate = new();
    static (string text, IReadOnlyList<PromoRecord> records)? _last;

    /// <summary>The records of <paramref name="feed"/>, in feed order. A feed read before is not read again: its
    /// records come back as they were, and its bad records are not said again.</summary>
    public static IReadOnlyList<PromoRecord> Parse(string? feed)
    {
        if (string.IsNullOrEmpty(feed)) return [];
        lock (Gate)
        {
            if (_last is { } last && string.Equals(last.text, feed, StringComparison.Ordinal)) return last.records;
            var records = Read(feed).AsReadOnly();
            _last = (feed, records);
            return records;
        }
    }

    /// <summary>Forgets the feed read last (tests, which start each case as a fresh run).</summary>
    internal static void ResetForTests()
    {
        lock (Gate) _last = null;
    }

    static List<PromoRecord> Read(string feed)
    {
        var records = new List<PromoRecord>();
        int index = 0;
        foreach (var raw in feed.Split(';'))
        {
            index++;
            if (raw.Length == 0) continue;
            var fields = raw.Split('|');
            if (fields.Length < 2)
            {
                Skip(index, raw, "it has no '|' between icon and package");
                continue;
            }
            string icon = fields[0].Trim(), package = fields[1].Trim();
            if (!IsIconNumber(icon))
            {
                Skip(index, raw, "the icon is not a number of 1 to 9 digits");
                continue;
            }
            if (!IsPackage(package))
            {
                Skip(index, raw, "the package is not a store identifier");
                continue;
            }
            if (package == OwnPackage) continue;
            records.Add(new PromoRecord(icon, package));
        }
        return records;
    }

    /// <summary>1 to 9 ASCII decimal digits: safe as a file name and as part of an address.</summary>
    public static bool IsIconNumber(string? s)
    {
        if (s is null || s.Length is 0 or > 9) return false;
        foreach (char c in s)
            if (!char.IsAsciiDigit(c)) return false;
        return true;
    }

    /// <summary>A reverse-domain identifier: at least two dot-separated parts of ASCII letters, digits and
    /// underscores, none empty. No scheme, quote, space, slash or query can get through into a store address.</summary>
    public static bool IsPackage(string? s)
    {
        if (s is null || s.Length is 0 or > MaxPackageLength) return false;
        int parts = 1, partLength = 0;
        foreach (char c in s)
        {
            if (c == '.')
            {
                if (partLength == 0) return false;
                parts++;
                partLength = 0;
            }
            else if (char.IsAsciiLetterOrDigit(c) || c == '_') partLength++;
            else return false;
        }
        return partLength > 0 && parts >= 2;
    }

    static void Skip(int index, string raw, string why) =>
        Log.Write($"Cross promo: record {index} '{Shown(raw)}' skipped: {why}");

    // Records come from outside: keep the line short and on one line.
    static string Shown(string raw)
    {
        var s = raw.Length <= 80 ? raw : raw[..80] + "…";
        return string.Concat(s.Select(c => char.IsControl(c) ? ' ' : c));
    }
}
