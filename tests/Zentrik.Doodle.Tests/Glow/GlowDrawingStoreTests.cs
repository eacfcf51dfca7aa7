/*
 * Exercises GlowDrawingStore on real files: saving strokes with a tile picture, loading them back,
 * and what happens when a file is bad or cannot be written. Each test gets a fresh instance with
 * its own temporary root, and Folders is pointed there before the store is used. The log is
 * collected as well, because a failure shows itself in a log line together with the return value.
 * Both the root and the log event are static, so Dispose has to put them back.
 */
using Zentrik.Doodle.Glow;
using Zentrik.Doodle.Tests.Export;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Glow;

/// <summary>The kept glow drawings on disk: what is written is what is read, and a file that is damaged, cut
/// short, of another version or another picture, or holding numbers that are not numbers, is set aside with a line
/// in the log while the drawing starts empty.</summary>
[Collection(ExportedPicturesCollection.Name)]
public sealed class GlowDrawingStoreTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("zd-glowstore").FullName;
    readonly List<string> _log = new();

    public GlowDrawingStoreTests()
    {
        Folders.UseRoot(_root);
        Log.Line += OnLog;
    }

    void OnLog(string line)
    {
        // List<T> does not stand concurrent adds, and the event brings the lines of whichever
        // thread is logging.
        lock (_log) _log.Add(line);
    }

    public void Dispose()
    {
        // The handler goes first and the shared root comes back before the folder is deleted, so
        // later code is not left pointing at a folder that no longer exists.
        Log.Line -= OnLog;
        Folders.UseRoot(TestFolders.Root);
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Two strokes that differ in width, smoothing, number of colours and number of points, so a
    /// mix-up between them shows after reading back. Each point is an x, y pair.
    /// </summary>
    static GlowDrawingFile Drawing(int picture) => new()
    {
        Picture = picture,
        Strokes =
        [
            new GlowStrokeData { Order = 0, Width = 0.1f, Core = 0.45f, Scale = 0.3f, Smooth = true, Colors = [[0, 1, 0.2f, 0.1f, 1]], Points = [[0, 0], [1, 2], [3, 1]] },
            new GlowStrokeData { Order = 1, Width = 0.2f, Core = 0.45f, Scale = 0.3f, Smooth = false, Colors = [[0, 1, 0, 0, 1], [1, 0, 0, 1, 1]], Points = [[-1, -1], [2, 2]] },
        ],
    };

    [Fact]
    public void A_kept_drawing_reads_back_as_written()
    {
        // The picture bytes need not be a PNG here: the store writes them as they come, which the
        // byte comparison below relies on.
        Assert.True(GlowDrawingStore.Save(Drawing(3), [1, 2, 3]));
        var back = GlowDrawingStore.Load(3);
        Assert.NotNull(back);
        Assert.Equal(2, back.Strokes.Count);
        Assert.Equal([1f, 2f], back.Strokes[0].Points[1]);
        Assert.Equal(2, back.Strokes[1].Colors.Count);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(GlowDrawingStore.ThumbnailPath(3)));
        Assert.Null(GlowDrawingStore.Load(4));
    }

    /// <summary>
    /// Each entry is a name, used as the failure message, and the file's text. The entries with a
    /// complete stroke break just one thing in it, so that fault alone must be enough for refusal.
    /// The width case holds 0, and the "empty" case is valid JSON that parses to null.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "cut short", """{"Version":1,"Picture":3,"Strokes":[{"Width":0.1,""" },
        { "not json", "\u0000\u0001garbage" },
        { "empty", "null" },
        { "a newer version", """{"Version":2,"Picture":3,"Strokes":[]}""" },
        { "another picture", """{"Version":1,"Picture":5,"Strokes":[]}""" },
        { "a point of one number", """{"Version":1,"Picture":3,"Strokes":[{"Width":0.1,"Core":0.4,"Scale":0.3,"Colors":[[0,1,1,1,1]],"Points":[[1]]}]}""" },
        { "a width that is no number", """{"Version":1,"Picture":3,"Strokes":[{"Width":0,"Core":0.4,"Scale":0.3,"Colors":[[0,1,1,1,1]],"Points":[[1,2]]}]}""" },
        { "a stroke without colours", """{"Version":1,"Picture":3,"Strokes":[{"Width":0.1,"Core":0.4,"Scale":0.3,"Colors":[],"Points":[[1,2]]}]}""" },
        { "a null stroke", """{"Version":1,"Picture":3,"Strokes":[null]}""" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_no_drawing_is_set_aside_and_the_drawing_starts_empty(string what, string text)
    {
        // Nothing has been saved under this root yet, so the folder must be made before the bad
        // file can be put in it.
        Directory.CreateDirectory(GlowDrawingStore.Folder);
        string path = GlowDrawingStore.StrokesPath(3);
        File.WriteAllText(path, text);
        Assert.Null(GlowDrawingStore.Load(3));
        Assert.False(File.Exists(path), what);
        // The file is moved, not deleted: its text survives unchanged under the new name.
        Assert.Equal(text, File.ReadAllText(path + ".corrupt"));
        Assert.Contains(_log, l => l.Contains("is set aside as .corrupt", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tile_picture_that_cannot_be_written_still_keeps_the_strokes()
    {
        Assert.True(GlowDrawingStore.Save(Drawing(3), null));
        // The tile picture's place is taken by a folder: the strokes are saved all the same.
        Directory.CreateDirectory(GlowDrawingStore.ThumbnailPath(3));
        var changed = Drawing(3);
        changed.Strokes.RemoveAt(1);
        // The result speaks for the strokes alone. A failed picture is only logged, so callers
        // cannot take true to mean that the tile is up to date.
        Assert.True(GlowDrawingStore.Save(changed, [9]));
        Assert.Single(GlowDrawingStore.Load(3)!.Strokes);
        Assert.Contains(_log, l => l.Contains("the tile's picture of drawing 3 could not be updated", StringComparison.Ordinal));
        Assert.Null(GlowDrawingStore.LoadThumbnail(3));
    }

    [Fact]
    public void Strokes_that_cannot_be_written_are_said_and_nothing_is_replaced()
    {
        // A folder in the place of the strokes file makes the write fail without any need for file
        // permissions.
        Directory.CreateDirectory(GlowDrawingStore.StrokesPath(3));
        Assert.False(GlowDrawingStore.Save(Drawing(3), [9]));
        Assert.Contains(_log, l => l.Contains("drawing 3 could not be saved; the one saved before is kept", StringComparison.Ordinal));
        // No picture may appear when the strokes failed, or the tile would show a drawing that was
        // not kept.
        Assert.False(File.Exists(GlowDrawingStore.ThumbnailPath(3)));
    }
}
