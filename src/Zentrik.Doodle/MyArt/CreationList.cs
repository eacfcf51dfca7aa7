using System.Globalization;
using Zentrik.Engine;

namespace Zentrik.Doodle.MyArt;

/// <summary>
/// What the gallery shows, in the order it shows it: every activity's creations together, newest first, in
/// runs of one day each under a heading a grown-up reads ("Today", "Yesterday", "Saturday 2 January"). A file
/// that is not a PNG is left out with a line in the log, so one damaged file never hides the others; a
/// thumbnail that is not one gives way to the picture itself.
/// </summary>
public static class CreationList
{
    /// <summary>One day's creations: <see cref="Count"/> of them from <see cref="First"/> in the list.</summary>
    public readonly record struct Day(DateOnly Date, int First, int Count);

    static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>All creations of <paramref name="sources"/>, newest first. A source that fails is logged and
    /// skipped.</summary>
    public static List<Creation> Gather(IEnumerable<Func<IEnumerable<Creation>>> sources)
    {
        var all = new List<Creation>();
        foreach (var source in sources)
        {
            try
            {
                foreach (var c in source())
                {
                    if (Problem(c.Picture) is { } why)
                    {
                        Log.Write($"My Art: \"{c.Picture}\" is skipped: {why}");
                        continue;
                    }
                    var shown = c;
                    if (c.Thumbnail != c.Picture && Problem(c.Thumbnail) is { } thumbWhy)
                    {
                        Log.Write($"My Art: the thumbnail \"{c.Thumbnail}\" is not used ({thumbWhy}); the tile shows the picture");
                        shown = c with { Thumbnail = c.Picture };
                    }
                    all.Add(shown);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Write($"My Art: a list of creations cannot be read: {e.Message}");
            }
        }
        return Newest(all);
    }

    /// <summary>Newest first; creations of the same moment in a fixed order (activity, then key).</summary>
    public static List<Creation> Newest(IEnumerable<Creation> creations) =>
        creations.OrderByDescending(c => c.Made).ThenBy(c => c.Activity).ThenBy(c => c.Key, StringComparer.Ordinal).ToList();

    /// <summary>The runs of one day in a list ordered newest first.</summary>
    public static List<Day> ByDay(IReadOnlyList<Creation> newestFirst)
    {
        var days = new List<Day>();
        for (int i = 0; i < newestFirst.Count; i++)
        {
            var date = DateOnly.FromDateTime(newestFirst[i].Made);
            if (days.Count > 0 && days[^1].Date == date) days[^1] = days[^1] with { Count = days[^1].Count + 1 };
            else days.Add(new Day(date, i, 1));
        }
        return days;
    }

    /// <summary>The heading of a day, seen on <paramref name="today"/>.</summary>
    public static string Heading(DateOnly day, DateOnly today)
    {
        if (day == today) return "Today";
        if (day == today.AddDays(-1)) return "Yesterday";
        string format = day.Year == today.Year ? "dddd d MMMM" : "d MMMM yyyy";
        return day.ToString(format, CultureInfo.InvariantCulture);
    }

    /// <summary>Why the file is no PNG picture (missing, unreadable, another kind of file), or null.</summary>
    public static string? Problem(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
            Span<byte> head = stackalloc byte[8];
            int read = f.ReadAtLeast(head, 8, throwOnEndOfStream: false);
            return read == 8 && head.SequenceEqual(PngSignature) ? null : "it is not a PNG picture";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be read (" + e.Message + ")";
        }
    }
}
