using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// Where the child who is playing keeps their things. Every screen that keeps a child's pictures asks here for the
/// folder, never the data folder itself, so each child of a family has pictures of their own.
/// <para>
/// The first child (<see cref="FirstId"/>) keeps everything where the app has always kept it: the data folder for
/// pictures and the main settings file for coins and unlocks, so an install from before profiles is that child's,
/// untouched. Every further child has a folder under "profiles" in the data folder, named after an id the app
/// made (never after the name a grown-up typed), holding the same folders and a settings file with the same keys.
/// </para>
/// </summary>
public static class ProfileData
{
    /// <summary>The first child's id: the one every install starts with.</summary>
    public const string FirstId = "p1";

    /// <summary>The folder of the profiles inside the data folder.</summary>
    public const string FolderName = "profiles";

    /// <summary>The settings file inside a child's folder (not the first child's).</summary>
    public const string SettingsFileName = "settings.json";

    static string _current = FirstId;

    /// <summary>The id of the child who is playing.</summary>
    public static string CurrentId => _current;

    /// <summary>The folder of every profile's own folder.</summary>
    public static string ProfilesRoot => Path.Combine(Folders.PersistentDataPath, FolderName);

    /// <summary>The playing child's data folder (the data folder itself for the first child).</summary>
    public static string Folder => FolderOf(_current);

    /// <summary>A child's data folder: the data folder itself for the first child, "profiles/ID" for the others.</summary>
    public static string FolderOf(string id) => id == FirstId ? Folders.PersistentDataPath : Path.Combine(ProfilesRoot, id);

    /// <summary>A child's own settings file, or null for the first child, whose keys stay in the main file.</summary>
    public static string? SettingsFileOf(string id) => id == FirstId ? null : Path.Combine(FolderOf(id), SettingsFileName);

    /// <summary>True for an id the app could have made: "p" and a number from 1, no leading zero.</summary>
    public static bool IsId(string? id) =>
        id is { Length: >= 2 and <= 6 } && id[0] == 'p' && id[1] is >= '1' and <= '9' && !id.AsSpan(2).ContainsAnyExceptInRange('0', '9');

    /// <summary>
    /// Makes <paramref name="id"/> the playing child: from now on <see cref="Folder"/> is theirs and the
    /// <paramref name="childKeys"/> of the stored settings are read from and written to their settings file.
    /// An id the app could not have made is refused (logged) and the first child plays.
    /// </summary>
    public static void Use(string id, IReadOnlyCollection<string> childKeys)
    {
        if (!IsId(id))
        {
            Log.Write($"Profiles: \"{id}\" is no profile id; the first child plays");
            id = FirstId;
        }
        _current = id;
        var keys = new HashSet<string>(childKeys, StringComparer.Ordinal);
        string? file = SettingsFileOf(id);
        Settings.RouteKeys(file is null ? null : keys.Contains, file);
    }

    /// <summary>Back to the first child with no routed keys (tests).</summary>
    public static void ResetForTests()
    {
        _current = FirstId;
        Settings.RouteKeys(null, null);
    }
}
