/*
 * Checks that a coloring saved in the artwork folder appears on its picture's tile in the tracing
 * grid, and that tapping such a tile opens a question instead of the picture. Grid owns a
 * TracingWorld and the names it saved: its Keep writes the files for a tile, Rebuild makes the
 * tiles anew so that they pick the files up, and Dispose deletes the files. The tests save first,
 * rebuild next and look at tiles last, except the one that returns through Back, where the
 * existing tile must change without a rebuild.
 */
using Zentrik.Doodle.Export;
using Zentrik.Doodle.Tracing;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Tracing;

/// <summary>
/// A traced picture's coloring, once kept, shows on its tile in the tracing grid; tapping that tile asks whether to
/// go on with it (the brush, standing out) or trace it again (the restart arrow), and the shade chooses neither.
/// Real files in the artwork folder, the scene as the app builds it.
/// </summary>
[Collection("Settings")]
public sealed class TracingKeptTileTests
{
    /// <summary>
    /// Inside Grid the plain name Kept means its list of picture names, which hides this color.
    /// </summary>
    static readonly Color32 Kept = new(250, 40, 120, 255);

    /// <summary>Keeps a coloring of <paramref name="picture"/> as the coloring screen would.</summary>
    static void Keep(string picture)
    {
        using var art = new Texture(64, 64, FilterMode.Point, "kept");
        Array.Fill(art.Pixels, Kept);
        Assert.True(ArtworkStore.SaveTracing(picture, art));
    }

    /// <summary>
    /// Both files go, since a leftover in the artwork folder could make the tile look colored in a
    /// later test. File.Delete accepts a file that is already gone, so a name listed twice does no
    /// harm.
    /// </summary>
    static void Forget(string picture)
    {
        File.Delete(ArtworkStore.TracingImagePath(picture));
        File.Delete(ArtworkStore.TracingDisplayPath(picture));
    }

    sealed class Grid : IDisposable
    {
        public readonly TracingWorld World = new();
        public readonly List<string> Kept = new();

        /// <summary>
        /// Ad tiles are skipped, so k counts pictures only. The query runs afresh on each call and
        /// thus finds the new tiles after a rebuild; a k past the last picture throws.
        /// </summary>
        public TrtacingSetImage Tile(int k) => World.ActiveTiles.Where(t => !t.isAds).ElementAt(k);

        public void Rebuild()
        {
            World.Gm.ClearCategory();
            World.Gm.LoadCategory(0);
            World.WaitBuilt();
        }

        public string Keep(int k)
        {
            string name = Tile(k).PictureName;
            // The class name is needed here: Grid's own Keep(int) hides the outer Keep(string).
            TracingKeptTileTests.Keep(name);
            Kept.Add(name);
            return name;
        }

        public void Dispose()
        {
            foreach (var k in Kept) Forget(k);
            World.Dispose();
        }
    }

    [Fact]
    public void A_kept_coloring_shows_on_its_tile_and_only_there()
    {
        using var g = new Grid();
        g.Keep(1);
        g.Rebuild();
        Assert.Null(g.Tile(0).KeptPicture);
        Assert.NotNull(g.Tile(1).KeptPicture);
        Assert.Same(g.Tile(1).KeptPicture, g.Tile(1).image!.sprite);
        Assert.NotSame(g.Tile(1).Picture, g.Tile(1).image!.sprite);
        Assert.Null(g.Tile(2).KeptPicture);
        Assert.Same(g.Tile(2).Picture, g.Tile(2).image!.sprite);
    }

    [Fact]
    public void A_kept_file_that_is_no_picture_leaves_the_plain_picture_on_the_tile()
    {
        using var g = new Grid();
        string name = g.Keep(0);
        // Both the image and the display copy are spoiled, so that neither can stand in for the
        // other when the tiles are rebuilt.
        File.WriteAllText(ArtworkStore.TracingImagePath(name), "not a picture");
        File.WriteAllText(ArtworkStore.TracingDisplayPath(name), "not a picture");
        g.Rebuild();
        Assert.Null(g.Tile(0).KeptPicture);
        Assert.Same(g.Tile(0).Picture, g.Tile(0).image!.sprite);
        Assert.True(g.World.Logged("is not a readable PNG"));
    }

