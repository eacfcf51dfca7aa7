/*
 * Drives Back, Escape, the ask panel and the share panel with simulated taps and keys, and judges
 * the result by whether the ask panel is open and by Backs, which goes up when the screen is left.
 * Each test builds its own screen, so Backs starts at 0. Small helpers paint, open and close the
 * share panel and answer the question, and the tests chain them into stories whose order matters.
 */
using Zentrik.Doodle.Tests.Coloring;
using Zentrik.Engine;
using S = Zentrik.Doodle.Tests.TracingColoring.TracingColoringScreen;

namespace Zentrik.Doodle.Tests.TracingColoring;

/// <summary>
/// Leaving the tracing coloring screen without losing the child's painting, Escape on a desktop, and the order
/// of the share panel and the coin reward: through the real builder and the real pointer path.
/// </summary>
[Collection(ColoringGlCollection.Name)]
public sealed class TracingLeaveGlTests(ColoringGlWindow window)
{
    /// <summary>
    /// The ways to answer the ask panel. Check alone leaves; the other three must all mean staying.
    /// </summary>
    public enum Answer { Check, Cross, Shade, Escape }

    /// <summary>
    /// One stroke along y = 45. Later strokes in these tests run along y = 30, so they change
    /// pixels this one has not already colored.
    /// </summary>
    static void Paint(S s) => s.Line(46, 45, 94, 45);

    /// <summary>
    /// Needs the ask panel to be open already, since it taps the panel's own buttons or its shade.
    /// </summary>
    static void Reply(S s, Answer answer)
    {
        switch (answer)
        {
            case Answer.Check: s.TapObject("AskPanelYes"); break;
            case Answer.Cross: s.TapObject("AskPanelNo"); break;
            case Answer.Shade:
                // Beside the card, near the window's corner.
                var r = RectTransformUtility.ScreenRect(s.Drawer.AskPanel!.rectTransform!);
                // The point is 12 pixels inside the corner of the panel's own rectangle, so the
                // tap lands on the panel.
                s.TapAt(new System.Numerics.Vector2(r.X + 12, r.Y + 12));
                break;
            case Answer.Escape: s.Key(KeyCode.Escape); break;
        }
    }

    [GlTheory]
    [InlineData(Answer.Check, true)]
    [InlineData(Answer.Cross, false)]
    [InlineData(Answer.Shade, false)]
    [InlineData(Answer.Escape, false)]
    public void Back_after_painting_asks_first_and_only_the_check_leaves(Answer answer, bool left)
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        Paint(s);
        var painted = s.Painting();
        s.TapObject("BackButton");
        Assert.True(s.Drawer.AskPanel!.IsOpen, "Back left a painted picture without asking");
        // Asking must not leave by itself: the count stays 0 until an answer is given.
        Assert.Equal(0, s.Backs);

