/*
 * Checks how TextureStore keeps artwork as PNG files: the full picture under one tag, a half-size
 * thumbnail under another. The tests write through the store, then decode the files with PngCodec
 * and compare pixels, so size, content and file name are checked together. The folder lies under
 * the temporary root set up by TestFolders and is shared with other tests, so each instance works
 * with its own random tags and deletes only those files.
 */
using Zentrik.Engine;
using static Zentrik.Doodle.Tests.Export.Pictures;
using Zentrik.Doodle.Export;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Export;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps those that share the
/// artwork folder from running at the same time.
/// </summary>
[Collection("Artwork folder")]
public sealed class TextureStoreTests : IDisposable
{
    // Unique names, so these tests cannot meet other files in the shared artwork folder.
    readonly string _tag = "9_image_" + Guid.NewGuid().ToString("N")[..8];
    /// <summary>
    /// The thumbnail's tag, made from _tag so that both carry the same random part.
    /// </summary>
    readonly string _display;

    public TextureStoreTests() => _display = _tag.Replace("_image_", "_display_", StringComparison.Ordinal);

    /// <summary>
    /// Plain joining works because filePath ends in a slash, which the folder test below holds it
    /// to.
    /// </summary>
    string PathOf(string tag) => TextureStore.filePath + tag + ".png";

    public void Dispose()
    {
        // Both names are tried whatever the test wrote, as File.Delete does not mind a missing
        // file in an existing folder.
        foreach (var t in new[] { _tag, _display }) File.Delete(PathOf(t));
    }

    static (int w, int h, Color32[] pixels) Read(string path)
    {
        var d = PngCodec.Decode(File.ReadAllBytes(path));
        Assert.NotNull(d);
        return d.Value;
    }

    [Fact]
    public void The_folder_is_my_works_in_the_temporary_cache()
    {
        Assert.EndsWith("/My Works/", TextureStore.filePath, StringComparison.Ordinal);
        Assert.StartsWith(TestFolders.Root, TextureStore.filePath, StringComparison.Ordinal);
    }

    [Fact]
    public void The_full_picture_and_its_half_size_thumbnail_are_written_as_png()
    {
        using var art = Noise(64, 48, seed: 2);
        TextureStore.WriteTexture(_tag, art);
        TextureStore.WriteCompressedTexture(_display, art);

        var full = Read(PathOf(_tag));
        Assert.Equal((64, 48), (full.w, full.h));
        // PNG loses nothing, so the pixels must match exactly and in the texture's own row order.
        Assert.Equal(art.Pixels, full.pixels);

        var thumb = Read(PathOf(_display));
        Assert.Equal((32, 24), (thumb.w, thumb.h));
        // The thumbnail is compared with a direct averaging to 64 / 2 × 48 / 2, which ties the
        // store to that filter as well as to the size.
        using var expected = TextureScales.ResizeTexture(art, ImageFilterMode.Average, 32, 24)!;
        Assert.Equal(expected.Pixels, thumb.pixels);
    }

    [Fact]
    public void The_thumbnail_of_an_odd_canvas_truncates_the_half_sizes()
    {
        using var board = Checkerboard(101, 75);
        TextureStore.WriteCompressedTexture(_display, board);
        var thumb = Read(PathOf(_display));
        Assert.Equal((50, 37), (thumb.w, thumb.h));
    }

    [Fact]
    public void Saving_again_replaces_the_file_and_leaves_nothing_else_behind()
    {
        using var first = Checkerboard(10, 10);
        using var second = Noise(20, 5, seed: 3);
        // A broken file from some earlier mishap is replaced too.
        Directory.CreateDirectory(TextureStore.filePath);
        File.WriteAllBytes(PathOf(_tag), [0x89, 0x50, 0x4E]);

        TextureStore.WriteTexture(_tag, first);
        // The two pictures differ in shape, 10 × 10 against 20 × 5, so the size alone tells which
        // one the file holds.
        TextureStore.WriteTexture(_tag, second);

        var read = Read(PathOf(_tag));
        Assert.Equal((20, 5), (read.w, read.h));
        Assert.Equal(second.Pixels, read.pixels);
        // Only this test's own temporaries: other tests may be saving into the folder right now.
        Assert.DoesNotContain(Directory.GetFiles(TextureStore.filePath), f => f.EndsWith(".tmp", StringComparison.Ordinal) && f.Contains(_tag, StringComparison.Ordinal));
    }

    [Fact]
    public void An_absent_texture_writes_nothing_but_the_folder_is_made()
    {
        // The folder is removed only when empty, since other tests may have files in it. In that
        // case the check below shows that the store makes the folder even with nothing to write.
        if (Directory.Exists(TextureStore.filePath) && !Directory.EnumerateFileSystemEntries(TextureStore.filePath).Any())
            Directory.Delete(TextureStore.filePath);

        TextureStore.WriteTexture(_tag, null);
        TextureStore.WriteCompressedTexture(_display, null);

        Assert.True(Directory.Exists(TextureStore.filePath));
        Assert.False(File.Exists(PathOf(_tag)));
        Assert.False(File.Exists(PathOf(_display)));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("sub/dir")]
    [InlineData("")]
    public void A_tag_that_is_not_a_plain_name_is_refused(string tag)
    {
        using var art = Checkerboard(4, 4);
        TextureStore.WriteTexture(tag, art);
        // This is where "../escape" would land if the tag were simply joined to the folder: one
        // level above it.
        Assert.False(File.Exists(Path.Combine(TextureStore.filePath, "..", "escape.png")));
        Assert.False(File.Exists(TextureStore.filePath + tag + ".png"));
    }
}
