/*
 * Checks ArtworkStore against real files. Most tests write into the shared artwork folder under a
 * random category number, and those that need other files use a temporary folder of their own.
 * They save or plant pictures, damage, backdate or oversize them, then compare the bytes, pixels
 * and log lines that result. Two pieces of static state are touched, the ReadBackBytes hook and
 * the Log.Line event, so each test unsubscribes its log handler in a finally block and Dispose
 * puts the hook back.
 */
using Zentrik.Engine;
using static Zentrik.Doodle.Tests.Export.Pictures;
using Zentrik.Doodle.Export;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Export;

/// <summary>The artwork's files on disk: where they live, what a failed write keeps, the thumbnail a kill left
/// stale, and the folder's upkeep at start (artwork moved out of the cache, unfinished saves removed).</summary>
[Collection("Artwork folder")]
public sealed class ArtworkStoreTests : IDisposable
{
    // A category of its own, so these files never meet those of other tests in the shared folder.
    readonly int _category = 8000 + Random.Shared.Next(1000);
    /// <summary>
    /// Holds the planted header files and the stand-alone data and cache folders; Dispose deletes
    /// it whole.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("zd-artwork").FullName;

    /// <summary>
    /// xunit makes a new instance for each test and each theory case, so this runs after every one
    /// of them.
    /// </summary>
    public void Dispose()
    {
        // Restored first, so a failing delete below cannot leave a later test with the faked
        // reader.
        ArtworkStore.ReadBackBytes = File.ReadAllBytes;
        foreach (var f in Directory.EnumerateFiles(TextureStore.filePath, _category + "_*")) File.Delete(f);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Throws on a file that does not decode, which fails the calling test.
    /// </summary>
    static Color32[] Decode(string path) => PngCodec.Decode(File.ReadAllBytes(path))!.Value.pixels;

    [Fact]
    public void Artwork_lives_in_my_works_in_the_persistent_data_folder()
    {
        // The trailing slash is part of the value: paths are made by plain concatenation, as the
        // expected ones below are.
        Assert.Equal(Folders.PersistentDataPath + "/My Works/", TextureStore.filePath);
        Assert.DoesNotContain(Folders.TemporaryCachePath, TextureStore.filePath, StringComparison.Ordinal);
        Assert.Equal(TextureStore.filePath + _category + "_image_3.png", ArtworkStore.ImagePath(_category, 3));
        Assert.Equal(TextureStore.filePath + _category + "_display_3.png", ArtworkStore.DisplayPath(_category, 3));
    }

    // Only the header of a PNG: the size is all a stored picture is judged by before it is decoded.
    static byte[] HeaderOnly(int w, int h)
    {
        // A PNG opens with 8 signature bytes, then 4 of chunk length and 4 of chunk type, so the
        // width is at offset 16 and the height at 20, both big-endian. The pixel data stays that
        // of a 1 x 1 picture, which keeps a file claiming 8192 x 8192 tiny.
        var png = PngCodec.Encode(new Color32[1], 1, 1);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), h);
        return png;
    }

    /// <summary>
    /// The limit is inclusive and holds for each side by itself: MaxStoredSide passes, and one
    /// pixel more on either side is oversized even when the other is only 100.
    /// </summary>
    public static TheoryData<string, int, int, bool> StoredSizes() => new()
    {
        { "a canvas-sized picture", 700, 1000, false },
        { "the largest side allowed", ArtworkStore.MaxStoredSide, ArtworkStore.MaxStoredSide, false },
        { "one pixel too wide", ArtworkStore.MaxStoredSide + 1, 100, true },
        { "one pixel too tall", 100, ArtworkStore.MaxStoredSide + 1, true },
        { "8192 x 8192", 8192, 8192, true },
    };

    [Theory]
    [MemberData(nameof(StoredSizes))]
    public void A_stored_picture_is_judged_by_its_header_before_it_is_decoded(string what, int w, int h, bool oversized)
    {
        string path = Path.Combine(_dir, "p.png");
        File.WriteAllBytes(path, HeaderOnly(w, h));
        // "is not null" binds tighter than "==", so this compares the expected flag with whether a
        // size came back.
        Assert.True(oversized == ArtworkStore.OversizedPicture(path) is not null, what);
        if (oversized) Assert.Equal((w, h), ArtworkStore.OversizedPicture(path));
    }

    [Theory]
    [InlineData("not a PNG at all, longer than a header")]
    [InlineData("")]
    public void A_file_that_is_no_png_is_not_called_oversized_but_left_to_the_decoder(string content)
    {
        // The empty content covers a file too short to hold a size. Null here means only "not
        // oversized", and a missing file gets the same answer.
        string path = Path.Combine(_dir, "p.png");
        File.WriteAllText(path, content);
        Assert.Null(ArtworkStore.OversizedPicture(path));
        Assert.Null(ArtworkStore.OversizedPicture(Path.Combine(_dir, "missing.png")));
    }

    [Fact]
    public void An_oversized_stored_picture_gives_no_thumbnail_is_said_once_and_is_kept_aside_whole()
    {
        byte[] big = HeaderOnly(8192, 8192);
        // Both files claim the size, so the thumbnail can be neither loaded nor remade from the
        // picture.
        File.WriteAllBytes(ArtworkStore.ImagePath(_category, 2), big);
        File.WriteAllBytes(ArtworkStore.DisplayPath(_category, 2), big);
        var lines = new List<string>();
        // Log.Line is shared by the whole process, so lines from tests on other threads may arrive
        // here too; hence the lock, and the category number in the checks below.
        void OnLog(string l) { lock (lines) lines.Add(l); }
        Log.Line += OnLog;
        try
        {
            // The hub asks on every pass of its queue: nothing is decoded, and the log says it once.
            Assert.Null(ArtworkStore.LoadThumbnail(_category, 2));
            Assert.Null(ArtworkStore.LoadThumbnail(_category, 2));
            string image = ArtworkStore.ImagePath(_category, 2);
            // The picture is renamed rather than deleted: its old path is free again and the same
            // bytes stand under the added suffix.
            Assert.True(ArtworkStore.KeepOversized(image, (8192, 8192)));
            Assert.False(File.Exists(image));
            Assert.Equal(big, File.ReadAllBytes(image + ArtworkStore.TooLargeSuffix));
        }
        finally
        {
            Log.Line -= OnLog;
            File.Delete(ArtworkStore.ImagePath(_category, 2) + ArtworkStore.TooLargeSuffix);
        }
        // Two calls to LoadThumbnail, one line. The filter names the display file, so lines about
        // the full-size picture do not count.
        Assert.Single(lines, l => l.Contains($"{_category}_display_2.png\" is 8192 x 8192, larger than", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("kept as", StringComparison.Ordinal) && l.Contains(ArtworkStore.TooLargeSuffix, StringComparison.Ordinal));
    }

    [Fact]
    public void A_write_whose_read_back_differs_keeps_the_old_files_and_says_so()
    {
        // The two seeds give pictures with different pixels, so the old file can be told from the
        // new one afterwards. This first save runs with the real reader and has to succeed.
        using var old = Noise(20, 10, seed: 1);
        Assert.True(ArtworkStore.Save(_category, 1, old));
        var oldImage = File.ReadAllBytes(ArtworkStore.ImagePath(_category, 1));

        var lines = new List<string>();
        void OnLog(string l) { lock (lines) lines.Add(l); }
        Log.Line += OnLog;
        try
        {
            // A disk that hands back something else than was written: a cut-off file.
            // Only this test's files: other tests may be saving at the same time.
            ArtworkStore.ReadBackBytes = path => path.Contains($"{_category}_image_1", StringComparison.Ordinal) ? File.ReadAllBytes(path)[..40] : File.ReadAllBytes(path);
            using var next = Noise(20, 10, seed: 2);
            // The failure comes back as false, not as an exception, and the reason is left to the
            // log.
            Assert.False(ArtworkStore.Save(_category, 1, next));
        }
        finally
        {
            Log.Line -= OnLog;
        }
        Assert.Equal(oldImage, File.ReadAllBytes(ArtworkStore.ImagePath(_category, 1)));
        // The unfinished file must go as well. Its name carries that of its target, so the
        // category number finds it.
        Assert.DoesNotContain(Directory.EnumerateFiles(TextureStore.filePath, "*.tmp"), f => f.Contains(_category + "_", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("did not read back", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains($"picture {_category}/1 could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_thumbnail_older_than_its_picture_is_remade_from_the_picture()
    {
        using var first = Noise(20, 10, seed: 3);
        using var second = Noise(20, 10, seed: 4);
        Assert.True(ArtworkStore.Save(_category, 2, first));
        // A kill between the two files: the new full-size picture, the old thumbnail.
        Assert.True(TextureStore.WriteTexture(ArtworkStore.Tag(ArtworkStore.ImageKind, _category, 2), second));
        // Both files were written within moments of each other; setting the thumbnail back a
        // minute makes it older whatever the resolution of the file times.
        File.SetLastWriteTimeUtc(ArtworkStore.DisplayPath(_category, 2), DateTime.UtcNow.AddMinutes(-1));

        using var thumb = ArtworkStore.LoadThumbnail(_category, 2);
        // The thumbnail is half the picture on each side, 20 x 10 giving 10 x 5, averaged down.
        // Equal pixels prove it came from the second picture and not the first.
        using var expected = TextureScales.ResizeTexture(second, ImageFilterMode.Average, 10, 5)!;
        Assert.NotNull(thumb);
        Assert.Equal(expected.Pixels, thumb!.Pixels);
        // The remade thumbnail is also written back, so the file on disk must match the returned
        // one.
        Assert.Equal(expected.Pixels, Decode(ArtworkStore.DisplayPath(_category, 2)));
    }

    [Fact]
    public void A_damaged_thumbnail_is_remade_from_a_good_picture_and_beside_a_damaged_one_is_said_once()
    {
        using var art = Noise(20, 10, seed: 6);
        Assert.True(ArtworkStore.Save(_category, 6, art));
        // Written after the save, so the thumbnail is not older than its picture: it is the failed
        // decoding, not the age, that has it remade.
        File.WriteAllBytes(ArtworkStore.DisplayPath(_category, 6), "no picture"u8.ToArray());

        using (var thumb = ArtworkStore.LoadThumbnail(_category, 6))
        {
            using var expected = TextureScales.ResizeTexture(art, ImageFilterMode.Average, 10, 5)!;
            Assert.NotNull(thumb);
            Assert.Equal(expected.Pixels, thumb!.Pixels);
            Assert.Equal(expected.Pixels, Decode(ArtworkStore.DisplayPath(_category, 6)));
        }

        // Both files damaged: nothing to make it from, and the hub's queue asks again and again.
        File.WriteAllBytes(ArtworkStore.ImagePath(_category, 7), [1]);
        File.WriteAllBytes(ArtworkStore.DisplayPath(_category, 7), [2]);
        var lines = new List<string>();
        void OnLog(string l) { lock (lines) lines.Add(l); }
        Log.Line += OnLog;
        try
        {
            // Every call gives null, yet the check below allows a single line naming the file.
            for (int i = 0; i < 5; i++) Assert.Null(ArtworkStore.LoadThumbnail(_category, 7));
        }
        finally
        {
            Log.Line -= OnLog;
        }
        string display = ArtworkStore.DisplayPath(_category, 7);
        Assert.Single(lines, l => l.Contains(display, StringComparison.Ordinal));
        // With no good picture to replace it from, the damaged file is left as it was.
        Assert.Equal([2], File.ReadAllBytes(display));
    }

    [Fact]
    public void A_missing_thumbnail_is_remade_and_a_picture_never_colored_has_none()
    {
        using var art = Noise(20, 10, seed: 5);
        // Writes the full-size picture alone, where Save would have made the thumbnail too.
        Assert.True(TextureStore.WriteTexture(ArtworkStore.Tag(ArtworkStore.ImageKind, _category, 4), art));
        using var thumb = ArtworkStore.LoadThumbnail(_category, 4);
        Assert.Equal((10, 5), (thumb!.width, thumb.height));
        // Number 5 has no file at all, so there is nothing to remake and the answer is null.
        Assert.Null(ArtworkStore.LoadThumbnail(_category, 5));
    }

    [Fact]
    public void At_start_artwork_moves_out_of_the_old_cache_folder_without_replacing_newer_files_and_strays_go()
    {
        // Both folders lie in the temporary directory and are passed in explicitly, so the real
        // artwork folder is not touched.
        string folder = Path.Combine(_dir, "data", "My Works"), old = Path.Combine(_dir, "cache", "My Works");
        Directory.CreateDirectory(folder);
        Directory.CreateDirectory(old);
        // Each file holds one byte of its own, which shows later where it came from: 1 to 3 from
        // the old folder, 4 from the new one. 2_image_5.png exists in both, so its 4 must survive.
        File.WriteAllBytes(Path.Combine(old, "0_image_1.png"), [1]);
        File.WriteAllBytes(Path.Combine(old, "0_display_1.png"), [2]);
        File.WriteAllBytes(Path.Combine(old, "2_image_5.png"), [3]);
        File.WriteAllBytes(Path.Combine(folder, "2_image_5.png"), [4]);
        // The shape of an unfinished save: a dot, the target's name, 32 hex digits and .tmp. The
        // .notes.tmp below shares only the dot and the ending, and must be kept.
        string stray = Path.Combine(folder, ".0_image_7.png." + Guid.NewGuid().ToString("N") + ".tmp");
        File.WriteAllBytes(stray, [5]);
        string notOurs = Path.Combine(folder, ".notes.tmp");
        File.WriteAllBytes(notOurs, [6]);

        ArtworkStore.PrepareFolder(folder + "/", old + "/");

        Assert.Equal([1], File.ReadAllBytes(Path.Combine(folder, "0_image_1.png")));
        Assert.Equal([2], File.ReadAllBytes(Path.Combine(folder, "0_display_1.png")));
        Assert.Equal([4], File.ReadAllBytes(Path.Combine(folder, "2_image_5.png")));
        // The older copy of a file the new folder already has stays where it was; nothing else is left there.
        Assert.Equal(["2_image_5.png"], Directory.EnumerateFiles(old).Select(Path.GetFileName));
        Assert.False(File.Exists(stray));
        Assert.True(File.Exists(notOurs));

        // A second start finds nothing more to do.
        ArtworkStore.PrepareFolder(folder + "/", old + "/");
        // Three pictures: the two that moved and the one already there.
        Assert.Equal(3, Directory.EnumerateFiles(folder, "*.png").Count());
    }
}
