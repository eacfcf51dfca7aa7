using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Profiles;

/// <summary>
/// The family's children, kept under "profiles" in the data folder: "profiles.json" holds their order, and each
/// child's folder ("profiles/ID") holds a card with their name, face and colour. The first child is always there
/// (their pictures are the data folder's own); with no list on disk that child is the only one, and nothing is
/// written until a second child is added.
/// <para>
/// A damaged or unreadable list costs nothing: it is said once in the log, the folders found on disk become the
/// list again (each with its card) and no folder is ever deleted for it. A damaged card keeps its child, with the
/// face and colour of its id and no name.
/// </para>
/// </summary>
public sealed class ProfileList
{
    public const int MaxChildren = 6;
    public const string ListFileName = "profiles.json";
    public const string CardFileName = "profile.json";
    public const string BinFolderName = "Profiles";

    static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        // Escapes every control character and anything HTML would care about; letters of any script stay readable.
        Encoder = JavaScriptEncoder.Create(System.Text.Unicode.UnicodeRanges.All),
    };

    readonly List<Profile> _children = new();

    /// <summary>The folder "profiles" in the data folder.</summary>
    public string Root { get; }

    public ProfileList(string root) { Root = root; }

    public IReadOnlyList<Profile> Children => _children;

    public Profile? Find(string id) => _children.FirstOrDefault(p => p.Id == id);

    sealed record ListFile(List<string>? Order);
    sealed record CardFile(string? Name, int Face, int Colour);

    /// <summary>Reads the list from <paramref name="root"/> (see the class's notes on damage).</summary>
    public static ProfileList Load(string root)
    {
        var list = new ProfileList(root);
        string file = Path.Combine(root, ListFileName);
        List<string>? order = null;
        if (File.Exists(file))
        {
            string? problem = null;
            try
            {
                order = JsonSerializer.Deserialize<ListFile>(File.ReadAllBytes(file), Json)?.Order;
                if (order is null) problem = "it names no children";
                else if (order.Any(id => !ProfileData.IsId(id))) { problem = "it names something that is no profile"; order = null; }
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
            {
                problem = e.Message;
            }
            if (problem is not null)
            {
                order = null;
                Log.Write($"Profiles: the list \"{file}\" cannot be read ({problem}); the children's folders found on disk are the list again, nothing was deleted");
            }
        }

        var ids = new List<string> { ProfileData.FirstId };
        if (order is not null)
            ids.AddRange(order.Where(id => id != ProfileData.FirstId));
        else
            ids.AddRange(FoldersOnDisk(root));
        foreach (var id in ids.Distinct(StringComparer.Ordinal).Take(MaxChildren))
            list._children.Add(ReadCard(root, id));
        return list;
    }

    /// <summary>The children's folders under <paramref name="root"/>, in the order they were added.</summary>
    static IEnumerable<string> FoldersOnDisk(string root)
    {
        if (!Directory.Exists(root)) return [];
        try
        {
            return Directory.EnumerateDirectories(root).Select(Path.GetFileName).OfType<string>()
                .Where(ProfileData.IsId).Where(id => id != ProfileData.FirstId)
                .OrderBy(id => int.Parse(id.AsSpan(1), CultureInfo.InvariantCulture)).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Profiles: cannot look into \"{root}\" ({e.Message}); only the first child plays");
            return [];
        }
    }

    static Profile ReadCard(string root, string id)
    {
        int n = int.Parse(id.AsSpan(1), CultureInfo.InvariantCulture) - 1;
        var plain = new Profile(id, "", ProfileLooks.Face(n), ProfileLooks.Colour(n));
        string file = Path.Combine(root, id, CardFileName);
        if (!File.Exists(file)) return plain;
        try
        {
            var card = JsonSerializer.Deserialize<CardFile>(File.ReadAllBytes(file), Json);
            if (card is null) return plain;
            var (name, changed) = ProfileName.Clean(card.Name);
            if (changed is not null) Log.Write($"Profiles: the name on card \"{file}\" was not plain text; {changed}");
            return new Profile(id, name, ProfileLooks.Face(card.Face), ProfileLooks.Colour(card.Colour));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Write($"Profiles: the card \"{file}\" cannot be read ({e.Message}); the child keeps their pictures, with no name");
            return plain;
        }
    }

    /// <summary>Adds a child with a new id (one no child on the list or folder on disk has). Null, with a log line,
    /// when the family already has <see cref="MaxChildren"/> or the folder cannot be made.</summary>
    public Profile? Add(string typedName, int face, int colour)
    {
        if (_children.Count >= MaxChildren)
        {
            Log.Write($"Profiles: a family has at most {MaxChildren} children; none added");
            return null;
        }
        int next = 1 + _children.Concat(FoldersOnDisk(Root).Select(id => new Profile(id, "", 0, 0)))
            .Select(p => int.Parse(p.Id.AsSpan(1), CultureInfo.InvariantCulture)).DefaultIfEmpty(1).Max();
        var child = new Profile("p" + next.ToString(CultureInfo.InvariantCulture), CleanLogged(typedName), ProfileLooks.Face(face), ProfileLooks.Colour(colour));
        if (!WriteCard(child)) return null;
        _children.Add(child);
        if (!Save())
        {
            _children.Remove(child);
            return null;
        }
        Log.Write($"Profiles: added child {child.Id}");
        return child;
    }

    /// <summary>Gives a child another name, face or colour; false (logged) when it could not be kept.</summary>
    public bool Change(string id, string typedName, int face, int colour)
    {
        int i = _children.FindIndex(p => p.Id == id);
        if (i < 0) return false;
        var changed = _children[i] with { Name = CleanLogged(typedName), Face = ProfileLooks.Face(face), Colour = ProfileLooks.Colour(colour) };
        if (!WriteCard(changed)) return false;
        _children[i] = changed;
        return Save();
    }

    /// <summary>
    /// Takes a child off the list. Their folder (pictures, coins, card) moves whole into the bin folder, where it
    /// waits <see cref="KeptFor"/> before it goes for good. The first child, whose pictures are the data folder's
    /// own, cannot be removed, nor the last one.
    /// </summary>
    public bool Remove(string id, string binFolder, DateTime nowUtc)
    {
        int i = _children.FindIndex(p => p.Id == id);
        if (i < 0 || id == ProfileData.FirstId || _children.Count <= 1) return false;
        string from = Path.Combine(Root, id);
        string to = Path.Combine(binFolder, BinFolderName, nowUtc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + "-" + id);
        try
        {
            if (Directory.Exists(from))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                Directory.Move(from, to);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Profiles: child {id}'s folder cannot go to the bin ({e.Message}); the child stays");
            return false;
        }
        _children.RemoveAt(i);
        Save();
        Log.Write($"Profiles: child {id} removed; their pictures wait in \"{to}\" for {KeptFor.TotalDays:0} days");
        return true;
    }

    public static readonly TimeSpan KeptFor = TimeSpan.FromDays(30);

    /// <summary>Start-up: removed children's folders kept longer than <see cref="KeptFor"/> go for good.</summary>
    public static int PurgeBin(string binFolder, DateTime nowUtc)
    {
        string dir = Path.Combine(binFolder, BinFolderName);
        if (!Directory.Exists(dir)) return 0;
        int removed = 0;
        foreach (var entry in Directory.EnumerateDirectories(dir).ToList())
        {
            string name = Path.GetFileName(entry);
            int dash = name.IndexOf('-', StringComparison.Ordinal);
            if (dash < 0 || !DateTime.TryParseExact(name[..dash], "yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when) || nowUtc - when <= KeptFor) continue;
            try { Directory.Delete(entry, recursive: true); removed++; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Write($"Profiles: cannot empty \"{entry}\": {e.Message}"); }
        }
        return removed;
    }

    static string CleanLogged(string typed)
    {
        var (name, changed) = ProfileName.Clean(typed);
        if (changed is not null) Log.Write($"Profiles: the typed name was not plain text; {changed}");
        return name;
    }

    bool WriteCard(Profile p) =>
        AtomicFile.Write(Path.Combine(Root, p.Id, CardFileName), JsonSerializer.SerializeToUtf8Bytes(new CardFile(p.Name, p.Face, p.Colour), Json));

    bool Save() =>
        AtomicFile.Write(Path.Combine(Root, ListFileName), JsonSerializer.SerializeToUtf8Bytes(new ListFile(_children.Select(p => p.Id).ToList()), Json));
}