        Reply(s, answer);
        Assert.False(s.Drawer.AskPanel.IsOpen);
        Assert.Equal(left ? 1 : 0, s.Backs);
        // Holds for all four answers: neither the question nor the tap that answers it may mark
        // the canvas underneath.
        Assert.Equal(painted, s.Painting());
        if (left) return;
        // Staying gives the canvas back to the finger.
        s.Line(46, 30, 94, 30);
        Assert.NotEqual(painted, s.Painting());
    }

    /// <summary>
    /// Opening the share panel is not saving, so a painting that was only finished still makes Back
    /// ask. CloseShare has to follow before BackButton is tapped.
    /// </summary>
    static void Finish(S s) => s.TapObject("ShowShareSavePanelButton");
    static void CloseShare(S s) => s.TapObject("HideShareSavePanelButton");

    // What happened on the screen before Back, and whether Back then asks.
    public static TheoryData<string, Action<S>, bool> BeforeBack => new()
    {
        { "nothing painted", _ => { }, false },
        { "only tools, a color and a size picked", s => { s.TapObject("BrushTool"); s.TapObject("BrushSizeButton"); s.TapObject("FillTool"); }, false },
        { "finished but not saved", s => { Paint(s); Finish(s); CloseShare(s); }, true },
        { "painted, then saved to the gallery", s => { Paint(s); Finish(s); s.TapObject("SaveImageToGalleryButton"); CloseShare(s); }, false },
        { "painted, then shared", s => { Paint(s); Finish(s); s.TapObject("ShareImageButton"); CloseShare(s); }, false },
        { "saved, then painted again", s => { Paint(s); Finish(s); s.TapObject("SaveImageToGalleryButton"); CloseShare(s); s.Line(46, 30, 94, 30); }, true },
    };

    /// <summary>
    /// The rows show that saving or sharing settles the question only until the next stroke, and
    /// that picking tools does not raise it. The text in `why` only names the row in the failure
    /// message.
    /// </summary>
    [GlTheory]
    [MemberData(nameof(BeforeBack))]
    public void Back_leaves_at_once_when_nothing_would_be_lost(string why, Action<S> before, bool asks)
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        before(s);
        s.TapObject("BackButton");
        Assert.True(asks == s.Drawer.AskPanel!.IsOpen, $"{why}: Back {(asks ? "did not ask" : "asked")}");
        Assert.Equal(asks ? 0 : 1, s.Backs);
    }

    [GlFact]
    public void Escape_closes_the_top_panel_first_and_otherwise_is_back()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        Paint(s);
        Finish(s);
        Assert.True(s.Drawer.ShowSharePanel!.gameObject.activeSelf);
        s.Key(KeyCode.Escape);
        Assert.False(s.Drawer.ShowSharePanel.gameObject.activeSelf);
        Assert.False(s.Drawer.AskPanel!.IsOpen);

        // With the share panel gone, the same key now asks, and pressed again it closes the
        // question as a "stay". Only the Check after the next question raises Backs to 1.
        s.Key(KeyCode.Escape);
        Assert.True(s.Drawer.AskPanel.IsOpen, "Escape on a painted picture did not ask");
        s.Key(KeyCode.Escape);
        Assert.False(s.Drawer.AskPanel.IsOpen);
        Assert.Equal(0, s.Backs);

        s.Key(KeyCode.Escape);
        Reply(s, Answer.Check);
        Assert.Equal(1, s.Backs);
    }

    [GlFact]
    public void Escape_does_nothing_while_the_tracing_scenes_overlay_covers_the_screen()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        Paint(s);
        bool covered = true;
        // The lambda captures the local variable, so setting it to false later uncovers the screen
        // without assigning the link again.
        s.Drawer.Links.IsCovered = () => covered;
        s.Key(KeyCode.Escape);
        Assert.False(s.Drawer.AskPanel!.IsOpen, "Escape asked under the overlay");
        Assert.Equal(0, s.Backs);
        covered = false;
        s.Key(KeyCode.Escape);
        Assert.True(s.Drawer.AskPanel.IsOpen, "Escape did not ask once the overlay was gone");
    }

    [GlFact]
    public void Escape_on_an_untouched_picture_leaves_at_once_and_does_nothing_before_the_canvas_is_ready()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S(open: false);
        // The screen is switched on by hand and Escape is sent before the wait below, while the
        // canvas is not ready yet.
        s.Screen.Root.SetActive(true);
        s.Key(KeyCode.Escape);
        Assert.False(s.Drawer.Ready);
        Assert.Equal(0, s.Backs);
        // The wait is capped at 30 steps, so a canvas that never gets ready ends in a failed
        // assertion instead of an endless loop.
        for (int i = 0; i < 30 && !s.Drawer.Ready; i++) s.Step();
        s.Key(KeyCode.Escape);
        Assert.False(s.Drawer.AskPanel!.IsOpen);
        Assert.Equal(1, s.Backs);
    }
}
