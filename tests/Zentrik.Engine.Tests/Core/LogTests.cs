/*
 * Checks the log's line cleaning, its file handling and its fallback to standard error. The log is
 * static, so LogTests puts a string writer in place of standard error before each test, and closes
 * the file and restores the writer and size limit afterwards. Most tests then open a file in a
 * temporary folder, write, close it and compare the file with what the writer caught.
 * LogFullDiskTests does its own swap and restore around a disk that runs full.
 */
using Zentrik.Engine.Tests.Storage;

namespace Zentrik.Engine.Tests.Core;

public sealed class LogTests : IDisposable
{
    readonly TempDir _dir = new();
    readonly StringWriter _errors = new();
    readonly TextWriter? _oldErrors;

    public LogTests()
    {
        _oldErrors = Log.ErrorWriter;
        Log.ErrorWriter = _errors;
    }

    /// <summary>
    /// The file is closed before its folder is deleted, and the size limit is reset because one
    /// test lowers it for the whole process.
    /// </summary>
    public void Dispose()
    {
        Log.CloseFile();
        Log.MaxFileBytes = Log.DefaultMaxFileBytes;
        Log.ErrorWriter = _oldErrors;
        _dir.Dispose();
    }

    /// <summary>
    /// 500 characters over the limit, so a cut must happen.
    /// </summary>
    static readonly string Long = new('a', Log.MaxLineChars + 500);

