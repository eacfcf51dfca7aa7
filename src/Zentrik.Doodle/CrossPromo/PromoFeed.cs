namespace Zentrik.Doodle;

/// <summary>One promoted app of the feed: its icon number and its store package identifier.</summary>
public sealed record PromoRecord(string Icon, string Package);

/// <summary>Reads the promotion feed: records separated by ';', fields by '|'. Empty or malformed records and
/// records naming this app are left out, so every reader sees only apps it may promote.</summary>
public static class PromoFeed
{
    public static IReadOnlyList<PromoRecord> Parse(string? feed)
    {
        var list = new List<PromoRecord>();
        if (string.IsNullOrEmpty(feed)) return list;
        foreach (var record in feed.Split(';'))
        {
            if (record.Length == 0) continue;
            var fields = record.Split('|');
            if (fields.Length < 2) continue;
            string icon = fields[0].Trim(), package = fields[1].Trim();
            if (icon.Length == 0 || package.Length == 0) continue;
            if (package == BuiltInFeed.OwnPackage) continue;
            list.Add(new PromoRecord(icon, package));
        }
        return list;
    }
}
