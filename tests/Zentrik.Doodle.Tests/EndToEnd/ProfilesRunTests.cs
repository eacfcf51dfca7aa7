/*
 * Drives the real app through text scripts, then judges the outcome by the files in the data
 * folder, by JSON dumps of the object tree and by the log. Each test seeds its data before the
 * first launch, and a nonzero exit code from Run fails it. Launches on one AppRun share a data
 * folder, which is how a restart is played. The first child, p1, keeps pictures and coins in the
 * main data folder and settings file, while p2 has its own under data/profiles; most path checks
 * rest on that split.
 */
using System.Security.Cryptography;

namespace Zentrik.Doodle.Tests.EndToEnd;

/// <summary>
/// The family's children in the real app, with real files: an install from before children keeps every file as it
/// was, two children keep their own pictures and coins across restarts, and a child playing in one window cannot
/// be opened in a second.
/// </summary>
[Collection("Real app")]
public sealed class ProfilesRunTests
{
    /// <summary>
    /// The 33 coins act as a marker: they belong to the first child, and they differ from the 20
    /// that Leo's counter shows, so coins leaking from one child to the other would be seen.
    /// </summary>
    const string Returning = """{"WelcomeParent": {"int": 1}, "RateUs": {"int": 0}, "Score": {"int": 33}}""";

    /// <summary>Opens the first picture, fills the region under the middle of the canvas, and leaves (which saves it).</summary>
    const string PaintAndLeave = PictureScripts.OpenPicture + "\ntap 270 435\nwaitidle\n" + PictureScripts.Leave;

    /// <summary>
    /// Must run before the app is launched, since it writes straight into the data folder. Mia (p1)
    /// gets the 33 coins through the main settings file; Leo (p2) gets only a profile, with no
    /// settings or pictures, so whatever he has later came from his own play.
    /// </summary>
    static void SeedFamily(AppRun run)
    {
        run.SeedSettings(Returning);
        string profiles = Path.Combine(run.DataDir, "data", "profiles");
        Directory.CreateDirectory(Path.Combine(profiles, "p1"));
        Directory.CreateDirectory(Path.Combine(profiles, "p2"));
        // The ids listed here are also the folder names below and the endings of object names such
        // as ProfileFace_p2, so the three have to agree.
        File.WriteAllText(Path.Combine(profiles, "profiles.json"), """{"Order": ["p1", "p2"]}""");
        File.WriteAllText(Path.Combine(profiles, "p1", "profile.json"), """{"Name": "Mia", "Face": 0, "Colour": 0}""");
        File.WriteAllText(Path.Combine(profiles, "p2", "profile.json"), """{"Name": "Leo", "Face": 1, "Colour": 4}""");
    }

