/*
 * Drives the glow drawing screen through simulated taps, drags and keys, then checks the strokes,
 * panels, pixels and GPU resources that result. Each test first requires the window to have
 * opened, then builds its own GlowScreen, which loads the scene and on disposal leaves it and
 * resets the shared state. Input is given in window pixels and takes effect only as frames run, so
 * many checks follow a few extra steps. Scene controls are found by name, while stroke state is
 * read from the LineCreator in g.lc. Since the screen lives in static instances and flags, these
 * tests must not overlap, and xUnit runs the tests of one collection one after another.
 */
using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.Export;
using Zentrik.Doodle.Glow;
using Zentrik.Doodle.Tests.Coloring;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Glow;

/// <summary>The glow screen in the hidden test window: strokes through the simulated pointer, the pens and
/// modes, undo and clear, the finished strokes' pictures and what the screen leaves behind.</summary>
[Collection(ColoringGlCollection.Name)]
public sealed class GlowScreenGlTests(ColoringGlWindow window)
{
    /// <summary>
    /// A stroke is two line renderers: the colored glow held in lineStrip, and the white core on
    /// the first child object. Both helpers rest on that layout, so a new child placed before the
    /// core would make WhiteOf read the wrong object.
    /// </summary>
    static LineRenderer GlowOf(Line stroke) => stroke.lineStrip!;
    static LineRenderer WhiteOf(Line stroke) => stroke.transform.GetChild(0).gameObject.GetComponent<LineRenderer>()!;

