using Zentrik.Engine;

namespace Zentrik.Doodle.Export;

/// <summary>
/// Where exported and printed-to-file pictures go: a folder a grown-up picks among a few familiar places (each
/// with a "Zentrik Doodle" folder of its own), stored under "ExportFolder" as its full path. The default is
/// "Zentrik Doodle" in the user's pictures. A stored folder that is no full path, or that cannot hold files when a
/// picture is exported, gives way to the default with a line in the log: a picture is never lost because a folder
/// went away (a removed stick, a changed permission).
/// </summary>
public static class ExportFolder
{
    public const string Key = "ExportFolder";

    /// <summary>A place offered to the grown-ups: an id the settings page names, and its folder.</summary>
    public sealed record Place(string Id, string Folder);

    public const string PicturesId = "Pictures", DocumentsId = "Documents", DesktopId = "Desktop", HomeId = "Home", OtherId = "Other";

    /// <summary>"Zentrik Doodle" in the user's pictures.</summary>
    public static string Default => Path.Combine(Folders.GalleryPath, PictureExport.FolderName);

    /// <summary>The places offered, the default first. They sit beside the pictures folder (in the home folder, or
    /// under the data folder with --data-dir); a stored folder that is none of them comes last as "Other".</summary>
    public static IReadOnlyList<Place> Places()
    {
        string home = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Folders.GalleryPath)) ?? Folders.GalleryPath;
        var places = new List<Place>
        {
            new(PicturesId, Default),
            new(DocumentsId, Path.Combine(home, "Documents", PictureExport.FolderName)),
            new(DesktopId, Path.Combine(home, "Desktop", PictureExport.FolderName)),
            new(HomeId, Path.Combine(home, PictureExport.FolderName)),
        };
        if (StoredPath() is { } stored && places.All(p => !SameFolder(p.Folder, stored))) places.Add(new(OtherId, stored));
        return places;
    }

    /// <summary>The index in <paramref name="places"/> of the folder chosen now (the default when none is).</summary>
    public static int IndexOfChosen(IReadOnlyList<Place> places)
    {
        string chosen = StoredPath() ?? Default;
        for (int i = 0; i < places.Count; i++)
            if (SameFolder(places[i].Folder, chosen)) return i;
        return 0;
    }

    public static void Choose(string folder)
    {
        if (SameFolder(folder, Default)) Settings.DeleteKey(Key);
        else Settings.SetString(Key, folder);
        Log.Write($"export: pictures will go to \"{folder}\"");
    }

    /// <summary>The stored folder, or null: none stored, or one that is no full path (then a log line).</summary>
    public static string? StoredPath()
    {
        var type = Settings.TypeOf(Key);
        if (type is null) return null;
        var stored = type == "string" ? Settings.GetString(Key).Trim() : "";
        if (stored.Length > 0 && stored.IndexOf('\0') < 0 && Path.IsPathFullyQualified(stored)) return stored;
        Log.Write($"export: the stored folder ({(type == "string" ? "\"" + stored + "\"" : "a " + type)}) is not a full path; using \"{Default}\"");
        return null;
    }

    /// <summary>The folder to write to now: the chosen one when it can hold files, else the default (with a line
    /// in the log saying why).</summary>
    public static string ForWriting()
    {
        if (StoredPath() is not { } stored) return Default;
        if (Folders.FindUnwritable([stored]) is not { } problem) return stored;
        Log.Write($"export: the chosen folder cannot hold files ({problem.reason}): \"{stored}\"; using \"{Default}\"");
        return Default;
    }

    static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b), StringComparison.Ordinal);
}
