namespace Zentrik.Engine;

/// <summary>
/// Where the app keeps its files. By default the desktop's conventions, each under the folder name the app
/// gives once at start (<see cref="Configure"/>), written APP here:
/// <list type="bullet">
/// <item>Linux and other Unix: the XDG base directories ($XDG_CACHE_HOME, $XDG_DATA_HOME and
/// $XDG_CONFIG_HOME, falling back to ~/.cache, ~/.local/share and ~/.config; relative values are
/// ignored as the XDG rules ask), each with APP appended; the gallery is the user's
/// pictures folder (XDG_PICTURES_DIR of user-dirs.dirs, else ~/Pictures).</item>
/// <item>Windows: %LOCALAPPDATA%\APP\Cache for the cache, %APPDATA%\APP for data and
/// settings, the Pictures known folder for the gallery.</item>
/// <item>macOS: ~/Library/Caches/APP, ~/Library/Application Support/APP, ~/Pictures.</item>
/// </list>
/// <see cref="UseRoot"/> moves everything under one folder instead (DIR/settings.json, DIR/cache,
/// DIR/data, DIR/Pictures, DIR/log.txt), which is what tests and the --data-dir option use.
/// Paths carry no trailing separator. Nothing is created until <see cref="EnsureExists"/> or
/// <see cref="FindUnwritable"/> is called.
/// </summary>
public static class Folders
{
    static readonly object Gate = new();
    static Layout? _layout;
    static bool _rooted;
    static string? _appFolderName;

    /// <summary>The folder name the app's own folders carry under the desktop's base directories: the one given to
    /// <see cref="Configure"/>, else the name of the program's entry assembly (said once in the log, since files
    /// then land where the app will not look for them).</summary>
    public static string AppFolderName
    {
        get
        {
            lock (Gate)
            {
                if (_appFolderName is not null) return _appFolderName;
                _appFolderName = FallbackFolderName();
            }
            Log.Write($"Folders: the app named no folder of its own; using \"{_appFolderName}\"");
            return _appFolderName;
        }
    }

    /// <summary>
    /// Names the folder the app's files carry under the desktop's base directories; the app calls this once,
    /// before the first path is asked for. A later call moves the desktop folders too (not a root given to
    /// <see cref="UseRoot"/>). Returns false with a log line, leaving the name as it was, for anything but one
    /// plain folder name (blank, "." or "..", a path separator or a character no file name may hold).
    /// </summary>
    public static bool Configure(string? appFolderName)
    {
        if (string.IsNullOrWhiteSpace(appFolderName) || appFolderName is "." or ".."
            || appFolderName.IndexOfAny(['/', '\\']) >= 0 || appFolderName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            Log.Write($"Folders: \"{appFolderName}\" is not a folder name; the app's folders keep their name");
            return false;
        }
        lock (Gate)
        {
            _appFolderName = appFolderName;
            if (!_rooted) _layout = null;
        }
        return true;
    }

    static string FallbackFolderName() =>
        System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name is { Length: > 0 } name ? name : "app";

    sealed record Layout(string Cache, string Data, string Gallery, string Settings, string Log);

    /// <summary>The temporary cache: files the system may delete between runs (saved artwork, feed cache).</summary>
    public static string TemporaryCachePath => Current.Cache;

    /// <summary>Files kept across runs.</summary>
    public static string PersistentDataPath => Current.Data;

    /// <summary>The user's pictures folder; albums are sub-folders of it.</summary>
    public static string GalleryPath => Current.Gallery;

    /// <summary>The stored settings file.</summary>
    public static string SettingsFile => Current.Settings;

    /// <summary>The log file, in the persistent data folder.</summary>
    public static string LogFile => Current.Log;

    /// <summary>The folder that holds the stored settings file.</summary>
    public static string SettingsFolder => Path.GetDirectoryName(Current.Settings) ?? Current.Data;