    /// <summary>
    /// The place where the press began decides, not where the pointer is now. Each case presses a
    /// different control, and the pointer then stays down well into the drawing zone, where a press
    /// of its own would have drawn.
    /// </summary>
    [GlTheory]
    [InlineData("Pen_3")]
    [InlineData("_RandomColorButton")]
    [InlineData("UndoButton")]
    [InlineData("Viewport")]
    public void A_press_that_starts_on_a_control_makes_no_stroke(string control)
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        var at = g.CentreOf(control);
        // Pressed on the control and dragged out over the drawing zone.
        g.Pointer(at, true);
        // A halfway point makes the drag leave the control in two moves instead of one jump.
        g.Pointer(Vector2.Lerp(at, g.InZone(0.5f, 0.5f), 0.5f), true);
        g.Pointer(g.InZone(0.5f, 0.5f), true);
        g.Pointer(g.InZone(0.5f, 0.5f), false, 2);
        Assert.Empty(g.lc.Strokes());
        // The order number must stay at zero too, since a refused press that still used up a
        // number would shift the names and sorting of later strokes.
        Assert.Equal(0, g.lc.CountOrder);
    }

    [GlFact]
    public void A_stroke_is_a_glow_line_under_a_white_core_and_ends_when_the_finger_reaches_a_control()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        g.Tap("Pen_1");
        var from = g.InZone(0.2f, 0.5f);
        var to = g.InZone(0.8f, 0.5f);
        // The stroke is fed by hand because GlowScreen.Stroke ends with a release, and this test
        // needs the pointer still down when it reaches the button.
        g.Pointer(from, true);
        for (int i = 1; i <= 8; i++) g.Pointer(Vector2.Lerp(from, to, i / 8f), true);
        var stroke = Assert.Single(g.lc.Strokes());
        // The count is taken while the finger is still down, so the stroke in progress is already
        // listed. The press and eight drags offer nine positions; asking for more than four makes
        // sure the later comparison is with a real line.
        int drawn = stroke.points!.Count;
        Assert.True(drawn > 4, $"only {drawn} points taken");

        // Onto the undo button and back over the zone, still pressed: the stroke is over.
        g.Pointer(g.CentreOf("UndoButton"), true);
        // Three pressed frames back in the zone would add points or begin a second stroke if the
        // screen took up the old press again. The unchanged count rules out the first and the
        // single stroke the second.
        g.Pointer(g.InZone(0.5f, 0.2f), true, 3);
        g.Pointer(g.InZone(0.5f, 0.2f), false);
        Assert.Null(g.lc.activeLine);
        Assert.Equal(drawn, stroke.points.Count);
        Assert.Single(g.lc.Strokes());

        Assert.Equal("Glow line 1", stroke.name);
        var glow = GlowOf(stroke);
        var white = WhiteOf(stroke);
        Assert.Equal("White line 1", white.name);
        Assert.Equal((LineCreator.GlowLayer, LineCreator.WhiteLayer), (glow.gameObject.layer, white.gameObject.layer));
        // Both lines carry the stroke's number as their sorting order, so that order does not set
        // core and glow apart within a stroke; their layers do.
        Assert.Equal((1, 1), (glow.sortingOrder, white.sortingOrder));
        Assert.Same(g.lc.GlowMaterial, glow.material);
        Assert.Same(g.lc.GlowMaterial, white.material);
        Assert.Equal(g.lc.LineWith, glow.startWidth, 4);
        Assert.Equal(ColorF.White, white.startColor);
        Assert.Equal(g.lc.PaintColors[1], glow.startColor);
        Assert.Equal(g.lc.PaintColors[1], glow.endColor);
    }

    [GlFact]
    public void Undo_reuses_the_freed_order_number_and_with_no_strokes_changes_nothing()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        // Undo on an empty canvas must leave the counter at 0 and not take it to -1, or the first
        // stroke would no longer be number 1.
        g.Tap("UndoButton");
        Assert.Equal(0, g.lc.CountOrder);
        Assert.Empty(g.lc.Strokes());

        g.Stroke(g.InZone(0.2f, 0.3f), g.InZone(0.8f, 0.3f));
        g.Stroke(g.InZone(0.2f, 0.7f), g.InZone(0.8f, 0.7f));
        Assert.Equal(2, g.lc.CountOrder);
        // CountOrder follows the strokes that remain: two strokes give 2, undo brings it to 1, and
        // the next stroke takes number 2 again. Names and sorting orders therefore stay without
        // gaps or duplicates after an undo.
        g.Tap("UndoButton");
        Assert.Equal(1, g.lc.CountOrder);
        var left = Assert.Single(g.lc.Strokes());
        Assert.Equal("Glow line 1", left.name);

        g.Stroke(g.InZone(0.3f, 0.5f), g.InZone(0.7f, 0.5f));
        var newest = g.lc.Strokes()[^1];
        Assert.Equal("Glow line 2", newest.name);
        Assert.Equal((2, 2), (GlowOf(newest).sortingOrder, WhiteOf(newest).sortingOrder));

        g.Tap("ClearButton");
        g.Tap("AskPanelYes");
        g.Step();
        Assert.Empty(g.lc.Strokes());
        Assert.Equal(0, g.lc.CountOrder);
        g.Stroke(g.InZone(0.3f, 0.5f), g.InZone(0.7f, 0.5f));
        Assert.Equal("Glow line 1", g.lc.Strokes()[^1].name);
    }

    static bool Marked(string button) => GameObject.Find(button)!.transform.Find("Mark")!.gameObject.activeSelf;

    /// <summary>
    /// Height of a pen above its stored position, in the row's own units: zero for a lowered pen
    /// and SetGlowColor.RaisedBy for a fully raised one.
    /// </summary>
    static float RaisedBy(SetGlowColor pen) => pen.rectTransform!.anchoredPosition.Y - pen.currentPos.Y;

    [GlTheory]
    [InlineData("_GradientColorButton")]
    [InlineData("ChangeColorButton")]
    public void Random_mode_outlives_picked_pens_until_the_rainbow_or_the_surprise_button(string ender)
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        // A fixed seed makes the numbers drawn from this generator repeat from run to run, so the
        // checks that colors differ do not hang on chance.
        g.lc.random = new Random(7);
        g.Tap("_RandomColorButton");
        Assert.Equal(LineCreator.ColorMode.Random, g.lc.Mode);

        // A plain pen stands raised, yet every stroke still gets a color of its own, and the dice stays lit.
        g.Tap("Pen_2");
        // The pen is given twenty frames to reach its place before it is measured, and the
        // comparison rounds to one decimal.
        g.Step(20);
        Assert.Equal(SetGlowColor.RaisedBy, RaisedBy(g.lc.Pens[2]), 1);
        Assert.True(g.lc.m_RandomColor, "picking a pen ended random mode");
        Assert.Equal(LineCreator.ColorMode.Random, g.lc.Mode);
        Assert.True(Marked("_RandomColorButton"));
        g.Stroke(g.InZone(0.2f, 0.3f), g.InZone(0.8f, 0.3f));
        g.Stroke(g.InZone(0.2f, 0.6f), g.InZone(0.8f, 0.6f));
        var colors = g.lc.Strokes().Select(s => GlowOf(s).startColor).ToArray();
        Assert.NotEqual(colors[0], colors[1]);
        // Two different colors alone could still include the picked pen's own, so this rules out
        // that the raised pen had any say.
        Assert.DoesNotContain(g.lc.PaintColors[2], colors);

        // The rainbow pen's gradient wins for the glow line; random mode is still on behind it.
        g.Tap("Pen_0");
        g.Stroke(g.InZone(0.3f, 0.5f), g.InZone(0.7f, 0.5f));
        Assert.Same(g.lc.Gradient, GlowOf(g.lc.Strokes()[^1]).colorGradient);
        Assert.True(g.lc.m_RandomColor && Marked("_RandomColorButton"));
        g.Tap("Pen_5");
        // Pen 5 follows the rainbow pen to show that random colors come back once the gradient no
        // longer covers them. Its own paint color must not appear, just as with pen 2.
        g.Stroke(g.InZone(0.3f, 0.8f), g.InZone(0.7f, 0.8f));
        Assert.NotEqual(g.lc.PaintColors[5], GlowOf(g.lc.Strokes()[^1]).startColor);

        // Only the rainbow or the surprise button ends it; either lowers the raised pen.
        g.Tap(ender);
        g.Step(20);
        Assert.False(g.lc.m_RandomColor);
        Assert.False(Marked("_RandomColorButton"));
        Assert.True(Marked(ender));
        // Pen 5 was the last one picked, so it is the one that has to come down.
        Assert.Equal(0, RaisedBy(g.lc.Pens[5]), 1);
        g.Stroke(g.InZone(0.3f, 0.4f), g.InZone(0.7f, 0.4f));
        g.Stroke(g.InZone(0.3f, 0.6f), g.InZone(0.7f, 0.6f));
        // Counted from the end, these are the two strokes just drawn, whatever number came before
        // them.
        var (a, b) = (GlowOf(g.lc.Strokes()[^2]), GlowOf(g.lc.Strokes()[^1]));
        if (ender == "_GradientColorButton") Assert.Same(g.lc.Gradient, b.colorGradient);
        else
        {
            // One surprise color, kept from stroke to stroke.
            Assert.Equal(g.lc.m_Color, a.startColor);
            // Equality between the two strokes separates this mode from random mode, where the
            // same pair of strokes had to differ.
            Assert.Equal(a.startColor, b.startColor);
        }
    }

    [GlFact]
    public void A_picked_pen_draws_its_color_and_the_rainbow_pen_the_gradient()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        g.Tap("Pen_2");
        Assert.False(g.lc.m_RandomColor || g.lc.useGradiantColor);
        Assert.Equal(LineCreator.ColorMode.Pen, g.lc.Mode);
        g.Stroke(g.InZone(0.2f, 0.8f), g.InZone(0.8f, 0.8f));
        Assert.Equal(g.lc.PaintColors[2], GlowOf(g.lc.Strokes()[^1]).startColor);

        g.Tap("Pen_0");
        g.Stroke(g.InZone(0.3f, 0.5f), g.InZone(0.7f, 0.5f));
        // The renderer must hold the very gradient object of the screen, so the check is by
        // reference. The mode stays Pen afterwards: the gradient comes from the picked pen and not
        // from a change of mode.
        Assert.Same(g.lc.Gradient, GlowOf(g.lc.Strokes()[^1]).colorGradient);
        Assert.Equal(LineCreator.ColorMode.Pen, g.lc.Mode);
    }

    [GlFact]
    public void The_mode_that_is_on_is_marked_and_undo_is_dimmed_with_nothing_to_take_back()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        var undo = GameObject.Find("UndoButton")!;
        // The button's CanvasGroup carries the dimming, so alpha tells the state: below one half
        // with no strokes, exactly 1 once there is one.
        Assert.True(undo.GetComponent<CanvasGroup>()!.alpha < 0.5f);
        Assert.False(Marked("_GradientColorButton") || Marked("_RandomColorButton") || Marked("ChangeColorButton"));

        g.Tap("ChangeColorButton");
        Assert.True(Marked("ChangeColorButton"));
        Assert.False(Marked("_RandomColorButton"));
        g.Stroke(g.InZone(0.2f, 0.5f), g.InZone(0.8f, 0.5f));
        // An extra frame lets the button catch up with the stroke count before its alpha is read.
        g.Step();
        Assert.Equal(1f, undo.GetComponent<CanvasGroup>()!.alpha);

        g.Tap("Pen_4");
        Assert.False(Marked("ChangeColorButton"));
        g.Tap("UndoButton");
        g.Step();
        Assert.True(undo.GetComponent<CanvasGroup>()!.alpha < 0.5f);
    }

    [GlFact]
    public void The_pen_row_shows_which_ends_have_more_pens()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        // A cue that cannot be found counts as hidden, and one that is found must be active
        // together with its parents.
        bool Shows(string cue) => GameObject.Find(cue) is { } c && c.activeInHierarchy;
        Assert.True(Shows("RowMoreRight"));
        Assert.False(Shows("RowMoreLeft"));
        // The scroll position runs from 0 at the left end to 1 at the right. The untouched row
        // stands at the left and shows only the right cue, the middle shows both, and the right
        // end shows only the left one.
        g.lc.PenParent!.horizontalNormalizedPosition = 0.5f;
        g.Step();
        Assert.True(Shows("RowMoreRight") && Shows("RowMoreLeft"));
        g.lc.PenParent.horizontalNormalizedPosition = 1f;
        g.Step();
        Assert.False(Shows("RowMoreRight"));
        Assert.True(Shows("RowMoreLeft"));
    }

    /// <summary>
    /// Public because public test methods take it as a parameter; C# rejects a parameter type less
    /// accessible than its method.
    /// </summary>
    public enum Answer { Check, Cross, Shade, Escape }

    /// <summary>Answers the open question as a child or a parent would.</summary>
    static void Reply(GlowScreen g, Answer answer)
    {
        switch (answer)
        {
            case Answer.Check: g.Tap("AskPanelYes"); break;
            case Answer.Cross: g.Tap("AskPanelNo"); break;
            case Answer.Shade:
                // Beside the card, near the window's corner.
                var r = g.RectOf("AskPanel");
                // Tap would press the middle of the panel, so the point is worked out by hand: 12
                // pixels in from the bottom left corner of the panel's rectangle, which reaches
                // beyond the card.
                g.Pointer(new Vector2(r.X + 12, r.Y + 12), true);
                g.Pointer(new Vector2(r.X + 12, r.Y + 12), false, 2);
                break;
            case Answer.Escape: g.Key(KeyCode.Escape); break;
        }
        g.Step();
    }

    [GlTheory]
    [InlineData(Answer.Check, true)]
    [InlineData(Answer.Cross, false)]
    [InlineData(Answer.Shade, false)]
    [InlineData(Answer.Escape, false)]
    public void The_trash_asks_first_and_only_the_check_wipes_the_drawing(Answer answer, bool wiped)
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        g.Stroke(g.InZone(0.2f, 0.3f), g.InZone(0.8f, 0.3f));
        g.Stroke(g.InZone(0.2f, 0.7f), g.InZone(0.8f, 0.7f));
        g.Tap("ClearButton");
        Assert.True(g.lc.AskPanel!.IsOpen);
        // The same panel serves for clearing and for leaving, so the caption is what proves that
        // the right question is open. The strokes must still be there while it waits.
        Assert.Equal(AskPanel.ClearText, g.lc.AskPanel.Caption!.text);
        Assert.Equal(2, g.lc.Strokes().Count);

        Reply(g, answer);
        Assert.False(g.lc.AskPanel.IsOpen);
        Assert.Equal(wiped ? 0 : 2, g.lc.Strokes().Count);
        Assert.Equal(wiped ? 0 : 2, g.lc.CountOrder);
        // A closed question must not have set off the overlay that marks leaving the screen.
        Assert.False(DisablePanel.instance!.IsShowing);
    }

    [GlTheory]
    [InlineData("BackSceneButton")]
    [InlineData("Escape")]
    public void Back_and_escape_keep_the_drawing_and_leave_without_asking(string how)
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        g.Stroke(g.InZone(0.2f, 0.5f), g.InZone(0.8f, 0.5f));
        if (how == "Escape") g.Key(KeyCode.Escape);
        else g.Tap(how);
        g.Step(3);
        Assert.False(g.lc.AskPanel!.IsOpen);
        Assert.True(DisablePanel.instance!.IsShowing);
        Assert.True(Globale.isGlow);
        // The drawing is read back from the store under the chosen picture's number, which proves
        // it reached the disk and does not merely survive in memory.
        var kept = GlowDrawingStore.Load(Globale.GlowImageSelected);
        Assert.NotNull(kept);
        Assert.Single(kept.Strokes);
    }

    [GlTheory]
    [InlineData(Answer.Check, true)]
    [InlineData(Answer.Cross, false)]
    [InlineData(Answer.Escape, false)]
    public void A_drawing_that_cannot_be_kept_asks_before_leaving(Answer answer, bool left)
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        // A folder where the drawing's file would go: no save can replace it.
        Directory.CreateDirectory(GlowDrawingStore.StrokesPath(Globale.GlowImageSelected));
        g.Stroke(g.InZone(0.2f, 0.5f), g.InZone(0.8f, 0.5f));
        // Both ways out are refused once with the cross, which shows that a refusal keeps the
        // stroke and that the question can be asked again. The answer under test is given only to
        // the third question.
        foreach (var ask in new Action[] { () => g.Tap("BackSceneButton"), () => g.Key(KeyCode.Escape) })
        {
            ask();
            g.Step(3);
            Assert.True(g.lc.AskPanel!.IsOpen);
            // The grown-up reads what the check does.
            Assert.Equal(AskPanel.LeaveText, g.lc.AskPanel.Caption!.text);
            Assert.False(DisablePanel.instance!.IsShowing);
            Reply(g, Answer.Cross);
            Assert.False(g.lc.AskPanel.IsOpen);
            Assert.Single(g.lc.Strokes());
        }
        g.Key(KeyCode.Escape);
        g.Step(3);
        Reply(g, answer);
        Assert.Equal(left, DisablePanel.instance!.IsShowing);
        Assert.Equal(left, Globale.isGlow);
        // The main panel has to be active when the answer was to stay; when leaving, its state
        // does not matter here.
        Assert.True(g.lc.MainPanel!.activeSelf || left);
    }

    [GlFact]
    public void Escape_closes_the_share_panel_and_on_an_empty_canvas_leaves_at_once()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        g.Tap("ShowSharePanelButton");
        g.Step(2);
        Assert.True(g.lc.SharePanel!.activeSelf);
        // No extra step is needed, because Key runs one frame with the press and another after it.
        // The first Escape is spent on the share panel, and only the second leaves.
        g.Key(KeyCode.Escape);
        Assert.False(g.lc.SharePanel.activeSelf);
        Assert.True(g.lc.MainPanel!.activeSelf);
        Assert.False(DisablePanel.instance!.IsShowing);
        g.Key(KeyCode.Escape);
        Assert.False(g.lc.AskPanel!.IsOpen);
        Assert.True(DisablePanel.instance.IsShowing);
    }

    // A child's second tap on the camera lands on the shade round the share card: in the first moment it must not
    // close the panel it has just opened; later a tap on the shade goes back to drawing.
    [GlTheory]
    [InlineData(3, true)]
    [InlineData(15, true)]
    [InlineData(60, false)]
    public void A_tap_on_the_shade_right_after_the_camera_keeps_the_share_panel_open(int framesLater, bool open)
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        g.Stroke(g.InZone(0.2f, 0.5f), g.InZone(0.8f, 0.5f));
        g.Tap("ShowSharePanelButton");
        // Tap has already run three frames, one pressed and two released, so they are taken off.
        // With framesLater at 15 this steps 12 more, and the shade is pressed 15 frames after the
        // camera was. At 3 it steps none.
        g.Step(Math.Max(0, framesLater - 3));
        Assert.True(g.lc.SharePanel!.activeSelf);
        // The second tap lands on the shade beside the card (its corner of the window is never under the card).
        var shade = new Vector2(4, Zentrik.Engine.Screen.height - 4);
        g.Pointer(shade, true);
        g.Pointer(shade, false, 2);
        Assert.Equal(open, g.lc.SharePanel.activeSelf);
        Assert.Equal(!open, g.lc.MainPanel!.activeSelf);
    }

    [GlTheory]
    [InlineData(true, "Saved!")]
    [InlineData(false, "Oops!")]
    public void A_gallery_save_is_answered_with_a_sign_that_goes_by_itself(bool saved, string word)
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        g.Tap("ShowSharePanelButton");
        g.Step(2);
        // The result is reported straight to ShareManager, so the sign is tested without a real
        // gallery save.
        ShareManager.instance!.ImageSaved(saved, saved ? "somewhere.png" : "");
        g.Step();
        Assert.Equal(word, g.lc.Notice!.Shown);
        // The display time is turned into frames at sixty a second, with ten more as slack; a sign
        // shown for 2 seconds would get 130 frames.
        g.Step((int)(GlowNotice.ShowSeconds * 60) + 10);
        Assert.Equal("", g.lc.Notice.Shown);
    }

    [GlFact]
    public void A_stroke_dragged_past_the_frame_stays_inside_it()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        // These bounds share the units of the stroke's points, while the zone's rectangle below is
        // in window pixels. The pointer is aimed with the one and the points are checked against
        // the other.
        var bounds = g.lc.DrawBounds!.Value;
        // From inside, across the frame into the margin round it, which is not a control, so the stroke goes on.
        var z = g.RectOf("DrawZone");
        float midX = z.X + z.Width / 2, midY = z.Y + z.Height / 2;
        g.Pointer(g.InZone(0.5f, 0.5f), true);
        // Each target lies 5 pixels outside one side, in the order left, right, top, bottom, and
        // is held for six frames.
        foreach (var to in new Vector2[] { new(z.X - 5, midY), new(z.X + z.Width + 5, midY), new(midX, z.Y + z.Height + 5), new(midX, z.Y - 5) })
            for (int i = 1; i <= 6; i++) g.Pointer(to, true);
        g.Pointer(g.InZone(0.5f, 0.5f), false, 2);
        var stroke = Assert.Single(g.lc.Strokes());
        // Points mark the middle of the line, so they must keep half its width from the frame for
        // the whole line to stay inside. The 1e-3 allows for float rounding.
        float half = g.lc.LineWith / 2;
        foreach (var p in stroke.points!)
        {
            Assert.InRange(p.X, bounds.X + half - 1e-3f, bounds.X + bounds.Width - half + 1e-3f);
            Assert.InRange(p.Y, bounds.Y + half - 1e-3f, bounds.Y + bounds.Height - half + 1e-3f);
        }
        // The clamp reached the frame, so it is not a stroke that simply stayed short.
        Assert.Contains(stroke.points, p => Math.Abs(p.X - (bounds.X + half)) < 1e-3f);
    }

    [GlFact]
    public void Finished_strokes_show_from_their_pictures_glowing_and_undo_takes_the_newest_away()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        g.Tap("Pen_3");
        var a = (g.InZone(0.15f, 0.3f), g.InZone(0.85f, 0.3f));
        var b = (g.InZone(0.15f, 0.7f), g.InZone(0.85f, 0.7f));
        g.Stroke(a.Item1, a.Item2);
        g.Stroke(b.Item1, b.Item2);
        // With both renderers off, whatever the capture shows of these strokes must come from
        // their pictures.
        foreach (var s in g.lc.Strokes())
            Assert.False(GlowOf(s).enabled || WhiteOf(s).enabled, "a finished stroke still draws itself");

        var cam = g.lc.mainCamera!;
        // Just outside the glow line's band, in window pixels.
        int outside = (int)MathF.Ceiling(g.lc.LineWith / (2 * cam.orthographicSize / Zentrik.Engine.Screen.height) / 2) + 3;
        using (var shot = g.Capture())
        {
            // The strokes run at 0.3 and 0.7 of the zone's height, so its centre lies between them
            // and serves as the canvas brightness to compare with.
            var dark = Luma(shot, g.InZone(0.5f, 0.5f));
            foreach (var (from, to) in new[] { a, b })
            {
                var mid = (from + to) / 2;
                var core = shot.GetPixel32((int)mid.X, (int)mid.Y);
                Assert.True(core.r > 230 && core.g > 230 && core.b > 230, $"the core at {mid} is {core}, not white");
                // Beside the line, outside its band: lit orange-red by the glow, far brighter than the dark canvas.
                var beside = shot.GetPixel32((int)mid.X, (int)mid.Y + outside);
                Assert.True(beside.r > dark + 40 && beside.r > beside.b + 20, $"{outside} px beside the line {beside}, canvas {dark}");
            }
        }

        g.Tap("UndoButton");
        using (var shot = g.Capture())
        {
            var gone = (b.Item1 + b.Item2) / 2;
            var still = (a.Item1 + a.Item2) / 2;
            Assert.True(Luma(shot, gone) < 80, $"the undone stroke still shows: {shot.GetPixel32((int)gone.X, (int)gone.Y)}");
            Assert.True(Luma(shot, still) > 230, "the stroke before it went too");
        }
    }

    [GlFact]
    public void Leaving_the_screen_releases_the_bloom_the_stroke_pictures_and_the_screenshot()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        // A first visit loads what the whole process keeps (pictures of the controls and of the share panel, the font),
        // so the count below holds whether or not another test opened the share panel before.
        g.Stroke(g.InZone(0.2f, 0.5f), g.InZone(0.8f, 0.5f));
        g.Tap("ShowSharePanelButton");
        g.Step(2);
        g.Leave();
        // Taken after leaving, so it counts only what outlives the screen. The second visit must
        // rise above this number and come back to exactly it.
        int baseline = GpuResources.Live;

        // Opening again replaces g.lc with the new screen's controller; nothing read from the
        // first visit may be used after this.
        g.Open();
        g.Stroke(g.InZone(0.2f, 0.5f), g.InZone(0.8f, 0.5f));
        g.Tap("ShowSharePanelButton");
        g.Step(2);
        Assert.NotNull(g.lc.screenshotTexture);
        Assert.True(g.lc.SharePanel!.activeSelf && !g.lc.MainPanel!.activeSelf);
        Assert.Same(g.lc.screenshotTexture, ShareManager.instance!.SharedTexture);
        // The component is kept in a local so that its resource count can still be read after the
        // scene that held it is gone.
        var bloom = GameObject.Find("cam")!.GetComponent<Bloom>()!;
        Assert.True(bloom.ResourceCount > 0, "the bloom never ran");
        Assert.True(GpuResources.Live > baseline);

        g.Leave();
        Assert.Equal(0, bloom.ResourceCount);
        Assert.Equal(baseline, GpuResources.Live);
    }

    [GlFact]
    public void Back_asks_the_overlay_for_the_hub_and_leaves_the_flag_that_reopens_its_glow_page()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        g.Tap("BackSceneButton");
        Assert.True(Globale.isGlow);
        Assert.True(DisablePanel.instance!.IsShowing);
    }

    /// <summary>
    /// The numbers cover an existing entry, one past the end and a negative one. The choice is set
    /// before the scene loads, because the screen picks its picture while starting.
    /// </summary>
    [GlTheory]
    [InlineData(2, true)]
    [InlineData(99, false)]
    [InlineData(-1, false)]
    public void The_chosen_glow_picture_shows_and_a_choice_the_catalog_lacks_leaves_the_bare_canvas(int picture, bool exists)
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen(withCatalog: true, picture: picture);
        var shown = g.lc.DrawImage!.sprite;
        if (exists) Assert.Same(ImageManager.instance!._GlowImages[picture].GlowImage, shown);
        else
        {
            Assert.Null(shown);
            Assert.Contains(g.LogLines, l => l.Contains($"there is no glow picture {picture}", StringComparison.Ordinal));
        }
        // Drawing works either way.
        g.Stroke(g.InZone(0.2f, 0.5f), g.InZone(0.8f, 0.5f));
        Assert.Single(g.lc.Strokes());
    }

    [GlFact]
    public void The_drawing_area_keeps_inside_the_safe_area()
    {
        Assert.True(window.Opened, "no GL window");
        // 30 pixels lost at the top and 20 at the left (origin top-left, as the launch option gives it).
        int w = ColoringGlWindow.Width, h = ColoringGlWindow.Height;
        // The rectangle starts 30 pixels below the top and is h - 30 high, so it ends at the
        // window's bottom edge. Measured from the bottom left, the area therefore runs from y = 0
        // to h - 30, with its left side at x = 20.
        using var g = new GlowScreen(safeArea: new Rect(20, 30, w - 20, h - 30));
        var area = g.RectOf("Area");
        Assert.Equal(20f, area.X, 1);
        Assert.Equal(0f, area.Y, 1);
        Assert.Equal(h - 30f, area.Y + area.Height, 1);
        var zone = g.RectOf("DrawZone");
        // Only the left and top edges are compared, the two sides where the safe area was cut.
        Assert.True(zone.X >= area.X && zone.Y + zone.Height <= area.Y + area.Height, $"zone {zone} leaves area {area}");
    }

    /// <summary>
    /// Plain average of the three channels in whole numbers, without weights: 200, 100 and 31 give
    /// 331 / 3 = 110. The position is cut down to the pixel it falls in and must lie inside the
    /// capture.
    /// </summary>
    static int Luma(Texture t, Vector2 at)
    {
        var c = t.GetPixel32((int)at.X, (int)at.Y);
        return (c.r + c.g + c.b) / 3;
    }
}
