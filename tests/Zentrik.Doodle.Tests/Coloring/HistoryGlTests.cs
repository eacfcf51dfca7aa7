/*
 * Paints fills on a TestCanvas and reads the pixels back to check undo, trash, the share panel and
 * saving. FillBox is the common step: it fills the box, then runs a frame so that the snapshot
 * enters the history ring, whose state the tests read as the pair CurrentOrder and Undocount.
 * ArtworkReadback.Count and GpuResources.Live are running totals shared by the tests, so they are
 * compared with a value noted earlier and not with fixed numbers.
 */
using Zentrik.Doodle.Coloring;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Export;
using Zentrik.Engine;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.Coloring;

/// <summary>The history, trash and share panel on a real canvas in the hidden test window.</summary>
[Collection(ColoringGlCollection.Name)]
public sealed class HistoryGlTests(ColoringGlWindow window)
{
    // Inside the box region of the test line art.
    const int InX = 160, InY = 100;

    /// <summary>
    /// Any two of these differ by at least 0.5 in some channel, about 127 of 255, far beyond the
    /// tolerance of Near, so one fill cannot pass for another.
    /// </summary>
    static readonly ColorF[] Colors =
    [
        new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(1, 1, 0), new(0, 1, 1),
        new(1, 0, 1), new(0.5f, 0, 0), new(0, 0.5f, 0), new(0, 0, 0.5f), new(0.5f, 0.5f, 0),
    ];

    /// <summary>
    /// Scales the 0 to 1 channels to 255 and allows 3 either way: 0.5 becomes 127.5, which both 127
    /// and 128 match. Alpha is not compared.
    /// </summary>
    static bool Near(Color32 a, ColorF b) =>
        Math.Abs(a.r - b.r * 255) <= 3 && Math.Abs(a.g - b.g * 255) <= 3 && Math.Abs(a.b - b.b * 255) <= 3;

    static Color32 At(Color32[] px, int x, int y) => px[x + y * TestCanvas.W];

    /// <summary>A fill of the box in color <paramref name="k"/> and the frame its snapshot waits for.</summary>
    static void FillBox(TestCanvas c, int k)
    {
        c.dm.colorsMode = DrawManager.ColorsMode.Colors;
        c.dm.SetColor(Colors[k], null);
        c.dm._color = Colors[k];
        c.Tap(InX, InY);
        c.Step();
    }

    [Fact]
    public void Ten_fills_then_ten_undos_walk_back_to_the_first_fill_with_gpu_copies_only()
    {
        Assert.True(window.Opened, "no GL window");
        using var c = new TestCanvas();
        var undo = new GameObject("UndoButton", null, ui: true).AddComponent<Button>();
        undo.interactable = false;
        c.dm.UndoButton = undo;

        FillBox(c, 0);
        Assert.True(Near(At(c.Painting(), InX, InY), Colors[0]), "the first fill did not paint the box");
        // Both totals are noted after the first fill, so what that fill creates is not counted
        // against the later ones.
        int readBacks = ArtworkReadback.Count;
        int live = GpuResources.Live;
        for (int k = 1; k < 10; k++) FillBox(c, k);
        // The ring holds ten states. The blank start takes slot 0 and fills 0 to 8 take slots 1 to
        // 9; fill 9 wraps round and overwrites the blank start, which leaves slot 0 current and
        // nine steps to undo.
        Assert.Equal((0, 9), (c.dm.CurrentOrder, c.dm.Undocount));

        for (int u = 1; u <= 9; u++)
        {
            c.dm.Undo();
            // Undo u shows fill 9 - u: the first goes back to fill 8, the ninth to fill 0, where
            // the button turns off.
            Assert.True(Near(At(c.Painting(), InX, InY), Colors[9 - u]), $"undo {u} shows {At(c.Painting(), InX, InY)}, not fill {9 - u}");
            Assert.Equal(u < 9, undo.interactable);
        }
        // The tenth press finds the button off; even called directly it changes nothing: the blank start is gone.
        c.dm.Undo();
        Assert.True(Near(At(c.Painting(), InX, InY), Colors[0]));
        Assert.Equal(0, c.dm.Undocount);

        // Painting was called after every undo, so the test's own pixel reads do not add to this
        // count; a change would come from the fills or undos.
        Assert.Equal(readBacks, ArtworkReadback.Count);
        Assert.Equal(live, GpuResources.Live);
        // Ten states of the canvas size at four bytes a texel.
        Assert.Equal(10L * TestCanvas.W * TestCanvas.H * 4, c.dm.RingBytes);
    }

    [Fact]
    public void Trash_returns_to_the_bare_line_art_which_becomes_the_oldest_state()
    {
        Assert.True(window.Opened, "no GL window");
        using var c = new TestCanvas();
        var undo = new GameObject("UndoButton", null, ui: true).AddComponent<Button>();
        c.dm.UndoButton = undo;
        FillBox(c, 0);
        FillBox(c, 1);
        Assert.True(undo.interactable);

        c.dm.Clear();
        Assert.False(undo.interactable);
        Assert.Equal(c.LineArt, c.Painting());
        // The button goes off at once, but the cleared picture enters the history as frames run,
        // so the counters are read after this.
        c.Step(2);
        Assert.Equal((0, 0), (c.dm.CurrentOrder, c.dm.Undocount));

        c.dm.Undo();
        Assert.Equal(c.LineArt, c.Painting());
        Assert.False(undo.interactable);
        FillBox(c, 2);
        c.dm.Undo();
        // The undo lands on the line art and not on fill 1: the states from before the trash are
        // out of reach.
        Assert.Equal(c.LineArt, c.Painting());
    }

