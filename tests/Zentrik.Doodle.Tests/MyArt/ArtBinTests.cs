/*
 * Runs ArtBin and ColoringCreations against real files in a temporary folder. xUnit builds a new
 * instance per test, so each gets its own root, and Dispose removes it. The usual path is to write
 * a creation's two files, delete it into the bin, then read the bin's entries and restore or purge
 * them. Time is passed in as an argument, so ages do not depend on the clock.
 */
using Zentrik.Doodle.MyArt;

namespace Zentrik.Doodle.Tests.MyArt;

/// <summary>Deleted creations: moved to the bin with both their files, listed, brought back where they were (a
/// picture painted there since going to the bin in its place), gone for good after 30 days; a bin that cannot be
/// written leaves the picture where it was.</summary>
public sealed class ArtBinTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("zd-bin").FullName;
    string Works => Path.Combine(_root, "My Works");
    string BinFolder => Path.Combine(_root, "Bin");
    static readonly DateTime Now = new(2027, 1, 2, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Only the works folder is made here. The bin folder is left out on purpose of the setup, so a
    /// successful delete also shows that ArtBin creates it.
    /// </summary>
    public ArtBinTests() => Directory.CreateDirectory(Works);

    public void Dispose()
    {
        // The read-only bin of one test is made writable again so the folder can go.
        if (!OperatingSystem.IsWindows() && Directory.Exists(BinFolder))
            File.SetUnixFileMode(BinFolder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The first byte tells one painting from another and the second tells the picture (1) from its
    /// thumbnail (2), so a test can see which file ended up where. The result is looked up through
    /// the listing, so it carries the paths that ColoringCreations found.
    /// </summary>
    Creation Painted(int category, int index, byte mark)
    {
        string image = Path.Combine(Works, $"{category}_image_{index}.png"), display = Path.Combine(Works, $"{category}_display_{index}.png");
        File.WriteAllBytes(image, [mark, 1]);
        File.WriteAllBytes(display, [mark, 2]);
        return ColoringCreations.List(Works, (_, _) => "Cat").Single(c => c.Key == $"{category}_{index}");
    }

    [Fact]
    public void A_deleted_picture_goes_with_its_thumbnail_and_comes_back_where_it_was()
    {
        var bin = new ArtBin(BinFolder);
        var cat = Painted(2, 5, 7);
        Assert.Equal(2, cat.Files.Count);

        Assert.True(bin.Delete(cat, Now));
        Assert.Empty(ColoringCreations.List(Works, (_, _) => "Cat"));
        var entry = Assert.Single(bin.Entries());
        Assert.Equal(Now, entry.DeletedUtc);

        Assert.True(bin.Restore(entry, Now.AddHours(1)));
        Assert.Equal([7, 1], File.ReadAllBytes(cat.Picture));
        Assert.Equal([7, 2], File.ReadAllBytes(cat.Thumbnail));
        Assert.Empty(bin.Entries());
    }

    [Fact]
    public void Bringing_one_back_over_a_picture_painted_since_keeps_both()
    {
        var bin = new ArtBin(BinFolder);
        Assert.True(bin.Delete(Painted(2, 5, 7), Now));
        // Same category and index, so these files take the very names the binned picture has to
        // return to.
        Painted(2, 5, 9);
        Assert.True(bin.Restore(bin.Entries().Single(), Now.AddMinutes(5)));
        Assert.Equal([7, 1], File.ReadAllBytes(Path.Combine(Works, "2_image_5.png")));
        var kept = Assert.Single(bin.Entries());
        // The later painting, mark 9, was swapped into the bin rather than overwritten, and the
        // older entry is gone, which leaves exactly one.
        Assert.Contains(kept.Files, f => File.ReadAllBytes(f.binned).SequenceEqual(new byte[] { 9, 1 }));
    }

    [Fact]
    public void Entries_older_than_thirty_days_go_for_good_at_start()
    {
        var bin = new ArtBin(BinFolder);
        // The two ages sit on either side of the 30-day limit: 31 days is purged and 29 stays.
        // Purge returns how many entries it removed.
        Assert.True(bin.Delete(Painted(1, 1, 1), Now.AddDays(-31)));
        Assert.True(bin.Delete(Painted(1, 2, 2), Now.AddDays(-29)));
        Assert.Equal(1, bin.Purge(Now));
        var left = Assert.Single(bin.Entries());
        Assert.Equal(Now.AddDays(-29), left.DeletedUtc);
    }

    [Fact]
    public void A_bin_that_cannot_be_written_leaves_the_picture_in_place()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName == "root") return; // root writes anywhere
        Directory.CreateDirectory(BinFolder);
        // Read and execute without write still lets the folder be opened and listed, but nothing
        // can be created in it. The mode is set before Delete runs, and Dispose has to undo it.
        File.SetUnixFileMode(BinFolder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var cat = Painted(3, 3, 3);
        Assert.False(new ArtBin(BinFolder).Delete(cat, Now));
        Assert.True(File.Exists(cat.Picture));
        Assert.True(File.Exists(cat.Thumbnail));
    }

    [Fact]
    public void A_bin_that_is_a_file_leaves_the_picture_in_place()
    {
        // A file already holding the bin's name prevents a folder there whatever the user's
        // rights, so unlike the permission test this one needs no early return.
        File.WriteAllText(BinFolder, "not a folder");
        var cat = Painted(3, 4, 3);
        Assert.False(new ArtBin(BinFolder).Delete(cat, Now));
        Assert.True(File.Exists(cat.Picture));
        Assert.True(File.Exists(cat.Thumbnail));
        // A bin folder that does not exist reads as empty instead of throwing.
        Assert.Empty(new ArtBin(Path.Combine(_root, "none")).Entries());
    }

    [Theory]
    [InlineData("2_image_5.png", "2_5")]
    [InlineData("12_image_0.png", "12_0")]
    [InlineData("2_display_5.png", null)]
    [InlineData("x_image_5.png", null)]
    [InlineData("2_image_5.png.tmp", null)]
    public void Only_stored_pictures_are_creations(string file, string? key)
    {
        // One byte is no valid PNG and no thumbnail is written beside it, so the listing here is
        // decided by the file name alone.
        File.WriteAllBytes(Path.Combine(Works, file), [1]);
        var listed = ColoringCreations.List(Works, (_, _) => null);
        Assert.Equal(key, listed.SingleOrDefault()?.Key);
        if (key is not null) Assert.Equal("Picture", listed.Single().Title);
    }

    /// <summary>
    /// Underscores and hyphens become spaces and only the first letter is raised; an empty name
    /// falls back to the general title.
    /// </summary>
    [Theory]
    [InlineData("cat", "Cat")]
    [InlineData("free_page", "Free page")]
    [InlineData("ice-cream", "Ice cream")]
    [InlineData("", "Picture")]
    public void Titles_are_the_line_art_names_in_words(string asset, string title) =>
        Assert.Equal(title, ColoringCreations.Words(asset));
}
