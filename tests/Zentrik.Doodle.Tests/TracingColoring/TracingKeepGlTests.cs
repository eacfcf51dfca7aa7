using Zentrik.Doodle.Export;
using Zentrik.Doodle.Tests.Coloring;
using Zentrik.Doodle.TracingColoring;
using Zentrik.Engine;
using ZentrikDrawing;
using S = Zentrik.Doodle.Tests.TracingColoring.TracingColoringScreen;

namespace Zentrik.Doodle.Tests.TracingColoring;

/// <summary>
/// The traced-and-colored picture is kept as the coloring book keeps its pictures: written in the background once
/// painting pauses and on leaving, read back before it counts, the version before kept when a write fails; opened
/// again it continues where it was; and the bin asks before it wipes a painted canvas, the keep answer standing out.
/// Through the real builder, the real pointer path and real files.
/// </summary>
[Collection(ColoringGlCollection.Name)]
public sealed class TracingKeepGlTests(ColoringGlWindow window)
{
    static void Paint(S s) => s.Line(46, 45, 94, 45);

    static string Kept(S s) => ArtworkStore.TracingImagePath(s.Drawer.PictureName);

    static Color32[] Decode(string path)
    {
        var d = PngCodec.Decode(File.ReadAllBytes(path));
        Assert.True(d is not null, $"{path} is no readable PNG");
        Assert.Equal((S.W, S.H), (d!.Value.w, d.Value.h));
        return d.Value.pixels;
    }

    static int Frames(float seconds) => (int)(seconds * 60) + 10;

    [GlFact]
    public void Painting_is_kept_once_the_child_pauses_and_not_while_the_finger_is_down()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        Time.FixedStep = 1 / 60f;
        s.Step(Frames(TracingKeeper.PauseSeconds));
        Assert.False(File.Exists(Kept(s)), "an untouched picture was written");

        // A finger held down on the canvas for longer than the pause: nothing is read mid-stroke.
        s.Down(46, 30);
        s.Move(60, 30);
        s.Step(Frames(TracingKeeper.PauseSeconds));
        Assert.False(File.Exists(Kept(s)), "the canvas was saved under the finger");
        s.Move(80, 30);
        s.Move(94, 30);
        s.Up(94, 30);
        Paint(s);
        var painted = s.Painting();
        s.Step(Frames(TracingKeeper.PauseSeconds));
        for (int i = 0; i < 100 && s.Drawer.Keeper.Dirty; i++) s.Step();
        Assert.True(File.Exists(Kept(s)), "nothing kept after the pause");
        Assert.Equal(painted, Decode(Kept(s)));
        Assert.True(File.Exists(ArtworkStore.TracingDisplayPath(s.Drawer.PictureName)), "no thumbnail for the tile");
        Assert.Equal(0, s.Backs);
    }

    [GlTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_keeps_the_picture_at_once_and_reopening_continues_it_or_starts_from_the_outline(bool continueKept)
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        Paint(s);
        var painted = s.Painting();
        s.TapObject("BackButton");
        Assert.False(s.Drawer.AskPanel!.IsOpen, "Back asked although the picture is kept");
        Assert.Equal(1, s.Backs);
        Assert.Equal(painted, Decode(Kept(s)));

        s.Close();
        s.Drawer.Links.ContinueKept = () => continueKept;
        s.Open();
        Assert.Equal(continueKept ? painted : S.MakeOutline(), s.Painting());
        Assert.Equal(!continueKept, s.Drawer.Bare);
        // Opened and left untouched, the picture kept stays as it was, even when started again from the outline.
        s.TapObject("BackButton");
        Assert.Equal(painted, Decode(Kept(s)));
    }

    [GlFact]
    public void A_failed_write_keeps_the_version_before_and_only_then_does_back_ask()
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        Paint(s);
        s.TapObject("BackButton");
        var first = Decode(Kept(s));
        s.Close();
        s.Drawer.Links.ContinueKept = () => true;
        s.Open();

        var read = ArtworkStore.ReadBackBytes;
        // A disk that hands back something other than what was written.
        ArtworkStore.ReadBackBytes = _ => [1, 2, 3];
        try
        {
            s.Line(46, 30, 94, 30);
            s.TapObject("BackButton");
            Assert.True(s.Drawer.AskPanel!.IsOpen, "Back left a picture that could not be kept without asking");
            Assert.Equal(1, s.Backs);
            Assert.Equal(first, Decode(Kept(s)));
            Assert.Contains(s.LogLines, l => l.Contains("could not be saved; the one saved before is kept", StringComparison.Ordinal));
            s.TapObject("AskPanelNo");
        }
        finally
        {
            ArtworkStore.ReadBackBytes = read;
        }
        // The disk is well again: the next Back keeps the new painting and leaves.
        var now = s.Painting();
        s.TapObject("BackButton");
        Assert.Equal(2, s.Backs);
        Assert.Equal(now, Decode(Kept(s)));
    }

    public enum Reply { Cross, Shade, Escape, Check }

    [GlTheory]
    [InlineData(Reply.Cross, false)]
    [InlineData(Reply.Shade, false)]
    [InlineData(Reply.Escape, false)]
    [InlineData(Reply.Check, true)]
    public void The_bin_asks_before_wiping_a_painted_canvas_with_the_keep_answer_standing_out(Reply reply, bool wiped)
    {
        Assert.True(window.Opened, "no GL window");
        using var s = new S();
        // A bare outline has nothing to lose: the bin does not ask.
        s.TapObject("ClearAllButton");
        Assert.False(s.Drawer.AskPanel!.IsOpen, "the bin asked on a bare outline");

        Paint(s);
        var painted = s.Painting();
        s.TapObject("ClearAllButton");
        var ask = s.Drawer.AskPanel;
        Assert.True(ask.IsOpen, "the bin wiped a painted canvas without asking");
        Assert.Equal(AskPanelText, ask.Caption!.text);
        Assert.True(ask.NoButton!.transform.localScale.X > ask.YesButton!.transform.localScale.X, "the keep answer does not stand out");
        Assert.Equal(painted, s.Painting());
        switch (reply)
        {
            case Reply.Cross: s.TapObject("AskPanelNo"); break;
            case Reply.Check: s.TapObject("AskPanelYes"); break;
            case Reply.Escape: s.Key(KeyCode.Escape); break;
            case Reply.Shade:
                var r = RectTransformUtility.ScreenRect(ask.rectTransform!);
                s.TapAt(new System.Numerics.Vector2(r.X + 12, r.Y + 12));
                break;
        }
        Assert.False(ask.IsOpen);
        Assert.Equal(0, s.Backs);
        Assert.Equal(wiped ? S.MakeOutline() : painted, s.Painting());
        if (!wiped) return;
        // The wipe is still undoable while the screen is open.
        s.TapObject("UndoButton");
        Assert.Equal(painted, s.Painting());
    }

    static string AskPanelText => Zentrik.Doodle.Controls.AskPanel.ClearText;
}
