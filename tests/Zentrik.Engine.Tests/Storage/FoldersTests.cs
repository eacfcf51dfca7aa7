/*
 * Checks the paths that Folders hands out, both below a root set with UseRoot and in the desktop
 * layout built from an app name and the XDG variables, and the places that FindUnwritable rejects.
 * Folders is static, so a root or name set in one test would still hold in the next. Dispose
 * therefore goes back to the desktop defaults before the temp folder goes, and tests that depend
 * on a name or root set it themselves first.
 */
namespace Zentrik.Engine.Tests.Storage;

public sealed class FoldersTests : IDisposable
{
    readonly TempDir _dir = new();

    public void Dispose()
    {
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
        // The asserts above have already read the paths, so an empty folder here shows that
        // reading a path creates nothing.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir.Path));

        // Pictures does not exist yet either, so EnsureExists has to make the parent as well as
        // the album.
        string album = Folders.EnsureExists(Path.Combine(Folders.GalleryPath, "My Art"));
        Assert.True(Directory.Exists(album));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_root_that_names_no_folder_is_refused_and_the_folders_stay(string dir)
    {
        Folders.UseRoot(_dir.Path);
        Assert.False(Folders.UseRoot(dir));
        Assert.Equal(Path.Combine(_dir.Path, "data"), Folders.PersistentDataPath);
    }

    /// <summary>
    /// The second value is a part of the reason that the test must find; null marks a place that
    /// can hold files.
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
        File.WriteAllText(_dir.File("plain"), "x");
        // Nothing can be made under "plain", as a folder's parent cannot be a regular file, and a
        // name of 5000 characters is far beyond the 255 that common file systems take.
        string place = what switch
        {
            "a folder" => _dir.Path,
            "a folder still to be made" => Path.Combine(_dir.Path, "new", "deeper"),
            "a file" => _dir.File("plain"),
            "under a file" => Path.Combine(_dir.File("plain"), "data"),
            "a name too long" => Path.Combine(_dir.Path, new string('n', 5000)),
            _ => "/dev/null",
        };
        if (what == "a device" && !File.Exists(place)) return; // no such device here

        // The good folder comes first, so the search must go on past it and report the second.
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
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(Folders.Configure("Kid Paint"));
        var env = new Dictionary<string, string?>
        {
            ["HOME"] = "/home/kid",
            ["XDG_CACHE_HOME"] = "/var/cache/kid",
            ["XDG_DATA_HOME"] = "relative/data",
            ["XDG_CONFIG_HOME"] = _dir.Path,
        };
        // The lookup is passed in, so the process's own environment stays untouched. XDG_DATA_HOME
        // is relative and so ignored: data falls back to .local/share in HOME, and the log goes
        // with it.
        var (cache, data, gallery, settings, log) = Folders.Desktop(k => env.GetValueOrDefault(k));

        Assert.Equal("/var/cache/kid/Kid Paint", cache);
        Assert.Equal("/home/kid/.local/share/Kid Paint", data);
        Assert.Equal("/home/kid/Pictures", gallery);
        Assert.Equal(Path.Combine(_dir.Path, "Kid Paint", "settings.json"), settings);
        Assert.Equal("/home/kid/.local/share/Kid Paint/log.txt", log);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("Kid/Paint")]
    [InlineData("Kid\\Paint")]
    [InlineData("Kid\0Paint")]
    public void A_name_that_is_not_one_folder_is_refused_with_a_line_and_the_folders_keep_theirs(string name)
    {
        Assert.True(Folders.Configure("Kid Paint"));
        string before = Folders.PersistentDataPath;
        // Starts after the accepted name, so the line found below comes from the refused call.
        using var log = new LogCapture();

        Assert.False(Folders.Configure(name));

        Assert.Equal(before, Folders.PersistentDataPath);
        Assert.Equal("Kid Paint", Folders.AppFolderName);
        Assert.Contains(log.Lines, l => l.Contains("is not a folder name", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_name_the_folders_carry_the_programs_and_say_so_once()
    {
        // A name configured by an earlier test has to be gone here, since the program's own is
        // expected below.
        Folders.UseDesktopDefaults();
        string program = System.Reflection.Assembly.GetEntryAssembly()?.GetName().Name ?? "app";
        using var log = new LogCapture();

        Assert.Equal(program, Path.GetFileName(Folders.PersistentDataPath));
        Assert.Equal(program, Folders.AppFolderName);

        // Two properties were read above, yet only one line may tell of the missing name.
        Assert.Single(log.Lines, l => l.Contains("named no folder", StringComparison.Ordinal));
    }

    [Fact]
    public void A_name_given_later_moves_the_desktop_folders_but_not_a_root()
    {
        Assert.True(Folders.Configure("Kid Paint"));
        Assert.Equal("Kid Paint", Path.GetFileName(Folders.PersistentDataPath));
        Assert.True(Folders.Configure("Kid Paint 2"));
        Assert.Equal("Kid Paint 2", Path.GetFileName(Folders.PersistentDataPath));

        Folders.UseRoot(_dir.Path);
        // The name is accepted, but the root still decides: data stays directly below it, with no
        // app folder between.
        Assert.True(Folders.Configure("Kid Paint 3"));
        Assert.Equal(Path.Combine(_dir.Path, "data"), Folders.PersistentDataPath);
    }

    /// <summary>
    /// $HOME stands for the home passed in, and a trailing slash is cut. A value that is the home
    /// itself, relative or unquoted, or a file that sets only other folders, gives Pictures in the
    /// home.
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
        Assert.Equal(Path.Combine("/home/kid", "Pictures"), Folders.XdgPicturesDir(_dir.File("missing"), "/home/kid"));
    }
}
