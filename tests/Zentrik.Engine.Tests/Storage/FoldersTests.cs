/*
 * Checks where Folders places the program's files, under one given root or in the desktop layout,
 * and how it finds places that cannot hold files. UseRoot changes static state shared by the
 * process, so Dispose puts the desktop defaults back after each test. Desktop and XdgPicturesDir
 * take their variables and paths as arguments, which lets tests use an invented home without
 * touching the real environment.
 */
namespace Zentrik.Engine.Tests.Storage;

public sealed class FoldersTests : IDisposable
{
    readonly TempDir _dir = new();

    public void Dispose()
    {
        // Comes before the folder is deleted, so the static paths do not go on pointing into it.
        Folders.UseDesktopDefaults();
        _dir.Dispose();
    }

    [Fact]
    public void A_root_holds_every_folder_and_nothing_is_created_before_it_is_asked_for()
    {
        Folders.UseRoot(_dir.Path);
        Assert.Equal(Path.Combine(_dir.Path, "settings.json"), Folders.SettingsFile);
        Assert.Equal(Path.Combine(_dir.Path, "cache"), Folders.TemporaryCachePath);
        Assert.Equal(Path.Combine(_dir.Path, "data"), Folders.PersistentDataPath);
        Assert.Equal(Path.Combine(_dir.Path, "Pictures"), Folders.GalleryPath);
        Assert.Equal(Path.Combine(_dir.Path, "log.txt"), Folders.LogFile);
        // Must stay before EnsureExists: it shows that reading the paths above made nothing on
        // disk.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir.Path));

        // "Pictures" does not exist yet either, so the missing parent is made along with the
        // album.
        string album = Folders.EnsureExists(Path.Combine(Folders.GalleryPath, "My Art"));
        Assert.True(Directory.Exists(album));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_root_that_names_no_folder_is_refused_and_the_folders_stay(string dir)
    {
        // Sets a known root first, so the check below can tell keeping it from falling back to the
        // defaults.
        Folders.UseRoot(_dir.Path);
        Assert.False(Folders.UseRoot(dir));
        Assert.Equal(Path.Combine(_dir.Path, "data"), Folders.PersistentDataPath);
    }

    /// <summary>
    /// A null reason marks a place that can hold files; otherwise the text must appear in the
    /// reported reason.
    /// </summary>
    public static TheoryData<string, string?> Places() => new()
    {
        { "a folder", null },
        { "a folder still to be made", null },
        { "a file", "already exists" },
        { "under a file", "" },
        { "a name too long", "too long" },
        { "a device", "already exists" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Folders_that_cannot_hold_files_are_found_with_the_reason(string what, string? reason)
    {
        // Serves two cases: a file where a folder should be, and a file in the middle of a path.
        File.WriteAllText(_dir.File("plain"), "x");
        string place = what switch
        {
            "a folder" => _dir.Path,
            "a folder still to be made" => Path.Combine(_dir.Path, "new", "deeper"),
            "a file" => _dir.File("plain"),
            "under a file" => Path.Combine(_dir.File("plain"), "data"),
            "a name too long" => Path.Combine(_dir.Path, new string('n', 5000)),
            _ => "/dev/null",
        };
        // Without the device the case ends early and counts as passed.
        if (what == "a device" && !File.Exists(place)) return; // no such device here

        // The first folder is writable, so a find must name the second; stopping after the first
        // would miss it.
        var found = Folders.FindUnwritable([_dir.Path, place]);

        if (reason is null) Assert.Null(found);
        else
        {
            Assert.NotNull(found);
            Assert.Equal(place, found.Value.folder);
            Assert.Contains(reason, found.Value.reason);
            Assert.DoesNotContain(place, found.Value.reason); // the caller names the folder, once
        }
        // The test file is never left behind.
        Assert.Empty(Directory.EnumerateFiles(_dir.Path, ".probe-*", SearchOption.AllDirectories));
    }

    [Fact]
    public void The_desktop_layout_follows_the_xdg_variables_and_ignores_relative_ones()
    {
        // The XDG layout applies to Linux; elsewhere the test passes without checking.
        if (!OperatingSystem.IsLinux()) return;
        // Three cases at once: an absolute cache path is used, a relative data path gives way to
        // .local/share under HOME, and the config folder is a real one with no user-dirs.dirs, so
        // the gallery falls back to Pictures.
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = "/home/kid",
            ["XDG_CACHE_HOME"] = "/var/cache/kid",
            ["XDG_DATA_HOME"] = "relative/data",
            ["XDG_CONFIG_HOME"] = _dir.Path,
        };
        var (cache, data, gallery, settings, log) = Folders.Desktop(k => env.GetValueOrDefault(k));

        Assert.Equal("/var/cache/kid/Zentrik Doodle", cache);
        Assert.Equal("/home/kid/.local/share/Zentrik Doodle", data);
        Assert.Equal("/home/kid/Pictures", gallery);
        Assert.Equal(Path.Combine(_dir.Path, "Zentrik Doodle", "settings.json"), settings);
        // The log sits in the data folder, so it follows the same fallback.
        Assert.Equal("/home/kid/.local/share/Zentrik Doodle/log.txt", log);
    }

    /// <summary>
    /// The first two rows are accepted: $HOME is expanded, and comments, other keys, outer spaces
    /// and a closing slash do no harm. The rest fall back to Pictures in the home: the bare home
    /// itself, a relative path, a value without quotes and a missing key.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/kid/Bilder")]
    [InlineData("# comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\n  XDG_PICTURES_DIR=\"/data/photos/\"  ", "/data/photos")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "/home/kid/Pictures")]
    [InlineData("XDG_PICTURES_DIR=\"relative\"", "/home/kid/Pictures")]
    [InlineData("XDG_PICTURES_DIR=$HOME/NoQuotes", "/home/kid/Pictures")]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", "/home/kid/Pictures")]
    public void The_pictures_folder_is_read_from_user_dirs(string fileText, string expected)
    {
        File.WriteAllText(_dir.File("user-dirs.dirs"), fileText);
        Assert.Equal(expected, Folders.XdgPicturesDir(_dir.Path, "/home/kid"));
    }

    [Fact]
    public void Without_user_dirs_the_pictures_folder_is_in_the_home()
    {
        // The config folder itself is missing here, not just the file in it, and that must give
        // the fallback instead of an exception.
        Assert.Equal(Path.Combine("/home/kid", "Pictures"), Folders.XdgPicturesDir(_dir.File("missing"), "/home/kid"));
    }
}