    public enum Answer { Continue, StartAgain, Shade }

    [Theory]
    [InlineData(Answer.Continue)]
    [InlineData(Answer.StartAgain)]
    [InlineData(Answer.Shade)]
    public void Tapping_a_colored_picture_asks_to_go_on_with_it_or_trace_it_again(Answer answer)
    {
        using var g = new Grid();
        g.Keep(0);
        g.Rebuild();
        var gm = g.World.Gm;
        g.Tile(0).OnClick();
        g.World.App.Step();
        var ask = gm.KeptQuestion!;
        Assert.True(ask.IsOpen, "a colored picture opened without asking");
        Assert.Null(gm.SelectedImage);
        Assert.Equal("StartAgainButton", ask.NoButton!.name);
        Assert.Equal("ContinueButton", ask.YesButton!.name);
        Assert.True(ask.YesButton.transform.localScale.X > ask.NoButton.transform.localScale.X, "going on with the picture does not stand out");
        Assert.Same(g.Tile(0).KeptPicture, ask.Picture!.sprite);
        Assert.Same(gm.ContinuePicture, ask.YesButton.transform.Find("Icon")!.gameObject.GetComponent<Image>()!.sprite);

        switch (answer)
        {
            case Answer.Continue: ask.YesButton.onClick.Invoke(); break;
            case Answer.StartAgain: ask.NoButton.onClick.Invoke(); break;
            // The shade is the Button on the question's own object, apart from the two answer
            // buttons.
            case Answer.Shade: ask.gameObject.GetComponent<Button>()!.onClick.Invoke(); break;
        }
        g.World.App.Step(3);
        Assert.False(ask.IsOpen);
        // The answers' own pictures go back once the question closes.
        Assert.NotSame(gm.ContinuePicture, ask.YesButton.transform.Find("Icon")!.gameObject.GetComponent<Image>()!.sprite);
        switch (answer)
        {
            case Answer.Continue:
                Assert.True(gm.ContinuingKept);
                Assert.True(gm.drawingScene!.activeSelf, "continuing did not open the coloring screen");
                // Continuing goes to the coloring screen with nothing to trace, so no picture is
                // selected; starting again gives the reverse.
                Assert.Null(gm.SelectedImage);
                break;
            case Answer.StartAgain:
                Assert.False(gm.ContinuingKept);
                Assert.NotNull(gm.SelectedImage);
                Assert.False(gm.drawingScene!.activeSelf);
                break;
            case Answer.Shade:
                Assert.Null(gm.SelectedImage);
                Assert.False(gm.drawingScene!.activeSelf);
                Assert.True(gm.ListImages!.gameObject.activeSelf);
                break;
        }
    }

    [Fact]
    public void A_plain_picture_opens_for_tracing_at_once_and_its_tile_shows_the_coloring_kept_on_the_way_back()
    {
        using var g = new Grid();
        var gm = g.World.Gm;
        // Held in a variable because the same tile object is examined after Back, with no Rebuild
        // in between.
        var tile = g.Tile(2);
        tile.OnClick();
        g.World.App.Step();
        Assert.False(gm.KeptQuestion!.IsOpen);
        Assert.NotNull(gm.SelectedImage);
        // What the coloring screen writes as it is left.
        g.Keep(2);
        // The files must be on disk before this call, since the tile is expected to find them on
        // the way back.
        gm.Back();
        g.World.App.Step(2);
        Assert.NotNull(tile.KeptPicture);
        Assert.Same(tile.KeptPicture, tile.image!.sprite);
    }
}
