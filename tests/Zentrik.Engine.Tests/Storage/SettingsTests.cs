/*
 * Checks the Settings store: typed values in memory, their JSON file, and what happens to a
 * damaged, half-written or unwritable file. Settings is static, so the constructor and Dispose
 * both reset it, and each test opens it on a path in its own temp folder. Most tests set values or
 * write the file by hand, call Open or Reopen, then compare the getters, the files in the folder
 * and the captured log lines. A LogCapture has to exist before the call whose lines it should see.
 */
using System.Text;

namespace Zentrik.Engine.Tests.Storage;

public sealed class SettingsTests : IDisposable
{
    readonly TempDir _dir = new();
    readonly string _file;

    /// <summary>
    /// Only the path is made here, not the file, and the store is left unopened, so a test can put
    /// its own content at the path before calling Open.
    /// </summary>
    public SettingsTests()
    {
        _file = _dir.File("settings.json");
        Settings.ResetForTests();
    }

    public void Dispose()
    {
        // The reset comes first so that the static store no longer points into the folder when it
        // is deleted.
        Settings.ResetForTests();
        _dir.Dispose();
    }

    /// <summary>
    /// Acts as a restart of the program: the values in memory are dropped, so whatever a getter
    /// returns afterwards was read from the file. Callers ask for no save beforehand, because the
    /// setters write the file themselves.
    /// </summary>
    static void Reopen(string path)
    {
        Settings.ResetForTests();
        Settings.Open(path);
    }

    [Fact]
    public void Values_are_read_back_only_under_their_own_type()
    {
        Settings.Open(_file);
        Settings.SetInt("Score", 40);
        Settings.SetFloat("VersionCrossPromo", 1.5f);
        Settings.SetString("SoundStatut", "False");

        Assert.Equal(40, Settings.GetInt("Score"));
        Assert.Equal(1.5f, Settings.GetFloat("VersionCrossPromo"));
        Assert.Equal("False", Settings.GetString("SoundStatut"));

        // Another type's getter sees the default, never a converted value.
        Assert.Equal(-1f, Settings.GetFloat("Score", -1f));
        Assert.Equal("none", Settings.GetString("Score", "none"));
        Assert.Equal(7, Settings.GetInt("VersionCrossPromo", 7));
        Assert.Equal(0, Settings.GetInt("SoundStatut"));

        // A setter of another type replaces the value and its type.
        Settings.SetString("Score", "many");
        // The 40 stored at the start must be gone and not kept beside the string, so the int
        // getter falls back to 5.
        Assert.Equal(5, Settings.GetInt("Score", 5));
        Assert.Equal("many", Settings.GetString("Score"));
    }

    [Fact]
    public void Absent_keys_give_the_defaults()
    {
        Settings.Open(_file);
        Assert.False(Settings.HasKey("UnlockedList"));
        Assert.Equal("", Settings.GetString("UnlockedList"));
        Assert.Equal(0, Settings.GetInt("Score"));
        Assert.Equal(0f, Settings.GetFloat("VersionCrossPromo"));
        Assert.Equal(100, Settings.GetInt("Score", 100));
        Assert.Equal(2.5f, Settings.GetFloat("VersionCrossPromo", 2.5f));
        Assert.Equal("False", Settings.GetString("SoundStatut", "False"));
        Assert.False(File.Exists(_file)); // reading creates nothing
    }

    [Fact]
    public void Delete_removes_the_key_and_the_removal_persists()
    {
        Settings.Open(_file);
        Settings.SetInt("RateUs", 0);
        Assert.True(Settings.HasKey("RateUs"));
        Settings.DeleteKey("RateUs");
        // Deleting a key that was never set must pass without an exception.
        Settings.DeleteKey("NeverSet");
        Assert.False(Settings.HasKey("RateUs"));
        Reopen(_file);
        Assert.False(Settings.HasKey("RateUs"));
    }