    /// <summary>Every file of the data folder but what each launch writes anew (its log and script), with its hash.</summary>
    static Dictionary<string, string> Files(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f))
            .Where(f => f is not ("log.txt" or "log.prev.txt" or "script.txt") && !f.EndsWith(".json.dump", StringComparison.Ordinal))
            .ToDictionary(f => f, f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(Path.Combine(root, f)))));

    [Fact]
    public void An_install_from_before_children_is_the_first_child_with_every_file_unchanged()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        run.SeedSettings(Returning);
        // Today's data folder, made by the app itself: a painted picture, its thumbnail, the coins, the settings.
        Assert.True(run.Run(PaintAndLeave + "\nquit\n") == 0, run.LogText);
        // What the window's lock left is the only thing a version from before children would not have written.
        Directory.Delete(Path.Combine(run.DataDir, "data", "profiles"), recursive: true);
        // Taken after the profiles folder is deleted and before the second launch, so it describes
        // exactly what that launch finds. Hashes are compared, so a file rewritten with the same
        // bytes counts as unchanged.
        var before = Files(run.DataDir);
        // Keeps the comparison from passing emptily: had the painting not been saved, the loop
        // below would have no picture to check.
        Assert.Contains(Path.Combine("data", "My Works", "0_image_1.png"), before.Keys);

        // The dump lands inside the data folder, which is why hub.json appears among the expected
        // new files below.
        string hub = run.PathIn("hub.json");
        Assert.True(run.Run($"""
            waitobj ColorBookButton 60
            expect-scene Game
            waitidle
            dump {hub}
            quit
            """) == 0, run.LogText);
        var after = Files(run.DataDir);
        // A missing file and a changed one both fail here. Added files do not, so they are checked
        // separately afterwards.
        foreach (var (file, hash) in before)
            Assert.True(after.TryGetValue(file, out var now) && now == hash, $"{file} changed or went");
        // Nothing new but the lock that keeps the child to this window.
        Assert.Equal([Path.Combine("data", "profiles", "p1.lock"), "hub.json"], after.Keys.Except(before.Keys).Order(StringComparer.Ordinal));
        var dump = new TreeDumpFile(hub);
        Assert.Equal("33", dump.One("CoinCounter/Score").Text);
        // Looks for the name alone, active or not: with a single child the corner face must not be
        // in the tree at all.
        Assert.DoesNotContain(dump.Objects, o => o.Name == "ProfileButton");
    }

    [Fact]
    [RunsLong]
    public void Two_children_keep_their_own_pictures_and_coins_across_restarts()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        SeedFamily(run);
        // Leo's picture has the same file name as Mia's would have, so only the folder tells whose
        // it is.
        string leoPicture = Path.Combine(run.DataDir, "data", "profiles", "p2", "My Works", "0_image_1.png");
        string miaPicture = Path.Combine(run.DataDir, "data", "My Works", "0_image_1.png");

        // Leo paints a picture.
        Assert.True(run.Run($"""
            waitobj ProfileFace_p2 60
            expect-scene Profiles
            waitidle
            tapobj ProfileFace_p2
            waitobj ProfileButton 60
            waitidle
            {PaintAndLeave}
            quit
            """) == 0, run.LogText);
        Assert.True(File.Exists(leoPicture));
        Assert.False(File.Exists(miaPicture));
        // Only the presence of a score in Leo's own file matters here; the amount is read from the
        // screen after the restart.
        Assert.Contains("\"Score\"", File.ReadAllText(Path.Combine(run.DataDir, "data", "profiles", "p2", "settings.json")), StringComparison.Ordinal);

        // After a restart Mia has her 33 coins and no picture of Leo's; the corner face takes the window back to
        // the faces, and Leo has his own coins and his picture.
        string mia = run.PathIn("mia.json"), leo = run.PathIn("leo.json");
        // One launch visits both children, so it covers the return to the faces and the switch
        // within a running app as well as the restart.
        Assert.True(run.Run($"""
            waitobj ProfileFace_p1 60
            waitidle
            tapobj ProfileFace_p1
            waitobj ProfileButton 60
            waitidle
            dump {mia}
            tapobj ProfileButton
            waitobj ProfileFace_p2 60
            waitidle
            tapobj ProfileFace_p2
            waitobj ProfileButton 60
            waitidle
            dump {leo}
            quit
            """) == 0, run.LogText);
        Assert.Equal("33", new TreeDumpFile(mia).One("CoinCounter/Score").Text);
        Assert.Equal("20", new TreeDumpFile(leo).One("CoinCounter/Score").Text);
        // Checked again because Mia has now been opened: loading her must not bring Leo's picture
        // into her folder.
        Assert.False(File.Exists(miaPicture));
        Assert.True(File.Exists(leoPicture));
        // The family's settings stay in the main file: Mia's coins there never moved.
        Assert.Contains("\"Score\": {\n    \"int\": 33", File.ReadAllText(run.PathIn("settings.json")).Replace("\r", ""), StringComparison.Ordinal);
    }

    [Fact]
    [UsesApps(2)]
    public async Task A_child_playing_in_one_window_cannot_be_opened_in_a_second()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var first = new AppRun();
        SeedFamily(first);
        // The dump serves as a signal: its existence shows that the first window has got past
        // choosing Leo. Its content is not read.
        string ready = first.PathIn("first-ready.txt");
        // Run blocks until the script ends, so it goes to a background task. No fixed step is
        // used, because fixed steps can outrun the wall clock and the 30 seconds of holding Leo
        // could be over before the second window tries him.
        var holding = Task.Run(() => first.Run($"""
            waitobj ProfileFace_p2 60
            waitidle
            tapobj ProfileFace_p2
            waitobj ProfileButton 60
            dump {ready}
            wait 30
            quit
            """, fixedDt: null));
        // The wait ends when the signal appears, when the first run stops early or after 240
        // seconds; the assertion that follows tells the first case from the other two.
        var deadline = DateTime.UtcNow.AddSeconds(240);
        while (!File.Exists(ready) && !holding.IsCompleted && DateTime.UtcNow < deadline) await Task.Delay(200);
        Assert.True(File.Exists(ready), "the first window never played Leo: " + first.LogText);

        // Pointed at the first run's data folder, so both windows compete for the same children.
        using var second = new AppRun { DataDirArgument = first.DataDir };
        string faces = second.PathIn("faces.json");
        // After the tap on Leo the scene must still be Profiles. Mia is then opened in the same
        // run, which shows that only the child in use is refused.
        int code = second.Run($"""
            waitobj ProfileFace_p2 60
            waitidle
            tapobj ProfileFace_p2
            waitidle
            expect-scene Profiles
            dump {faces}
            tapobj ProfileFace_p1
            waitobj ProfileButton 60
            quit
            """);
        // The second app logs into the folder it was pointed at, so its log is read from there.
        string secondLog = File.ReadAllText(Path.Combine(first.DataDir, "log.txt"));
        Assert.True(code == 0, secondLog);
        var dump = new TreeDumpFile(faces);
        Assert.True(dump.IsActive("ProfileFace_p2/Busy"));
        Assert.False(dump.IsActive("ProfileFace_p1/Busy"));
        Assert.Contains("child p2 is playing in another window", secondLog, StringComparison.Ordinal);
        // Lets the first app reach its quit before its AppRun is disposed; a run that hangs ends
        // in a TimeoutException after 120 seconds.
        await holding.WaitAsync(TimeSpan.FromSeconds(120));
    }

    [Fact]
    public void A_child_whose_folder_cannot_hold_files_plays_with_the_storage_sign()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        SeedFamily(run);
        // Leo's folder is a file: nothing of his can be kept.
        string leo = Path.Combine(run.DataDir, "data", "profiles", "p2");
        // The folder has to go first, as a file cannot take the path of an existing folder; it is
        // deleted recursively because it holds profile.json.
        Directory.Delete(leo, recursive: true);
        File.WriteAllText(leo, "not a folder");
        string faces = run.PathIn("faces.json"), hub = run.PathIn("hub.json");
        Assert.True(run.Run($"""
            waitobj ProfileFace_p2 60
            waitidle
            dump {faces}
            tapobj ProfileFace_p2
            waitobj ProfileButton 60
            dump {hub}
            quit
            """) == 0, run.LogText);
        // The faces must show no active warning, since the trouble concerns Leo alone; the second
        // dump, made once he is playing, must show one.
        Assert.DoesNotContain(new TreeDumpFile(faces).Objects, o => o.Path.StartsWith("StorageWarning", StringComparison.Ordinal) && o.Active);
        Assert.Contains("child p2's pictures will not be kept", run.LogText, StringComparison.Ordinal);
        Assert.Contains(new TreeDumpFile(hub).Objects, o => o.Path.StartsWith("StorageWarning", StringComparison.Ordinal) && o.Active);
        // The app must not clear the obstacle by replacing or overwriting the file.
        Assert.Equal("not a folder", File.ReadAllText(leo));
    }

    /// <summary>
    /// Starts from the hub, so it suits a family of one, where no face has to be chosen first. The
    /// upward drag moves the settings before ProfilesButton is tapped. It ends with the children's
    /// panel open and does not quit, so further steps must follow.
    /// </summary>
    const string GrownUpOpensChildren = """
        waitobj SettingButton 60
        waitidle
        tapobj SettingButton
        waitidle
        tapobj Keypad/Key1
        tapobj Keypad/Key9
        tapobj Keypad/Key8
        tapobj Keypad/Key0
        waitidle
        drag 270 820 270 120 0.5
        waitidle
        tapobj ProfilesButton
        waitobj ProfileSaveButton
        """;

    [Fact]
    public void A_grown_up_adds_renames_and_removes_a_child_and_the_removed_childs_pictures_wait_in_the_bin()
    {
        Assert.True(AppRun.HasDisplay, "end-to-end tests need a display: run them through scripts/test.sh");
        using var run = new AppRun();
        // Only settings are seeded, no family, so the children added below become p2 and p3.
        run.SeedSettings(Returning);
        string profiles = Path.Combine(run.DataDir, "data", "profiles");
        string afterAdd = run.PathIn("added.json"), asked = run.PathIn("asked.json"), hub = run.PathIn("hub.json");
        // Typing "n" after the rename button adds to the existing name, so Leo becomes Leon. The
        // first dump is made before Ava is added, the second while the question is open.
        Assert.True(run.Run($"""
            {GrownUpOpensChildren}
            type Leo
            tapobj FaceChoice_1
            tapobj ColourChoice_4
            tapobj ProfileSaveButton
            waitobj ProfileRow_p2
            tapobj RenameButton_p2
            type n
            tapobj ProfileSaveButton
            waitidle
            dump {afterAdd}
            type Ava
            tapobj ProfileSaveButton
            waitobj ProfileRow_p3
            # The question's cross keeps the child; its check sends them to the bin.
            tapobj RemoveButton_p3
            waitobj RemoveProfileQuestionNo
            dump {asked}
            tapobj RemoveProfileQuestionNo
            waitidle
            tapobj RemoveButton_p3
            waitobj RemoveProfileQuestionYes
            tapobj RemoveProfileQuestionYes
            waitidle
            tapobj ProfilesPanelClose
            waitobj ProfileButton 60
            waitidle
            dump {hub}
            quit
            """) == 0, run.LogText);

        var added = new TreeDumpFile(afterAdd);
        Assert.Equal("Leon", added.One("ProfileRow_p2/Name").Text);
        Assert.Contains("\"Name\": \"Leon\"", File.ReadAllText(Path.Combine(profiles, "p2", "profile.json")), StringComparison.Ordinal);
        // Face 1 was picked when the child was added, so finding it after the rename shows that
        // renaming kept it.
        Assert.Contains("\"Face\": 1", File.ReadAllText(Path.Combine(profiles, "p2", "profile.json")), StringComparison.Ordinal);
        Assert.Contains(new TreeDumpFile(asked).Objects, o => o.Active && o.Text is { } t && t.StartsWith("Remove Ava?", StringComparison.Ordinal));
        // Ava went to the bin whole; Leon stays, and the hub now shows the corner face of a family of two.
        Assert.False(Directory.Exists(Path.Combine(profiles, "p3")));
        // Exactly one folder is expected, although removal was asked for twice: the first question
        // was answered with No and must have binned nothing.
        string binned = Assert.Single(Directory.GetDirectories(Path.Combine(run.DataDir, "data", "Bin", "Profiles")));
        Assert.EndsWith("-p3", binned, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(binned, "profile.json")));
        Assert.Contains("\"p2\"", File.ReadAllText(Path.Combine(profiles, "profiles.json")), StringComparison.Ordinal);
        // The quotes are part of the search, so the id is matched as a whole JSON string.
        Assert.DoesNotContain("\"p3\"", File.ReadAllText(Path.Combine(profiles, "profiles.json")), StringComparison.Ordinal);
        Assert.Contains(new TreeDumpFile(hub).Objects, o => o.Name == "ProfileButton" && o.Active);
    }
}
