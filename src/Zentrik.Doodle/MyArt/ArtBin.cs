using System.Globalization;
using Zentrik.Engine;

namespace Zentrik.Doodle.MyArt;

/// <summary>
/// Where deleted creations go for 30 days before they are gone: each deletion is a folder of its own in the
/// bin, named by when it happened, holding the creation's files and a line saying where each came from. A
/// picture is only ever moved, never copied and removed, so a failure half-way leaves every file either in
/// its place or in the bin. Bringing one back puts it where it was; a picture painted there since goes to
/// the bin in its place, so neither is lost.
/// </summary>
public sealed class ArtBin(string folder)
{
    public static readonly TimeSpan KeptFor = TimeSpan.FromDays(30);
    const string IndexName = "from.txt";
    const string StampFormat = "yyyyMMdd'T'HHmmss'Z'";

    public string Folder { get; } = folder;

    public sealed record Entry(string Folder, DateTime DeletedUtc, IReadOnlyList<(string binned, string from)> Files);

    /// <summary>Moves <paramref name="creation"/>'s files into the bin; false (files kept where they were,
    /// as far as they had not moved yet) when the bin cannot be written.</summary>
    public bool Delete(Creation creation, DateTime nowUtc)
    {
        string entry = Path.Combine(Folder, nowUtc.ToString(StampFormat, CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6]);
        try
        {
            Directory.CreateDirectory(entry);
            var lines = new List<string>();
            for (int i = 0; i < creation.Files.Count; i++) lines.Add(i.ToString(CultureInfo.InvariantCulture) + "\t" + Path.GetFullPath(creation.Files[i]));
            File.WriteAllLines(Path.Combine(entry, IndexName), lines);
            for (int i = 0; i < creation.Files.Count; i++)
                File.Move(creation.Files[i], Path.Combine(entry, i.ToString(CultureInfo.InvariantCulture) + Path.GetExtension(creation.Files[i])));
            Log.Write($"My Art: \"{creation.Title}\" moved to the bin ({entry})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"My Art: the bin cannot take \"{creation.Title}\" ({e.Message}); the picture stays where it is");
            PutBack(entry);
            return false;
        }
    }

    public IReadOnlyList<Entry> Entries()
    {
        var list = new List<Entry>();
        if (!Directory.Exists(Folder)) return list;
        foreach (var dir in Directory.EnumerateDirectories(Folder))
            if (Read(dir) is { } e) list.Add(e);
        return list.OrderByDescending(e => e.DeletedUtc).ToList();
    }

    /// <summary>Puts an entry's files back where they came from; a file now there moves to the bin instead.</summary>
    public bool Restore(Entry entry, DateTime nowUtc)
    {
        try
        {
            var taken = entry.Files.Where(f => File.Exists(f.from)).Select(f => f.from).ToList();
            if (taken.Count > 0 && !Delete(new Creation(Activity.Coloring, "", "the picture painted since", taken[0], taken[0], nowUtc, taken), nowUtc))
                return false;
            foreach (var (binned, from) in entry.Files)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(from)!);
                File.Move(binned, from);
            }
            Directory.Delete(entry.Folder, recursive: true);
            Log.Write($"My Art: brought back {entry.Files.Count} file(s) from the bin");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"My Art: could not bring back \"{entry.Folder}\": {e.Message}");
            return false;
        }
    }

    /// <summary>Start-up: entries deleted more than <see cref="KeptFor"/> ago are removed for good.</summary>
    public int Purge(DateTime nowUtc)
    {
        int removed = 0;
        foreach (var e in Entries().Where(e => nowUtc - e.DeletedUtc > KeptFor))
        {
            try { Directory.Delete(e.Folder, recursive: true); removed++; }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Write($"My Art: cannot empty \"{e.Folder}\": {ex.Message}"); }
        }
        if (removed > 0) Log.Write($"My Art: {removed} picture(s) deleted over {KeptFor.TotalDays:0} days ago are gone for good");
        return removed;
    }

    static Entry? Read(string dir)
    {
        string name = Path.GetFileName(dir);
        int dash = name.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0 || !DateTime.TryParseExact(name[..dash], StampFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when)) return null;
        string index = Path.Combine(dir, IndexName);
        if (!File.Exists(index)) return null;
        var files = new List<(string, string)>();
        foreach (var line in File.ReadAllLines(index))
        {
            var parts = line.Split('\t', 2);
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out _)) continue;
            var binned = Directory.EnumerateFiles(dir, parts[0] + ".*").FirstOrDefault();
            if (binned is not null) files.Add((binned, parts[1]));
        }
        return files.Count == 0 ? null : new Entry(dir, when, files);
    }

    /// <summary>After a failed deletion: whatever had moved goes back.</summary>
    void PutBack(string entry)
    {
        if (Read(entry) is not { } e) return;
        foreach (var (binned, from) in e.Files)
        {
            try { if (!File.Exists(from)) File.Move(binned, from); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Write($"My Art: \"{binned}\" stays in the bin: {ex.Message}"); }
        }
    }
}