    [Fact]
    public void Every_value_survives_a_reopen_exactly()
    {
        Settings.Open(_file);
        Settings.SetInt("Score", int.MinValue);
        Settings.SetInt("WelcomeParent", 1);
        // 0.1 has no exact binary form and Epsilon is the smallest positive float, so both show
        // whether the text in the file keeps full precision. NaN and the infinities have no JSON
        // number form and need a way of their own to be stored.
        Settings.SetFloat("VersionCrossPromo", 0.1f);
        Settings.SetFloat("Tiny", float.Epsilon);
        Settings.SetFloat("NotANumber", float.NaN);
        Settings.SetFloat("Infinite", float.NegativeInfinity);
        Settings.SetString("UnlockedList", "0_image_17|Color_5|");
        Settings.SetString("Text", "quote \" backslash \\ newline \n émoji 🎨");
        Settings.SetString("Empty", "");

        Reopen(_file);

        Assert.Equal(int.MinValue, Settings.GetInt("Score"));
        Assert.Equal(1, Settings.GetInt("WelcomeParent"));
        Assert.Equal(0.1f, Settings.GetFloat("VersionCrossPromo"));
        Assert.Equal(float.Epsilon, Settings.GetFloat("Tiny"));
        // With 3 as the default, a NaN lost on the way would show up as 3 instead of passing
        // unnoticed.
        Assert.True(float.IsNaN(Settings.GetFloat("NotANumber", 3f)));
        Assert.Equal(float.NegativeInfinity, Settings.GetFloat("Infinite"));
        Assert.Equal("0_image_17|Color_5|", Settings.GetString("UnlockedList"));
        Assert.Equal("quote \" backslash \\ newline \n émoji 🎨", Settings.GetString("Text"));
        Assert.True(Settings.HasKey("Empty"));
        // The default differs from the stored text, so an empty string that was saved is told
        // apart from a missing key.
        Assert.Equal("", Settings.GetString("Empty", "default"));
    }

