/*
 * Runs the profile classes against real files under a temporary data root. The constructor points
 * the static Folders, Settings and ProfileData at that root and starts collecting log lines;
 * Dispose undoes this, so nothing carries over into the next test. Most tests change the list and
 * then call ProfileList.Load again, which shows what reached the disk rather than what the first
 * object remembers. The log is checked too, since refusals and damaged files are reported there
 * while the calls return null or a reduced result.
 */
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Profiles;
using Zentrik.Doodle.Tests.Export;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Profiles;

/// <summary>The family's children on disk: the list, each child's folder and card, the bin they go to, the lock that
/// keeps a child to one window, and what bad names and damaged files come to.</summary>
[Collection(ExportedPicturesCollection.Name)]
public sealed class ProfileStoreTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("zd-profiles").FullName;
    readonly List<string> _log = new();

    /// <summary>
    /// The root comes first, so that whatever the resets and the tests look up afterwards lies
    /// under this test's folder. The log is hooked last and so holds no lines from the resets.
    /// </summary>
    public ProfileStoreTests()
    {
        Folders.UseRoot(_root);
        Settings.ResetForTests();
        ProfileData.ResetForTests();
        Log.Line += OnLog;
    }

    void OnLog(string line)
    {
        // Log.Line is a static event that may be raised from another thread, and List is not made
        // for concurrent adds.
        lock (_log) _log.Add(line);
    }

    /// <summary>
    /// Unhooks the log, then clears the static state and gives the shared test root back before
    /// deleting the folder, so nothing is left pointing at a deleted path.
    /// </summary>
    public void Dispose()
    {
        Log.Line -= OnLog;
        ProfileData.ResetForTests();
        Settings.ResetForTests();
        Folders.UseRoot(TestFolders.Root);
        Directory.Delete(_root, recursive: true);
    }

    string Profiles => ProfileData.ProfilesRoot;
    string Bin => Path.Combine(Folders.PersistentDataPath, "Bin");

    /// <summary>
    /// The first child exists without any list: their folder is the data folder itself and they
    /// have no settings file of their own, hence the null. Loading must not create the profiles
    /// folder as a side effect.
    /// </summary>
    [Fact]
    public void A_family_with_no_list_is_the_first_child_alone_and_nothing_is_written()
    {
        var list = ProfileList.Load(Profiles);
        Assert.Equal([ProfileData.FirstId], list.Children.Select(c => c.Id));
        Assert.Equal(Folders.PersistentDataPath, ProfileData.FolderOf(ProfileData.FirstId));
        Assert.Null(ProfileData.SettingsFileOf(ProfileData.FirstId));
        Assert.False(Directory.Exists(Profiles));
    }

    [Fact]
    public void Children_added_renamed_and_removed_are_read_back_the_same()
    {
        var list = ProfileList.Load(Profiles);
        // The numbers are the face and then the colour. The first child is already p1, so Leo
        // becomes p2 and Ava p3.
        var leo = list.Add("Leo", 1, 4)!;
        var ava = list.Add("Ava", 2, 3)!;
        Assert.Equal(["p1", "p2", "p3"], list.Children.Select(c => c.Id));
        Assert.True(list.Change(leo.Id, "Leon", 5, 0));
        Assert.True(list.Change(ProfileData.FirstId, "Mia", 0, 1));

        var again = ProfileList.Load(Profiles);
        // Compares the children by value, so order, names, faces and colours must all survive the
        // round trip.
        Assert.Equal(list.Children, again.Children);
        Assert.Equal(new Profile("p2", "Leon", 5, 0), again.Find("p2"));

        // Removing moves the whole folder into the bin; the first child's folder is the data folder and never goes.
        File.WriteAllText(Path.Combine(ProfileData.FolderOf(ava.Id), "keep.txt"), "a picture");
        // The time is passed in, so the 30 days can be tested by adding to it instead of waiting.
        var when = new DateTime(2027, 1, 2, 10, 0, 0, DateTimeKind.Utc);
        Assert.True(again.Remove(ava.Id, Bin, when));
        Assert.False(again.Remove(ProfileData.FirstId, Bin, when));
        Assert.False(Directory.Exists(ProfileData.FolderOf(ava.Id)));
        // The binned folder's name is not assumed: the test finds it as the only one there and
        // checks the file inside, which shows the folder was moved with its contents.
        string binned = Assert.Single(Directory.GetDirectories(Path.Combine(Bin, ProfileList.BinFolderName)));
        Assert.Equal("a picture", File.ReadAllText(Path.Combine(binned, "keep.txt")));
        Assert.Equal(["p1", "p2"], ProfileList.Load(Profiles).Children.Select(c => c.Id));

        // The bin keeps it 30 days, then lets it go.
        Assert.Equal(0, ProfileList.PurgeBin(Bin, when.AddDays(29)));
        Assert.True(Directory.Exists(binned));
        Assert.Equal(1, ProfileList.PurgeBin(Bin, when.AddDays(31)));
        Assert.False(Directory.Exists(binned));
    }

    [Fact]
    public void A_family_holds_at_most_six_children()
    {
        var list = ProfileList.Load(Profiles);
        // Five added children and the first make six, so the next Add must return null and leave
        // the saved list as it was.
        for (int i = 0; i < 5; i++) Assert.NotNull(list.Add("Child " + i, i, i));
        Assert.Null(list.Add("Seventh", 0, 0));
        Assert.Equal(ProfileList.MaxChildren, ProfileList.Load(Profiles).Children.Count);
        Assert.Contains(_log, l => l.Contains("at most 6", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only the control character itself is dropped: "Le\0o", an escape and "[31m" leave "Leo[31m",
    /// as the bracketed part is printable. The right-to-left override U+202E is a format character
    /// but is dropped and logged the same way. Path characters stay, because a name is never used
    /// as a folder. A name with nothing left is kept as empty, and the child is still added.
    /// </summary>
    public static TheoryData<string, string, string?> Names => new()
    {
        // typed, kept, what the log says was changed
        { "Mia", "Mia", null },
        { new string('a', 1000), new string('a', ProfileName.MaxLength), "cut it" },
        { "Le\u0000o\u001B[31m\n", "Leo[31m", "control characters" },
        { "../../etc/passwd", "../../etc/passwd", null },
        { "C:\\kids\\Zoë:*?", "C:\\kids\\Zoë:*?", null },
        { "  Ava  ", "Ava", null },
        { "Mia\u202Eaim", "Miaaim", "control characters" },
        { "\t\r\n", "", "control characters" },
        // Whole letters only: a family emoji is one letter however many code points it takes.
        { string.Concat(Enumerable.Repeat("👨‍👩‍👧", 25)), string.Concat(Enumerable.Repeat("👨‍👩‍👧", ProfileName.MaxLength)), "cut it" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_typed_name_is_kept_as_text_never_as_a_path(string typed, string kept, string? changed)
    {
        var list = ProfileList.Load(Profiles);
        var child = list.Add(typed, 0, 0)!;
        Assert.Equal(kept, child.Name);
        Assert.Equal(kept, ProfileList.Load(Profiles).Find(child.Id)!.Name);
        // The only folders are the ids the app made; the card holds the name escaped.
        Assert.Equal(["p2"], Directory.GetDirectories(Profiles).Select(Path.GetFileName));
        // Sorted because the file system promises no order; by ordinal comparison "p2" comes
        // before "profiles.json", as '2' sorts before 'r'.
        Assert.Equal(["p2", "profiles.json"], Directory.GetFileSystemEntries(Profiles).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.DoesNotContain('\u001B', File.ReadAllText(Path.Combine(Profiles, "p2", ProfileList.CardFileName)));
        // Trimming spaces, as with "  Ava  ", is not counted as a change, so nothing about the
        // name may be logged.
        if (changed is null) Assert.DoesNotContain(_log, l => l.Contains("typed name", StringComparison.Ordinal));
        else Assert.Contains(_log, l => l.Contains("typed name", StringComparison.Ordinal) && l.Contains(changed, StringComparison.Ordinal));
    }

    /// <summary>
    /// Beyond broken syntax there is valid JSON of the wrong shape (an array, a string or null for
    /// Order) and a well-formed order naming a path instead of an id. One bad id spoils the whole
    /// list, even beside a good "p1".
    /// </summary>
    public static TheoryData<string> DamagedLists => new()
    {
        "{not json",
        "",
        "[\"p1\", \"p2\"]",
        """{"Order": "p2"}""",
        """{"Order": ["p1", "../../outside"]}""",
        """{"Order": ["p1", "/tmp"]}""",
        """{"Order": null}""",
        "\u0000\u0001\u0002",
    };

    [Theory]
    [MemberData(nameof(DamagedLists))]
    public void A_damaged_list_becomes_the_folders_on_disk_again_with_one_log_line_and_nothing_deleted(string damaged)
    {
        var list = ProfileList.Load(Profiles);
        list.Add("Leo", 1, 4);
        list.Add("Ava", 2, 3);
        string listFile = Path.Combine(Profiles, ProfileList.ListFileName);
        File.WriteAllText(listFile, damaged);
        // Forgets the lines from adding the children, so the checks below count only what the
        // second Load reports.
        _log.Clear();

        var again = ProfileList.Load(Profiles);
        Assert.Equal(["p1", "p2", "p3"], again.Children.Select(c => c.Id));
        // The name comes from the card in the child's own folder, which is why it survives the
        // loss of the list.
        Assert.Equal("Leo", again.Find("p2")!.Name);
        Assert.Single(_log, l => l.StartsWith("Profiles:", StringComparison.Ordinal));
        Assert.Contains("nothing was deleted", _log[0], StringComparison.Ordinal);
        Assert.True(Directory.Exists(Path.Combine(Profiles, "p2")) && Directory.Exists(Path.Combine(Profiles, "p3")));
        // Load leaves the damaged file as it found it and does not write the rebuilt list over it.
        Assert.Equal(damaged, File.ReadAllText(listFile));
    }

    [Fact]
    public void A_damaged_card_keeps_its_child_with_no_name()
    {
        var list = ProfileList.Load(Profiles);
        list.Add("Leo", 1, 4);
        // The JSON breaks off before its closing brace, so the card cannot be parsed at all.
        File.WriteAllText(Path.Combine(Profiles, "p2", ProfileList.CardFileName), "{\"Name\": 12");
        var again = ProfileList.Load(Profiles);
        // Leo's name and looks were on the card, so the child comes back with an empty name and a
        // face and colour that ProfileLooks works out from 1.
        Assert.Equal(new Profile("p2", "", ProfileLooks.Face(1), ProfileLooks.Colour(1)), again.Find("p2"));
        Assert.Contains(_log, l => l.Contains("cannot be read", StringComparison.Ordinal) && l.Contains("p2", StringComparison.Ordinal));
    }

    [Fact]
    public void A_profiles_folder_that_cannot_hold_files_adds_no_child_and_says_why()
    {
        // The parent folder must exist before a file can be written at the path where the profiles
        // folder belongs. That file then keeps the folder from being created.
        Directory.CreateDirectory(Folders.PersistentDataPath);
        File.WriteAllText(Profiles, "a file where the folder goes");
        var list = ProfileList.Load(Profiles);
        Assert.Null(list.Add("Leo", 1, 4));
        // The child that could not be saved must not linger in memory either: only the first
        // remains.
        Assert.Single(list.Children);
        Assert.Contains(_log, l => l.Contains("Could not write", StringComparison.Ordinal) || l.Contains("cannot", StringComparison.Ordinal));
    }

    [Fact]
    public void A_child_plays_in_one_window_at_a_time()
    {
        // Two locks in one process play the two windows, so the lock must also exclude a second
        // holder within the same process.
        using var first = new ProfileLock();
        using var second = new ProfileLock();
        Assert.True(first.TryTake(Profiles, "p2"));
        Assert.False(second.TryTake(Profiles, "p2"));
        Assert.True(second.IsTakenElsewhere(Profiles, "p2"));
        Assert.Contains(_log, l => l.Contains("another window", StringComparison.Ordinal));
        // Another child is free, and switching gives the first one back.
        Assert.True(second.TryTake(Profiles, "p3"));
        // A ProfileLock holds one child at a time, so taking p1 releases p2, and the second lock
        // can then move from p3 to p2.
        Assert.True(first.TryTake(Profiles, "p1"));
        Assert.False(second.IsTakenElsewhere(Profiles, "p2"));
        Assert.True(second.TryTake(Profiles, "p2"));
    }

    [Fact]
    public void A_child_other_than_the_first_has_their_own_folder_and_coins()
    {
        Settings.Open(Folders.SettingsFile);
        Settings.SetInt("Score", 40);
        Settings.SetString("SoundStatut", "True");
        // The list names the settings that belong to each child. "Score" therefore starts unset
        // for p2, while "SoundStatut" is not listed and stays shared by the family.
        ProfileData.Use("p2", ["Score"]);
        Assert.Equal(Path.Combine(Folders.PersistentDataPath, "profiles", "p2"), ProfileData.Folder);
        Assert.False(Settings.HasKey("Score"));
        Settings.SetInt("Score", 7);
        Assert.Equal("True", Settings.GetString("SoundStatut"));
        ProfileData.Use(ProfileData.FirstId, ["Score"]);
        Assert.Equal(Folders.PersistentDataPath, ProfileData.Folder);
        // The 7 coins went to p2's own settings, so the first child's 40 are untouched.
        Assert.Equal(40, Settings.GetInt("Score"));
        // An id the app could not have made is never a folder.
        ProfileData.Use("../p2", ["Score"]);
        Assert.Equal(ProfileData.FirstId, ProfileData.CurrentId);
    }
}