    [Fact]
    public void The_share_panel_shows_the_composed_artwork_and_closing_it_keeps_the_painting()
    {
        Assert.True(window.Opened, "no GL window");
        using var c = new TestCanvas();
        var ui = UiFactory.Canvas("ShareTestCanvas");
        HistoryBar.Build(ui.transform, c.dm);
        FillBox(c, 0);
        FillBox(c, 1);
        // Noted to show that opening and closing the panel neither adds a history step nor touches
        // the painting.
        var history = (c.dm.CurrentOrder, c.dm.Undocount);
        var painting = c.Painting();
        int live = GpuResources.Live, readBacks = ArtworkReadback.Count;

        c.dm.Valide();
        Assert.True(c.dm.SharePanel!.activeSelf);
        var shown = Assert.IsType<Texture>(c.dm.ShareDisplay!.texture);
        Assert.Same(shown, ShareManager.instance!.SharedTexture);
        // Opening the panel may cost a single read-back, the one that composes the artwork.
        Assert.Equal(readBacks + 1, ArtworkReadback.Count);
        // Composed: paint inside the box, the outline black on top, the background white.
        Assert.True(Near(shown.GetPixel32(InX, InY), Colors[1]));
        // Alpha is forced to 255 on the read texel, so this compares the color alone.
        Assert.Equal(Color32.Black, shown.GetPixel32(TestCanvas.BoxOuter.x0 + 1, InY) with { a = 255 });
        Assert.Equal(Color32.White, shown.GetPixel32(1, 1));

        c.dm.BackToGamePlay();
        Assert.False(c.dm.SharePanel.activeSelf);
        Assert.True(shown.IsDisposed, "closing the panel must release the shown artwork");
        Assert.Null(ShareManager.instance.SharedTexture);
        Assert.Equal(painting, c.Painting());
        Assert.Equal(history, (c.dm.CurrentOrder, c.dm.Undocount));
        c.Step();
        Assert.Equal(live, GpuResources.Live);

        FillBox(c, 2);
        c.dm.Valide();
        var second = Assert.IsType<Texture>(c.dm.ShareDisplay.texture);
        // The first texture was released on closing, so the panel must compose a new one, with the
        // newer paint in it.
        Assert.NotSame(shown, second);
        Assert.True(Near(second.GetPixel32(InX, InY), Colors[2]));
        c.dm.BackToGamePlay();
        EngineObject.Destroy(ui.gameObject);
        EngineObject.Destroy(ShareManager.instance.gameObject);
    }

    [Fact]
    public void Closing_the_screen_with_the_share_panel_open_releases_every_gpu_object_it_made()
    {
        Assert.True(window.Opened, "no GL window");
        // The panel's pictures come from the content cache, which lives as long as the process and uploads a
        // picture the first time it is drawn: show the panel once first.
        using (var w = new TestCanvas())
        {
            var warm = UiFactory.Canvas("WarmCanvas");
            HistoryBar.Build(warm.transform, w.dm);
            w.dm.Valide();
            w.Step();
            EngineObject.Destroy(warm.gameObject);
            EngineObject.Destroy(ShareManager.instance!.gameObject);
        }
        // Noted after the warm-up canvas is disposed, so the cached pictures are already part of
        // the number.
        int before = GpuResources.Live;
        using (var c = new TestCanvas())
        {
            var ui = UiFactory.Canvas("ShareTestCanvas");
            HistoryBar.Build(ui.transform, c.dm);
            FillBox(c, 0);
            c.dm.Valide();
            c.Step();
            // The ring alone accounts for historySize objects, so exceeding that shows that more
            // than the ring is alive.
            Assert.True(GpuResources.Live > before + c.dm.historySize, "the ring and the shown artwork should be alive");
            EngineObject.Destroy(ui.gameObject);
            EngineObject.Destroy(ShareManager.instance!.gameObject);
        }
        Assert.Equal(before, GpuResources.Live);
    }

    [Fact]
    public void Leaving_writes_the_composed_artwork_and_its_thumbnail()
    {
        Assert.True(window.Opened, "no GL window");
        using var c = new TestCanvas();
        FillBox(c, 3);
        var composed = c.dm.ComposeArtwork()!;
        c.dm.RenderYourArt();
        // The {0} stays in the text as a placeholder for the kind of file: category 2 and picture
        // 5 would give "2_image_5.png" and "2_display_5.png".
        string tag = c.dm.SelectedCategoryID + "_{0}_" + c.dm.SelectedImageID;
        string full = TextureStore.filePath + string.Format(null, tag, "image") + ".png";
        string half = TextureStore.filePath + string.Format(null, tag, "display") + ".png";
        try
        {
            var f = PngCodec.Decode(File.ReadAllBytes(full))!.Value;
            var h = PngCodec.Decode(File.ReadAllBytes(half))!.Value;
            Assert.Equal((TestCanvas.W, TestCanvas.H), (f.w, f.h));
            Assert.Equal(composed.Pixels, f.pixels);
            Assert.Equal((TestCanvas.W / 2, TestCanvas.H / 2), (h.w, h.h));
            // No temporary file may remain in the folder once the artwork is written.
            Assert.Empty(Directory.EnumerateFiles(TextureStore.filePath, "*.tmp"));
        }
        finally
        {
            // ComposeArtwork hands its texture to the caller, so the test releases it, and deletes
            // both files so that later tests do not find them.
            composed.Dispose();
            File.Delete(full);
            File.Delete(half);
        }
    }
}
