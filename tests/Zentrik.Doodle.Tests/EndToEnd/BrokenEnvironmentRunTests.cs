/*
 * Starts the app on data folders that cannot be written, and checks that it stays usable, gives
 * the reason and shows a warning sign. BrokenPlace.Make builds one kind of broken folder and
 * returns the path to pass to the app, a piece of the expected system message and the clean-up.
 * RunAndCheck drives the shared script through painting, saving, sharing and leaving, then reads
 * the error output and two tree dumps. Another test measures the sign against the controls on
 * several window sizes, and one covers an empty folder name, where normal storage must be used and
 * no sign shown.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>
/// The real app started with data folders it cannot use: each run must still reach the hub and end its
/// script with exit 0, say why on standard error (the log may have no file), show the child the sign that
/// pictures will not be kept, and survive painting a picture, saving it to the gallery, sharing it and
/// leaving it, none of which it can write.
/// </summary>
[Collection("Real app")]
public sealed class BrokenEnvironmentRunTests
{
    /// <summary>
    /// Compared with the dumped text for exact equality, so any change of the app's wording must be
    /// made here too.
    /// </summary>
    const string SignText = "Your pictures can't be kept on this computer";
    const string NotKept = "pictures and settings will not be kept";

    // A bought picture and a coin balance the read-only folder still holds.
    const string StoredSettings = """{"UnlockedList": {"string": "0_image_1|"}, "Score": {"int": 75}}""";

    /// <summary>
    /// Each name is also a case label in BrokenPlace.Make, which throws for a name it does not
    /// know. The full folder is left out because it needs a mount, and so has a root-only test of
    /// its own.
    /// </summary>
    public static TheoryData<string> Environments() => new()
    {
        "read-only data folder",
        "data folder is a file",
        "data folder is a device",
        "data folder inside /proc",
        "over-long data folder",
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void An_unusable_data_folder_still_reaches_the_hub_and_says_why(string environment)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        // Declared before the run and therefore disposed after it, so the folder is not unmounted
        // or removed while the run still holds it.
        using var place = BrokenPlace.Make(environment);
        using var run = new AppRun { DataDirArgument = place.Argument };
        RunAndCheck(run, place.Reason);
        if (environment == "read-only data folder")
            Assert.Contains("Unlocked Image : 0_image_1|", run.Errors); // what could be read was read
    }

    /// <summary>
    /// Kept apart from the theory because the skip applies to a whole test method, and the other
    /// places can be made without root.
    /// </summary>
    [RootFact]
    public void A_full_data_folder_still_reaches_the_hub_and_says_why()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var place = BrokenPlace.Make("full data folder");
        using var run = new AppRun { DataDirArgument = place.Argument };
        RunAndCheck(run, place.Reason);
    }

    public static TheoryData<int, int> Windows() => new()
    {
        { 720, 1280 }, { 1280, 720 }, { 1280, 1024 }, { 800, 600 }, { 540, 960 }, { 360, 360 },
    };

    /// <summary>
    /// Component names that mark an object as a control; having any one of them is enough.
    /// </summary>
    static readonly string[] Selectables = ["Button", "Toggle", "AnimatedButton", "CustomButton"];

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_sign_that_pictures_cannot_be_kept_hides_no_control_of_the_hub_its_picture_page_or_the_coloring_screen(int w, int h)
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        // This kind of broken folder needs neither a mount nor changed permissions, so it behaves
        // alike for root and other users.
        using var place = BrokenPlace.Make("data folder is a file");
        using var run = new AppRun { DataDirArgument = place.Argument };
        // Nothing is stored, so the welcome note shows; the dumps go where the test can write.
        string Dump(string name) => Path.Combine(run.DataDir, name + ".json");
        int code = run.Run($"""
            waitobj ColorBookButton 20
            tapobj ValiderPrivacyPolicyButton
            wait 0.8
            dump {Dump("hub")}
            tapobj ColorBookButton
            waitobj 0_Image 1 5
            waitidle
            dump {Dump("page")}
            tapobj 0_Image 1
            waitobj PreviewImage 15
            waitidle
            dump {Dump("coloring")}
            """, window: $"{w}x{h}");
        Assert.True(code == 0, $"exit {code}\n{Tail(run.Output)}");
        // Problems are gathered across the three screens, so that one failure lists them all.
        var problems = new List<string>();
        // The flag says whether controls inside scrolling lists count as well; it is false only
        // for the picture page.
        foreach (var (screen, anyControl) in new[] { ("hub", true), ("page", false), ("coloring", true) })
        {
            var d = new TreeDumpFile(Dump(screen));
            var sign = d.One("StorageWarning/SafeArea/Sign");
            Assert.True(sign.Active && d.One("Sign/Text").Text == SignText, $"{screen}: no sign");
            var box = CardLayout.Box.Of(sign.Rect!);
            if (!box.Inside(new CardLayout.Box(0, 0, w, h))) problems.Add($"{screen}: the sign {box} leaves the window");
            // The trailing slash limits the match to what lies inside a list: "Page/List/" covers
            // "Page/List/Tile" but not "Page/ListButton".
            var lists = d.Objects.Where(o => o.Active && o.Has("ScrollRect")).Select(o => o.Path + "/").ToList();
            // The sign's own branch is skipped, since anything in it would overlap the sign.
            foreach (var o in d.Objects.Where(o => o.Active && o.Rect is not null && Selectables.Any(o.Has) && !o.Path.StartsWith("StorageWarning", StringComparison.Ordinal)))
            {
                // On the picture page every height crosses the grid; its tiles scroll away, the fixed controls may not be hidden.
                bool scrolls = lists.Any(l => o.Path.StartsWith(l, StringComparison.Ordinal));
                // On the picture page a tile in a list has anyControl false and scrolls true, so
                // it is passed over, while a fixed button there has scrolls false and is checked.
                // On the other two screens each listed control is checked.
                if ((anyControl || !scrolls) && box.Overlaps(CardLayout.Box.Of(o.Rect!)))
                    problems.Add($"{screen}: the sign {box} hides {o.Name} {CardLayout.Box.Of(o.Rect!)}");
            }
        }
        Assert.True(problems.Count == 0, $"{w}x{h}:\n" + string.Join("\n", problems));
    }

    /// <summary>Nothing can be stored in these places, so every launch is a first run and greets the parent
    /// first; the script accepts the notice before it goes on.</summary>
    static void RunAndCheck(AppRun run, string reason)
    {
        string hubDump = run.PathIn("hub.json"), colorDump = run.PathIn("coloring.json");
        // The hub is dumped before the notice is accepted, so the sign must already show beside
        // it. The tap and drag put paint on the picture, which gives the later save, share and
        // leave steps something to write.
        int code = run.Run($"""
            waitobj ColorBookButton 20
            expect-scene Game
            dump {hubDump}
            tapobj ValiderPrivacyPolicyButton
            waitidle
            {PictureScripts.OpenPicture}
            dump {colorDump}
            tap 270 450
            drag 200 400 330 520 0.3
            waitidle
            tapobj ValideButton
            waitobj SaveToGalleryButton 5
            tapobj SaveToGalleryButton
            waitidle
            tapobj ShareButton
            {MyArt.GalleryFiles.PassGate}
            waitidle
            tapobj CloseShareButton
            waitidle
            {PictureScripts.Leave}
            """);
        Assert.True(code == 0, $"exit {code}\n{Tail(run.Output)}");
        Assert.DoesNotContain("Unhandled exception", run.Output);
        // Said once, with the system's reason.
        var said = Assert.Single(run.Errors.Split('\n'), l => l.Contains(NotKept, StringComparison.Ordinal));
        // The reason is looked for in the same line as the warning, so a system message printed
        // elsewhere in the output does not count.
        Assert.Contains("the folder cannot hold files (", said);
        Assert.Contains(reason, said);
        Assert.True(ShowsText(hubDump, SignText), "the hub should show the sign");
        Assert.True(ShowsText(colorDump, SignText), "the coloring screen should show the sign");
    }

    [Fact]
    public void An_empty_data_folder_name_is_ignored_and_the_desktop_folders_are_used()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        // An empty string still passes the option, with an empty name, which is the case under
        // test.
        using var run = new AppRun { DataDirArgument = "" };
        // The desktop folders of a home of the test's own.
        string home = run.PathIn("home");
        run.EnvironmentVariables["HOME"] = home;
        // The XDG rules treat an empty variable as unset, so the folders fall back to places under
        // HOME and the machine's own settings cannot leak in.
        foreach (var v in new[] { "XDG_CACHE_HOME", "XDG_DATA_HOME", "XDG_CONFIG_HOME" }) run.EnvironmentVariables[v] = "";
        string dump = run.PathIn("hub.json");
        int code = run.Run($"""
            waitobj ColorBookButton 20
            expect-scene Game
            dump {dump}
            """);
        Assert.True(code == 0, $"exit {code}\n{Tail(run.Output)}");
        Assert.Contains("--data-dir is empty; ignored", run.Errors);
        Assert.DoesNotContain(NotKept, run.Errors);
        Assert.False(ShowsText(dump, SignText), "a usable folder shows no sign");
        // Finding the log under .local/share of the test's home proves which folder was used, not
        // merely that no warning appeared.
        Assert.Contains("Scene loaded: Game", File.ReadAllText(Path.Combine(home, ".local", "share", "Zentrik Doodle", "log.txt")));
    }

    /// <summary>
    /// True when an active object carries exactly this text; hidden objects and those without a
    /// string text are passed over.
    /// </summary>
    static bool ShowsText(string dumpFile, string text)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpFile));
        return doc.RootElement.GetProperty("objects").EnumerateArray().Any(o =>
            o.GetProperty("active").GetBoolean() && o.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String && t.GetString() == text);
    }

    /// <summary>
    /// Keeps the end, where a failing script reports: of 4500 characters the first 500 are dropped.
    /// </summary>
    static string Tail(string s) => s.Length <= 4000 ? s : s[^4000..];

    /// <summary>A data folder the app cannot write, made for one test and removed after it.</summary>
    sealed class BrokenPlace : IDisposable
    {
        public required string Argument { get; init; }
        /// <summary>
        /// A fragment of the operating system's or runtime's message, matched as a substring, so it
        /// depends on how the place is broken.
        /// </summary>
        public required string Reason { get; init; }
        /// <summary>
        /// Does nothing unless Make sets it, which suits the places that leave nothing behind.
        /// </summary>
        Action _cleanup = () => { };

        /// <summary>
        /// Prepares the place at once and returns it with the action that undoes it; the caller
        /// must dispose it, or mounts and scratch folders stay behind.
        /// </summary>
        public static BrokenPlace Make(string environment)
        {
            string scratch = Directory.CreateTempSubdirectory("zd-broken").FullName;
            void RemoveScratch()
            {
                try { Directory.Delete(scratch, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
            switch (environment)
            {
                case "read-only data folder":
                    {
                        string dir = Path.Combine(scratch, "ro");
                        Directory.CreateDirectory(dir);
                        if (IsRoot)
                        {
                            // Root writes through permissions, so only a read-only mount stops it.
                            Mount("-t", "tmpfs", "-o", "size=1m", "tmpfs", dir);
                            // The settings have to be written between the two mounts: the first
                            // hides whatever the folder held, and after the second nothing can be
                            // written.
                            File.WriteAllText(Path.Combine(dir, "settings.json"), StoredSettings);
                            Mount("-o", "remount,ro", dir);
                            return new BrokenPlace { Argument = dir, Reason = "Read-only file system", _cleanup = () => { Unmount(dir); RemoveScratch(); } };
                        }
                        File.WriteAllText(Path.Combine(dir, "settings.json"), StoredSettings);
                        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("read-only folders are made the Unix way here");
                        // Read and execute stay on, so the app can still open the stored settings;
                        // without the write bit it cannot create files there.
                        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                        return new BrokenPlace
                        {
                            Argument = dir,
                            Reason = "denied",
                            _cleanup = () =>
                            {
                                // Removing the file inside needs write permission on its folder,
                                // so that is given back before the delete.
                                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                                RemoveScratch();
                            },
                        };
                    }
                case "full data folder":
                    {
                        string dir = Path.Combine(scratch, "full");
                        Directory.CreateDirectory(dir);
                        Mount("-t", "tmpfs", "-o", "size=256k", "tmpfs", dir);
                        // A buffer size of 1 turns buffering off, so each write reaches the file
                        // system at once and no leftover bytes are flushed, and fail, when the
                        // stream closes.
                        using (var fs = new FileStream(Path.Combine(dir, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1))
                        {
                            var block = new byte[4096];
                            // The loop has no other end than the failed write that means the disk
                            // is full. At 256 KB there is room for at most 64 blocks of 4096
                            // bytes.
                            try { while (true) fs.Write(block); }
                            catch (IOException) { }
                        }
                        return new BrokenPlace { Argument = dir, Reason = "No space left on device", _cleanup = () => { Unmount(dir); RemoveScratch(); } };
                    }
                case "data folder is a file":
                    {
                        string file = Path.Combine(scratch, "plain-file");
                        File.WriteAllText(file, "not a folder");
                        // Creating a folder where a plain file stands fails because the name is
                        // taken, hence the expected words.
                        return new BrokenPlace { Argument = file, Reason = "already exists", _cleanup = RemoveScratch };
                    }
                case "data folder is a device":
                    // This place and the next use paths the system already has, so the scratch
                    // folder is not needed and goes at once.
                    RemoveScratch();
                    return new BrokenPlace { Argument = "/dev/null", Reason = "already exists" };
                case "data folder inside /proc":
                    RemoveScratch();
                    return new BrokenPlace { Argument = "/proc/self", Reason = "Could not find file" };
                case "over-long data folder":
                    // A name of 5000 characters is beyond Linux's limits of 255 bytes for a name
                    // and 4096 for a path. Nothing is created under it, so only the scratch folder
                    // needs removing.
                    return new BrokenPlace { Argument = Path.Combine(scratch, new string('x', 5000)), Reason = "is too long", _cleanup = RemoveScratch };
                default:
                    throw new ArgumentException(environment);
            }
        }

        public void Dispose() => _cleanup();

        static bool IsRoot => Environment.UserName == "root";

        static void Mount(params string[] args) => Exec("mount", args);

        static void Unmount(string dir)
        {
            // The lazy option detaches the mount even while something still uses it. A failure is
            // swallowed so that the scratch folder's removal, which comes next, is still tried.
            try { Exec("umount", "-l", dir); } catch (InvalidOperationException) { }
        }

        /// <summary>
        /// Throws on a non-zero exit code, so a failed mount stops the test instead of letting it
        /// run on an ordinary folder.
        /// </summary>
        static void Exec(string file, params string[] args)
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Read to the end before waiting: a child that fills the pipe would otherwise block,
            // and the wait would never return.
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)}: {err}");
        }
    }
}

/// <summary>A test that mounts a file system: skipped, saying why, when not run as root.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        // A non-null Skip makes xUnit report the test as skipped with this text. It is set when
        // the attribute is constructed, so the test body, and with it the mount, does not start.
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            Skip = "mounting a small full file system needs root (run the suite as root, as .ci/run does)";
    }
}
