/*
 * Drives the tracing coloring screen through simulated taps and direct calls on its drawer, then
 * checks canvas texels, history counts and GPU resource counts. Each test builds its own screen,
 * which opens on a small outline with an empty history, and disposes it at the end. Most tests
 * paint by filling the box in numbered colors, so that one texel tells which step of the history
 * is showing. The frame loop, the resource counters and the coin manager are shared by the
 * process, so counts and scores are compared with a value taken earlier in the same test.
 */
using Zentrik.Doodle.Tests.Coloring;
using Zentrik.Engine;
using S = Zentrik.Doodle.Tests.TracingColoring.TracingColoringScreen;
using Zentrik.Doodle.Coins;
using Zentrik.Doodle.TracingColoring;
using Zentrik.Doodle.Common;
using ZentrikDrawing;

namespace Zentrik.Doodle.Tests.TracingColoring;

/// <summary>Undo, redo, clear, the history's cap, export and closing of the tracing coloring screen.</summary>
[Collection(ColoringGlCollection.Name)]
public sealed class TracingHistoryGlTests(ColoringGlWindow window)
{
    /// <summary>
    /// The colors must stay distinct after conversion to bytes, since the history tests tell one
    /// step from another by color alone.
    /// </summary>
    static readonly ColorF[] Colors = [new(1, 0, 0), new(0, 0.8f, 0), new(0, 0, 1), new(1, 0.8f, 0)];

    /// <summary>A fill of the box in color k; the box's centre texel tells which fill the canvas shows.</summary>
    static void FillBox(S s, int k)
    {
        // The tool and color are set on each call, so a fill works whatever the test selected
        // before. Texel (70, 45) lies inside the box, which spans 42 to 97 and 22 to 67, and the
        // tap adds one undo step.
        s.Drawer.SetFillTool();
        s.Drawer.SetColor(Colors[k], false, false, null);
        s.Tap(70, 45);
    }

    /// <summary>
    /// Copies the whole canvas back from the GPU to read one texel, so it shows what was really
    /// painted and not what the history believes.
    /// </summary>
    static Color32 Box(S s) => S.At(s.Painting(), 70, 45);

    static Color32 C(int k) => Colors[k].ToColor32();

    [GlFact]
    public void Undo_and_redo_swap_whole_canvases_without_reading_pixels_back()
    {
        // Stops here with a clear message when there is no window, before the screen is built and
        // needs the GPU.
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        s.Sounds.Clear();
        // With nothing to undo, the button's sound still plays and the canvas stays as it was; an
        // empty redo is silent.
        s.Drawer.Undo();
        Assert.Equal([TracingColoringSound.Undo], s.Sounds);
        Assert.Equal(S.MakeOutline(), s.Painting());
        s.Sounds.Clear();
        s.Drawer.Redo();
        Assert.Empty(s.Sounds);

        for (int k = 0; k < 3; k++) FillBox(s, k);
        Assert.Equal(C(2), Box(s));
        // Taken after the fills, so that the swaps alone are measured. The texel checks in between
        // copy the canvas by another route, which must not raise the read-back count.
        int readBacks = ArtworkReadback.Count, live = GpuResources.Live;
        s.Drawer.Undo();
        Assert.Equal(C(1), Box(s));
        s.Drawer.Redo();
        Assert.Equal(C(2), Box(s));
        // Undo, redo, undo shows what undo alone shows.
        s.Drawer.Undo();
        Assert.Equal(C(1), Box(s));
        // Undo puts another texture in place as the canvas. The shown image and the camera that
        // paints must both follow it, or the next stroke would land on a texture nobody sees.
        Assert.Same(s.Drawer.rt, s.Drawer.displayImage!.texture);
        Assert.Same(s.Drawer.rt, s.Drawer.RenderCamera!.targetTexture);
        // Three fills made three undo steps; undo, redo, undo leaves one of them moved to the redo
        // side.
        Assert.Equal((2, 1), (s.Drawer.UndoCount, s.Drawer.RedoCount));
        Assert.Equal(readBacks, ArtworkReadback.Count);
        // An unchanged count means the swaps neither allocate a canvas nor leak one.
        Assert.Equal(live, GpuResources.Live);

        // A new touch after an undo drops the redo step.
        FillBox(s, 3);
        Assert.Equal(0, s.Drawer.RedoCount);
        s.Drawer.Redo();
        Assert.Equal(C(3), Box(s));
        // The undo side holds outline, fill 0 and fill 1, so three undos from fill 3 end at the
        // outline.
        s.Drawer.Undo();
        s.Drawer.Undo();
        s.Drawer.Undo();
        Assert.Equal(S.MakeOutline(), s.Painting());
    }