    /// <summary>
    /// Puts every folder of the app under <paramref name="dir"/>. Returns false, leaving the folders as
    /// they were, when <paramref name="dir"/> names no folder at all (empty or blank). Any other name is
    /// taken as given, even one that cannot hold files (a file, a device, a read-only or over-long
    /// path): reading what is there still works, writes fail one by one, and <see cref="FindUnwritable"/>
    /// tells so up front.
    /// </summary>
    public static bool UseRoot(string dir)
    {
        if (string.IsNullOrWhiteSpace(dir) || dir.Contains('\0')) return false;
        string root;
        try { root = Path.GetFullPath(dir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException or System.Security.SecurityException)
        {
            // A name the system cannot resolve still names the place the user asked for; every
            // write under it fails and is logged, which is what an unusable folder should do.
            root = Path.IsPathRooted(dir) ? dir : Path.Combine(Environment.CurrentDirectory, dir);
        }
        lock (Gate)
        {
            _rooted = true;
            _layout = new Layout(
                Path.Combine(root, "cache"),
                Path.Combine(root, "data"),
                Path.Combine(root, "Pictures"),
                Path.Combine(root, "settings.json"),
                Path.Combine(root, "log.txt"));
        }
        return true;
    }

    /// <summary>
    /// Creates each folder if missing and writes, flushes and removes a small file in it. Returns the
    /// first folder that cannot hold files with the system's reason (read-only, full, not a folder,
    /// name too long, no permission; paths in it are replaced by "the folder" and "the test file"), or
    /// null when every one can. Nothing is left behind.
    /// </summary>
    public static (string folder, string reason)? FindUnwritable(IEnumerable<string> folders)
    {
        foreach (string folder in folders.Distinct(StringComparer.Ordinal))
        {
            string probe = Path.Combine(folder, ".probe-" + Guid.NewGuid().ToString("N") + ".tmp");
            try
            {
                Directory.CreateDirectory(folder);
                using (var fs = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
                {
                    // A whole page, so a full disk says so here rather than at the first real save.
                    fs.Write(new byte[4096]);
                    fs.Flush();
                }
                File.Delete(probe);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
            {
                try { File.Delete(probe); }
                catch (Exception) { }
                // The system's message names the path; the caller names the folder itself, and a path
                // thousands of characters long would crowd out the reason.
                return (folder, e.Message.Replace(probe, "the test file", StringComparison.Ordinal).Replace(folder, "the folder", StringComparison.Ordinal));
            }
        }
        return null;
    }

    /// <summary>Back to the desktop's folders, with no folder name given yet (for tests that check the
    /// conventions).</summary>
    public static void UseDesktopDefaults()
    {
        lock (Gate)
        {
            _layout = null;
            _rooted = false;
            _appFolderName = null;
        }
    }

    /// <summary>Creates the folder <paramref name="dir"/> (and its parents) if missing; returns it.</summary>
    public static string EnsureExists(string dir)
    {
        Directory.CreateDirectory(dir);
        return dir;
    }

    static Layout Current
    {
        get
        {
            lock (Gate)
            {
                if (_layout is not null) return _layout;
            }
            // Outside the gate: the name may be a first fallback that writes to the log.
            var desktop = DesktopLayout(Environment.GetEnvironmentVariable);
            lock (Gate) return _layout ??= desktop;
        }
    }

    /// <summary>The desktop layout computed from the given environment (a parameter so tests can
    /// feed one without touching the process's own).</summary>
    internal static (string cache, string data, string gallery, string settings, string log) Desktop(Func<string, string?> env)
    {
        var l = DesktopLayout(env);
        return (l.Cache, l.Data, l.Gallery, l.Settings, l.Log);
    }

    static Layout DesktopLayout(Func<string, string?> env)
    {
        if (OperatingSystem.IsWindows())
        {
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            string roaming = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            string data = Path.Combine(roaming, AppFolderName);
            return new Layout(Path.Combine(local, AppFolderName, "Cache"), data, pictures,
                Path.Combine(data, "settings.json"), Path.Combine(data, "log.txt"));
        }

        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            string lib = Path.Combine(home, "Library");
            string data = Path.Combine(lib, "Application Support", AppFolderName);
            return new Layout(Path.Combine(lib, "Caches", AppFolderName), data, Path.Combine(home, "Pictures"),
                Path.Combine(data, "settings.json"), Path.Combine(data, "log.txt"));
        }

        string cacheHome = XdgBase(env, "XDG_CACHE_HOME", Path.Combine(home, ".cache"));
        string dataHome = XdgBase(env, "XDG_DATA_HOME", Path.Combine(home, ".local", "share"));
        string configHome = XdgBase(env, "XDG_CONFIG_HOME", Path.Combine(home, ".config"));
        string dataDir = Path.Combine(dataHome, AppFolderName);
        return new Layout(
            Path.Combine(cacheHome, AppFolderName),
            dataDir,
            XdgPicturesDir(configHome, home),
            Path.Combine(configHome, AppFolderName, "settings.json"),
            Path.Combine(dataDir, "log.txt"));
    }

    static string XdgBase(Func<string, string?> env, string name, string fallback)
    {
        string? v = env(name);
        return !string.IsNullOrEmpty(v) && Path.IsPathRooted(v) ? v : fallback;
    }

    /// <summary>The pictures folder as user-dirs.dirs names it: a line XDG_PICTURES_DIR="$HOME/Pictures"
    /// (a path that is absolute or starts with $HOME). Anything else falls back to ~/Pictures.</summary>
    internal static string XdgPicturesDir(string configHome, string home)
    {
        string fallback = Path.Combine(home, "Pictures");
        string file = Path.Combine(configHome, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return fallback;
            foreach (string raw in File.ReadLines(file))
            {
                string line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                string value = line["XDG_PICTURES_DIR=".Length..].Trim();
                if (value.Length < 2 || value[0] != '"' || value[^1] != '"') return fallback;
                value = value[1..^1];
                if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
                else if (!value.StartsWith('/')) return fallback;
                value = value.TrimEnd('/');
                // "$HOME/" alone means the desktop has no pictures folder; the home itself is no gallery.
                return value.Length == 0 || value == home.TrimEnd('/') ? fallback : value;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Folders: could not read \"{file}\" ({e.Message}); using {fallback}");
        }
        return fallback;
    }
}