    [Fact]
    public void The_file_has_the_typed_shape_and_no_temporary_is_left_behind()
    {
        Settings.Open(_file);
        // Each set saves the file anew, so 50 rounds give leftovers many chances to show. The last
        // round stores 49, the number looked for below.
        for (int i = 0; i < 50; i++) Settings.SetInt("Score", i);
        Settings.SetString("SoundStatut", "True");

        Assert.Equal(["settings.json"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
        string json = File.ReadAllText(_file);
        Assert.Contains("\"Score\"", json);
        Assert.Contains("\"int\": 49", json);
        Assert.Contains("\"string\": \"True\"", json);
    }

    [Fact]
    public void Before_open_the_store_works_in_memory_and_writes_nothing()
    {
        Settings.SetInt("Score", 3);
        Assert.Equal(3, Settings.GetInt("Score"));
        Assert.Null(Settings.FilePath);
        Assert.Empty(Directory.GetFiles(_dir.Path));
    }

    /// <summary>
    /// Contents that must be refused as a whole, unlike BadValues, where only one key is lost.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // Cut at 25 characters, this ends just after the opening quote and S of "SoundStatut". The
        // Score entry before the cut is complete, yet the test expects it to be absent: nothing is
        // salvaged from a file that does not parse.
        string valid = "{\"Score\": {\"int\": 40}, \"SoundStatut\": {\"string\": \"False\"}}";
        var garbage = new byte[300];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(5).NextBytes(garbage);
        return new TheoryData<string, byte[]>
        {
            { "truncated JSON", Encoding.UTF8.GetBytes(valid[..25]) },
            { "truncated to nothing", [] },
            { "binary garbage", garbage },
            { "top level is an array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
            { "nested too deep", Encoding.UTF8.GetBytes("{\"Score\": " + new string('[', 20) + new string(']', 20) + "}") },
            { "byte-order mark alone", [0xEF, 0xBB, 0xBF] },
            { "two byte-order marks", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(valid)] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_file_that_is_no_json_object_is_moved_aside_and_the_store_starts_empty(string what, byte[] content)
    {
        File.WriteAllBytes(_file, content);
        using var log = new LogCapture();

        Settings.Open(_file);

        Assert.False(Settings.HasKey("Score"), what);
        Assert.Equal(100, Settings.GetInt("Score", 100));
        Assert.False(File.Exists(_file));
        // The damaged file is moved and not copied, and its bytes must arrive unchanged so that
        // its content can still be looked into.
        Assert.Equal(content, File.ReadAllBytes(_file + ".corrupt"));
        Assert.Single(log.Lines, l => l.Contains("settings.json.corrupt", StringComparison.Ordinal));

        // The store goes on working and writes a fresh, readable file.
        Settings.SetInt("Score", 12);
        Reopen(_file);
        Assert.Equal(12, Settings.GetInt("Score"));
    }

    // One bad value among good ones: the value of "Bad" in each case.
    public static TheoryData<string, string> BadValues() => new()
    {
        { "float out of range", "{\"float\": 1e99}" },
        { "value without a type", "40" },
        { "unknown type", "{\"long\": 40}" },
        { "two types for one key", "{\"int\": 40, \"string\": \"x\"}" },
        { "int that is not whole", "{\"int\": 40.5}" },
        { "int out of range", "{\"int\": 99999999999}" },
        { "string typed as number", "{\"string\": 1}" },
        { "empty object", "{}" },
        { "null", "null" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void One_bad_value_drops_only_its_key_and_every_other_key_is_kept(string what, string badValue)
    {
        // The bad entry stands between good ones, so reading has to go on past it to reach Score
        // and VersionCrossPromo.
        string json = "{\"UnlockedList\": {\"string\": \"2_image_16|Color_5|\"}, \"Bad\": " + badValue +
                      ", \"Score\": {\"int\": 40}, \"VersionCrossPromo\": {\"float\": 1.5}}";
        File.WriteAllText(_file, json);
        using var log = new LogCapture();

        Settings.Open(_file);

        Assert.False(Settings.HasKey("Bad"), what);
        Assert.Equal("2_image_16|Color_5|", Settings.GetString("UnlockedList"));
        Assert.Equal(40, Settings.GetInt("Score"));
        Assert.Equal(1.5f, Settings.GetFloat("VersionCrossPromo"));
        Assert.Single(log.Lines, l => l.Contains("\"Bad\"", StringComparison.Ordinal) && l.Contains("dropped", StringComparison.Ordinal));
        // The file as it was is kept; the file itself is rewritten without the bad key at once.
        Assert.Equal(json, File.ReadAllText(_file + ".corrupt"));
        // Reading again proves that the rewritten file holds the good keys, and not only the
        // memory of the first Open.
        Reopen(_file);
        Assert.Equal("2_image_16|Color_5|", Settings.GetString("UnlockedList"));
        Assert.False(Settings.HasKey("Bad"));
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_is_read_whole_and_kept_in_place()
    {
        // One byte-order mark before valid JSON is skipped without a log line or a copy; a mark
        // alone or two in a row count as damage in DamagedFiles.
        File.WriteAllBytes(_file, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"Score\": {\"int\": 40}, \"UnlockedList\": {\"string\": \"0_image_3|\"}}")]);
        using var log = new LogCapture();
        Settings.Open(_file);
        Assert.Equal(40, Settings.GetInt("Score"));
        Assert.Equal("0_image_3|", Settings.GetString("UnlockedList"));
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(_file + ".corrupt"));
    }

    [Fact]
    public void A_reader_can_tell_a_value_of_another_type_and_keep_the_file_as_it_was()
    {
        File.WriteAllText(_file, "{\"UnlockedList\": {\"int\": 7}, \"Score\": {\"float\": 2.5}, \"Name\": {\"string\": \"x\"}}");
        Settings.Open(_file);
        // TypeOf gives the name used in the file, and null for a key that is absent.
        Assert.Equal(("int", "float", "string", (string?)null), (Settings.TypeOf("UnlockedList"), Settings.TypeOf("Score"), Settings.TypeOf("Name"), Settings.TypeOf("None")));
        string before = File.ReadAllText(_file);
        // This copies where the handling of a damaged file moves: the settings file must stay in
        // place with the same content.
        Assert.Equal(_file + ".corrupt", Settings.KeepDamagedCopy());
        Assert.Equal(before, File.ReadAllText(_file + ".corrupt"));
        Assert.Equal(before, File.ReadAllText(_file));
        // The second copy takes the plain ".corrupt" name and pushes the first one to
        // ".corrupt.1".
        Settings.KeepDamagedCopy();
        Assert.Equal(before, File.ReadAllText(_file + ".corrupt.1"));
        Settings.ResetForTests();
        // After the reset no file is open, so there is nothing to copy and no path to return.
        Assert.Null(Settings.KeepDamagedCopy());
    }

    [Fact]
    public void Damaged_copies_are_kept_in_turn_up_to_a_few()
    {
        // Two more than are kept, so that the oldest two must go. If CorruptCopies were 3, there
        // would be 5 launches: "damaged 4" ends in ".corrupt", 3 in ".corrupt.1", 2 in
        // ".corrupt.2", while 0 and 1 are gone.
        int launches = Settings.CorruptCopies + 2;
        for (int i = 0; i < launches; i++)
        {
            // Reopen has moved the previous file aside, so each round starts with a new one at the
            // same path.
            File.WriteAllText(_file, $"damaged {i}");
            Reopen(_file);
        }

        // The newest damage is in ".corrupt", the one before in ".corrupt.1", and so on; the oldest go.
        Assert.Equal($"damaged {launches - 1}", File.ReadAllText(_file + ".corrupt"));
        for (int k = 1; k < Settings.CorruptCopies; k++)
            Assert.Equal($"damaged {launches - 1 - k}", File.ReadAllText($"{_file}.corrupt.{k}"));
        Assert.Equal(Settings.CorruptCopies, Directory.GetFiles(_dir.Path, "settings.json.corrupt*").Length);
    }

    [Fact]
    public void A_huge_stored_value_is_logged_only_in_part()
    {
        string huge = new('x', 5_000_000);
        // An int entry holding a string is a bad value, so its key is dropped with a log line,
        // which must not quote all five million characters.
        File.WriteAllText(_file, "{\"Score\": {\"int\": 40}, \"Huge\": {\"int\": \"" + huge + "\"}}");
        using var log = new LogCapture();
        Settings.Open(_file);
        Assert.Equal(40, Settings.GetInt("Score"));
        Assert.All(log.Lines, l => Assert.True(l.Length < 1000, $"a log line of {l.Length} characters"));
    }

    [Fact]
    public void A_write_interrupted_by_a_crash_leaves_the_last_complete_settings()
    {
        // What a crash during a save leaves on the disk: the complete file of the last save, and
        // beside it a temporary holding the first half of the next one.
        Settings.Open(_file);
        Settings.SetInt("Score", 40);
        Settings.SetString("UnlockedList", "2_image_16|");
        byte[] next = Encoding.UTF8.GetBytes("{\"Score\": {\"int\": 39}, \"UnlockedList\": {\"string\": \"2_image_16|1_image_3|\"}}");
        // The leftover has to follow the naming of the store's own temporaries, a leading dot, the
        // file name, an id and ".tmp", or the next save would not take it for one of them.
        string stray = _dir.File(".settings.json." + Guid.NewGuid().ToString("N") + ".tmp");
        File.WriteAllBytes(stray, next[..(next.Length / 2)]);

        using var log = new LogCapture();
        Reopen(_file);

        // 40 comes from the complete file; 39 would mean that the half-written temporary had been
        // read.
        Assert.Equal(40, Settings.GetInt("Score"));
        Assert.Equal("2_image_16|", Settings.GetString("UnlockedList"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal));

        // The next save clears the leftover.
        Settings.SetInt("Score", 39);
        Assert.False(File.Exists(stray));
        Assert.Equal(["settings.json"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_write_keeps_the_value_in_memory_and_is_logged()
    {
        // The settings "file" is a folder, so no write can succeed.
        Directory.CreateDirectory(_file);
        using var log = new LogCapture();
        Settings.Open(_file);
        Settings.SetInt("Score", 8);
        // The failed write must not throw into the caller or undo the value; only the log tells of
        // it.
        Assert.Equal(8, Settings.GetInt("Score"));
        Assert.Contains(log.Lines, l => l.Contains("Could not write", StringComparison.Ordinal));
    }
}