    [GlFact]
    public void Undo_and_redo_look_pressable_only_while_they_would_do_something()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        var undo = GameObject.Find("UndoButton")!.GetComponent<Button>()!;
        // Runs a frame before reading, so the buttons have had an update since the last change to
        // the history.
        var redo = GameObject.Find("RedoButton")!.GetComponent<Button>()!;
        (bool, bool) Pressable() { s.Step(); return (undo.interactable, redo.interactable); }
        bool Dimmed(Button b) => b.gameObject.GetComponent<CanvasGroup>() is { alpha: < 1f };

        Assert.Equal((false, false), Pressable());
        Assert.True(Dimmed(undo) && Dimmed(redo));
        FillBox(s, 0);
        Assert.Equal((true, false), Pressable());
        Assert.False(Dimmed(undo));
        s.Drawer.Undo();
        Assert.Equal((false, true), Pressable());
        s.Drawer.Redo();
        Assert.Equal((true, false), Pressable());
    }

    [GlFact]
    public void Clear_returns_to_the_bare_outline_and_undo_brings_the_painting_back()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        FillBox(s, 0);
        var painted = s.Painting();
        // Clearing is itself a step in the history, which is why a single undo restores the
        // painting.
        s.Drawer.ClearAll();
        Assert.Contains(TracingColoringSound.TrashBin, s.Sounds);
        Assert.Equal(S.MakeOutline(), s.Painting());
        s.Drawer.Undo();
        Assert.Equal(painted, s.Painting());
    }

    [GlFact]
    public void The_history_keeps_its_gpu_budget_by_dropping_the_oldest_step()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        // Four bytes a texel: 4 x 120 x 90 = 43,200 bytes a step, so the budget of three steps is
        // 129,600.
        long entry = 4L * S.W * S.H;
        s.Drawer.History.BudgetBytes = 3 * entry;
        FillBox(s, 0);
        FillBox(s, 1);
        FillBox(s, 2);
        // The history is exactly full here with the outline, fill 0 and fill 1. The next fill adds
        // one canvas and must free one, leaving the count level.
        int live = GpuResources.Live;
        FillBox(s, 3);
        Assert.Equal(3, s.Drawer.UndoCount);
        Assert.Equal(3 * entry, s.Drawer.History.Bytes);
        Assert.Equal(live, GpuResources.Live);
        // The steps left are fills 0, 1 and 2, so three undos from fill 3 show 2, 1 and then 0.
        s.Drawer.Undo();
        s.Drawer.Undo();
        s.Drawer.Undo();
        // The bare outline (the oldest step) is gone; the first fill is as far back as undo goes.
        Assert.Equal(C(0), Box(s));
        s.Drawer.Undo();
        Assert.Equal(C(0), Box(s));
    }

    [GlFact]
    public void Closing_releases_every_texture_and_reopening_starts_with_empty_history_and_fresh_masks()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        // The first opening also brings the screen's shared pictures (icons, tiles, the burst's dot) to the GPU,
        // for good.
        FillBox(s, 0);
        s.Step(100);
        s.Close();
        // The baseline comes after a full open and close, so pictures that stay loaded for good
        // are not mistaken for a leak.
        int closed = GpuResources.Live;
        s.Open();
        FillBox(s, 0);
        FillBox(s, 1);
        // Leaves a step on both the undo and the redo side and a zoomed view, so the close has all
        // of them to clean up.
        s.Drawer.Undo();
        s.Drawer.SetZoomTool();
        s.Drawer.panAndZoom!.ZoomWithTouch(1);
        s.Close();
        Assert.Equal(closed, GpuResources.Live);
        Assert.Null(s.Drawer.rt);
        Assert.Null(s.Drawer.SelectedArea);
        Assert.Null(s.Drawer.LargeArea);

        s.Open();
        Assert.Equal((0, 0), (s.Drawer.UndoCount, s.Drawer.RedoCount));
        Assert.Null(s.Drawer.LargeArea);
        Assert.Equal(S.MakeOutline(), s.Painting());
        Assert.Equal(s.Drawer.panAndZoom.originalScale, s.Drawer.ImageArea!.localScale);
        // The pickers were filled once: a second opening finds its tiles.
        Assert.Equal(3, s.Drawer.StickersContent!.content!.childCount);
        s.Close();
        Assert.Equal(closed, GpuResources.Live);
    }

    [GlFact]
    public void Saves_go_to_the_album_without_replacing_each_other_and_share_writes_the_cache_file()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        FillBox(s, 0);
        s.TapObject("ShowShareSavePanelButton");
        Assert.True(s.Drawer.ShowSharePanel!.gameObject.activeSelf);
        // The preview shows the live canvas texture itself, not a copy.
        Assert.Same(s.Drawer.rt, s.Drawer.MyWorkDisplay!.texture);
        s.TapObject("SaveImageToGalleryButton");
        s.TapObject("SaveImageToGalleryButton");
        string album = Path.Combine(Folders.GalleryPath, "Zentrik Doodle");
        Assert.True(File.Exists(Path.Combine(album, "My Creation.png")));
        Assert.True(File.Exists(Path.Combine(album, "My Creation (2).png")));
        Assert.Equal(2, s.Sounds.Count(x => x == TracingColoringSound.PhotoSaved));
        var saved = PngCodec.Decode(File.ReadAllBytes(Path.Combine(album, "My Creation.png")))!.Value;
        Assert.Equal((S.W, S.H), (saved.w, saved.h));
        // The export has the canvas's own size and row order, so the texels can be compared one
        // for one.
        Assert.Equal(s.Painting(), saved.pixels);

        s.TapObject("ShareImageButton");
        string shared = Path.Combine(Folders.TemporaryCachePath, "shared img.png");
        Assert.Equal(s.Painting(), PngCodec.Decode(File.ReadAllBytes(shared))!.Value.pixels);
        Assert.Contains(s.LogLines, l => l.StartsWith("Share result: ", StringComparison.Ordinal));
    }

    [GlFact]
    public void Finishing_a_painted_picture_earns_the_coloring_coins_once_after_the_share_panel_closes()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        // One coin manager lives for the process: an earlier test's may still be the one.
        CoinsBuilder.BuildIfMissing();
        Time.FixedStep = 1 / 60f;
        s.Step(2);
        var coins = CoinsManager.instance!;
        coins.PlayMiniGame();
        // The manager may carry a score over from an earlier test, so rewards are measured from
        // this value.
        int start = coins.CurrentScore;
        var share = s.Drawer.ShowSharePanel!.gameObject;
        // Two seconds: well past the reward's coin landing and its panel popping in.
        void Finish() { s.TapObject("ShowShareSavePanelButton"); s.Step(120); }
        void CloseShare() { s.TapObject("HideShareSavePanelButton"); s.Step(120); }

        // An unpainted picture goes through the same steps first, to show that closing the panel
        // alone earns nothing.
        Finish();
        CloseShare();
        Assert.False(coins.IsPanelOpen);
        Assert.Equal(start, coins.CurrentScore);

        for (int k = 0; k < 3; k++) FillBox(s, k);
        Finish();
        Assert.True(share.activeSelf);
        Assert.False(coins.IsPanelOpen, "the coin reward opened on top of the share panel");
        // Tapped directly because CloseShare would run 120 more frames and the coin would have
        // landed. A tap takes three frames, 0.05 seconds at this step, so Back comes while it
        // still flies.
        s.TapObject("HideShareSavePanelButton");
        // A quick Back while the coin flies neither asks nor leaves: the reward's panel would cover either.
        s.TapObject("TopBanner/BackButton");
        Assert.False(s.Drawer.AskPanel!.IsOpen);
        s.Step(120);
        Assert.False(share.activeSelf);
        Assert.False(s.Drawer.AskPanel.IsOpen);
        Assert.Equal(0, s.Backs);
        Assert.True(coins.IsPanelOpen, "no coin reward after the share panel closed");
        Assert.Equal(start + CoinRewards.FinishedPictureCoins, coins.CurrentScore);

        // Escape closes the reward and nothing else.
        s.Key(KeyCode.Escape);
        Assert.False(coins.IsPanelOpen);
        Assert.False(s.Drawer.AskPanel.IsOpen);
        Assert.Equal(0, s.Backs);

        // Finished again without more painting: no second reward.
        Finish();
        CloseShare();
        Assert.False(coins.IsPanelOpen);
        Assert.Equal(start + CoinRewards.FinishedPictureCoins, coins.CurrentScore);
    }
}
