/*
 * Checks AtomicFile.Write on real files: it replaces a target whole, clears up temporaries, and
 * returns false with a log line when it cannot write. The test framework builds a new instance per
 * test, so each test has its own temporary folder, which Dispose removes.
 */
namespace Zentrik.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Writes_replace_the_target_and_create_missing_folders()
    {
        string target = Path.Combine(_dir.Path, "a", "b", "pic.png");
        Assert.True(AtomicFile.Write(target, [1, 2, 3]));
        // Shorter than the first content, so bytes left over from it would show.
        Assert.True(AtomicFile.Write(target, [9]));
        Assert.Equal([9], File.ReadAllBytes(target));
        Assert.Equal(["pic.png"], Directory.GetFiles(Path.GetDirectoryName(target)!).Select(Path.GetFileName));
    }

    [Fact]
    public void Only_the_targets_own_leftover_temporaries_are_removed()
    {
        string target = _dir.File("pic.png");
        // A temporary is named with a dot, the target's name, a GUID of 32 hex digits and ".tmp".
        string mine = _dir.File(".pic.png." + Guid.NewGuid().ToString("N") + ".tmp");
        // Shares the prefix ".pic.png." but belongs to the target "pic.png.x"; matching by prefix
        // and ending alone would delete it.
        string longerName = _dir.File(".pic.png.x." + Guid.NewGuid().ToString("N") + ".tmp");
        string notATemp = _dir.File(".pic.png.notes.tmp");
        foreach (var f in new[] { mine, longerName, notATemp }) File.WriteAllBytes(f, [0]);

        Assert.True(AtomicFile.Write(target, [1]));

        Assert.False(File.Exists(mine));
        Assert.True(File.Exists(longerName));
        Assert.True(File.Exists(notATemp));
    }

    [Fact]
    public async Task A_reader_never_sees_a_partly_written_file()
    {
        // Two payloads large enough that a non-atomic write would be caught half done.
        string target = _dir.File("big.bin");
        var a = new byte[1 << 20];
        // The payloads differ in both length and fill, so a cut or mixed read equals neither.
        var b = new byte[(1 << 20) + 4096];
        Array.Fill(a, (byte)'a');
        Array.Fill(b, (byte)'b');
        Assert.True(AtomicFile.Write(target, a));

        using var stop = new CancellationTokenSource();
        var writer = Task.Run(() =>
        {
            // Starts with b because the file already holds a, so each round changes the content.
            for (int i = 0; i < 60 && !stop.IsCancellationRequested; i++) AtomicFile.Write(target, i % 2 == 0 ? b : a);
        });
        int reads = 0;
        while (!writer.IsCompleted)
        {
            byte[] seen = File.ReadAllBytes(target);
            Assert.True(seen.AsSpan().SequenceEqual(a) || seen.AsSpan().SequenceEqual(b), $"read {seen.Length} bytes of a mixed or partial file");
            reads++;
        }
        // Rethrows a failure from the writer task, which the loop above would not notice.
        await writer;
        // Guards against a writer that finished before the first read, which would prove nothing.
        Assert.True(reads > 0);
        Assert.Single(Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void A_target_that_cannot_be_replaced_fails_softly_and_leaves_no_temporary()
    {
        string target = _dir.File("taken");
        // A folder standing at the target's path blocks the replacement.
        Directory.CreateDirectory(target);
        using var log = new LogCapture();

        Assert.False(AtomicFile.Write(target, [1, 2]));

        Assert.True(Directory.Exists(target));
        // GetFiles does not list folders, so anything found here would be a leftover temporary.
        Assert.Empty(Directory.GetFiles(_dir.Path));
        Assert.Contains(log.Lines, l => l.Contains("Could not write", StringComparison.Ordinal));
    }
}