    /// <summary>
    /// Each row holds a label, the input and the expected text. In the last row the entry has 50
    /// lines too many; the ellipsis lands on the last kept line, not on a line of its own.
    /// </summary>
    public static TheoryData<string, string, string> Lines() => new()
    {
        { "plain text is left alone", "Scene loaded: Game", "Scene loaded: Game" },
        { "tabs and emoji stay", "a\tb 🎨 é", "a\tb 🎨 é" },
        { "a long line is cut with an ellipsis", Long, new string('a', Log.MaxLineChars) + "…" },
        { "each line of an entry is cut on its own", Long + "\nnext", new string('a', Log.MaxLineChars) + "…\nnext" },
        { "NUL and escape are written escaped", "bin\0ary\u001b[31mred", "bin\\x00ary\\x1B[31mred" },
        { "a carriage return is escaped", "over\rwrite", "over\\x0Dwrite" },
        { "DEL and C1 controls are escaped", "a\u007fb\u009bc", "a\\x7Fb\\x9Bc" },
        { "too many lines end the entry", string.Join('\n', Enumerable.Range(0, Log.MaxEntryLines + 50)),
            string.Join('\n', Enumerable.Range(0, Log.MaxEntryLines)) + "…" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Lines_are_capped_and_escaped(string what, string line, string expected)
    {
        // Compared with == so that a failure reports the row's label.
        Assert.True(expected == Log.Clean(line), what);
    }

    /// <summary>
    /// A high surrogate followed by "y" and a low one followed by "z" have no partner and are
    /// escaped; the last two units form the emoji and stay.
    /// </summary>
    [Fact]
    public void Broken_utf16_is_escaped_and_whole_pairs_are_kept()
    {
        // Not theory data: the runner would turn a lone surrogate into U+FFFD before the test sees it.
        Assert.Equal("x\\uD800y\\uDC00z🎨", Log.Clean("x\ud800y\udc00z\ud83c\udfa8"));
    }

    [Fact]
    public void A_huge_value_costs_one_capped_line_in_the_file_and_on_standard_error()
    {
        string path = _dir.File("log.txt");
        Assert.True(Log.OpenFile(path));
        // The control characters sit at the very end, far behind the cut, so they must not add to
        // the output.
        string huge = new string('v', 50_000_000) + "\u0000\u0001";
        Log.Write("Unlocked Image : " + huge);
        Log.CloseFile();
        // The file is measured in bytes: the capped ASCII text, an ellipsis (three bytes in UTF-8)
        // and a newline come to 4 over the cap, within the 16 allowed.
        Assert.InRange(new FileInfo(path).Length, Log.MaxLineChars, Log.MaxLineChars + 16);
        Assert.InRange(_errors.ToString().Length, Log.MaxLineChars, Log.MaxLineChars + 16);
    }

    [Fact]
    public void Lines_held_until_the_file_opens_go_into_it_first_and_only_into_that_file()
    {
        string path = _dir.File("log.txt");
        // From here on lines are kept back for the file, and OpenFile writes them ahead of
        // anything newer.
        Log.HoldUntilFileOpens();
        Log.Write("before the window");
        Log.Write("options: --window bad");
        Assert.True(Log.OpenFile(path));
        Log.Write("after the first frame");
        Log.CloseFile();
        Assert.Equal("before the window\noptions: --window bad\nafter the first frame\n", File.ReadAllText(path));
        Assert.Contains("before the window", _errors.ToString(), StringComparison.Ordinal);
        // The next file of the run starts afresh, as before.
        Assert.True(Log.OpenFile(path));
        Log.Write("second file");
        Log.CloseFile();
        Assert.Equal("second file\n", File.ReadAllText(path));
    }

    /// <summary>
    /// Opening moves the existing log to log.prev.txt, replacing the one there. By the third launch
    /// the first one's text is gone and exactly two files remain.
    /// </summary>
    [Fact]
    public void Each_launch_starts_a_fresh_file_and_keeps_only_the_previous_one()
    {
        string path = _dir.File("log.txt");
        foreach (string launch in new[] { "first", "second", "third" })
        {
            Assert.True(Log.OpenFile(path));
            Log.Write(launch + " launch");
            Log.CloseFile();
        }
        Assert.Equal("third launch\n", File.ReadAllText(path));
        Assert.Equal("second launch\n", File.ReadAllText(_dir.File("log.prev.txt")));
        Assert.Equal(["log.prev.txt", "log.txt"], Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void The_file_stops_at_its_size_with_one_truncated_line_while_standard_error_goes_on()
    {
        string path = _dir.File("log.txt");
        Log.MaxFileBytes = 10_000;
        Assert.True(Log.OpenFile(path));
        // Each line takes 53 bytes with its newline, so 2000 of them make about 106,000 bytes
        // against a cap of 10,000.
        for (int i = 0; i < 2000; i++) Log.Write($"sample {i:0000} " + new string('s', 40));
        Log.CloseFile();

        var lines = File.ReadAllLines(path);
        // The closing truncation line counts towards the cap too.
        Assert.True(new FileInfo(path).Length <= Log.MaxFileBytes);
        Assert.Equal(Log.TruncatedLine, lines[^1]);
        Assert.Single(lines, l => l == Log.TruncatedLine);
        Assert.StartsWith("sample 0000", lines[0]);
        // About 188 lines would fit, so more than 100 shows that the file was not cut off early.
        Assert.True(lines.Length > 100, "the file should fill up to its cap");
        Assert.Contains("sample 1999", _errors.ToString());
    }

    [Fact]
    public void Lines_reach_the_file_within_about_a_second_without_a_flush()
    {
        string path = _dir.File("log.txt");
        Assert.True(Log.OpenFile(path));
        Log.Write("buffered line");
        // Written by the flush timer, not by the write itself; wait for it without timing it.
        string text = "";
        // Looks up to 100 times, 50 ms apart, and stops at the first sight of the line, so a slow
        // machine has about five seconds.
        for (int i = 0; i < 100 && !text.Contains("buffered line"); i++)
        {
            Thread.Sleep(50);
            // The log still has the file open for writing, so the reader must share write access
            // to open it alongside.
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(fs);
            text = reader.ReadToEnd();
        }
        Assert.Contains("buffered line", text);
    }

    public static TheoryData<string> UnwritablePaths() => new()
    {
        "under a file",
        "a folder in its place",
        "too long",
    };

    [Theory]
    [MemberData(nameof(UnwritablePaths))]
    public void A_file_that_cannot_be_opened_leaves_the_log_on_standard_error(string what)
    {
        // Both obstacles are set up for every row; the path chosen below decides which one is met.
        // The third row meets neither and fails on a folder name of 5000 characters.
        File.WriteAllText(_dir.File("plain"), "x");
        Directory.CreateDirectory(_dir.File("log.txt"));
        string path = what switch
        {
            "under a file" => Path.Combine(_dir.File("plain"), "log.txt"),
            "a folder in its place" => _dir.File("log.txt"),
            _ => Path.Combine(_dir.Path, new string('d', 5000), "log.txt"),
        };

        Assert.False(Log.OpenFile(path), what);
        Assert.Null(Log.FilePath);
        Log.Write("still logging");
        // Closing is also called with no file open and must not throw.
        Log.CloseFile();

        string errors = _errors.ToString();
        Assert.Contains("log: standard error only; cannot write the file", errors);
        Assert.Contains("still logging", errors);
    }
}

public sealed class LogFullDiskTests
{
    /// <summary>
    /// Nothing here catches an exception, so one thrown by any log call fails the test.
    /// </summary>
    [RootFact]
    public void A_full_disk_drops_the_file_and_never_throws()
    {
        using var disk = new FullDisk();
        var errors = new StringWriter();
        var old = Log.ErrorWriter;
        Log.ErrorWriter = errors;
        try
        {
            // The result is not checked, because the messages asserted below are what counts.
            Log.OpenFile(Path.Combine(disk.Path, "log.txt"));
            for (int i = 0; i < 5000; i++) Log.Write($"line {i} " + new string('x', 100));
            // Pushes buffered text to the disk, so that a write failure shows up before the next
            // line is logged.
            Log.Flush();
            Log.Write("after the disk filled");
            Log.CloseFile();
        }
        finally
        {
            // Restored even after a failure, since the writer is shared by the whole process.
            Log.ErrorWriter = old;
        }
        Assert.Contains("log: standard error only; cannot write the file", errors.ToString());
        Assert.Contains("after the disk filled", errors.ToString());
    }
}
