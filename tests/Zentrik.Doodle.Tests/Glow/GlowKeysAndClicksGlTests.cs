using Zentrik.Doodle.Sound;
using Zentrik.Doodle.Tests.Coloring;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Glow;

/// <summary>The glow screen's keyboard for desktop users, and the click of its color-mode buttons, in the real
/// screen with the real pointer and key path.</summary>
[Collection(ColoringGlCollection.Name)]
public sealed class GlowKeysAndClicksGlTests(ColoringGlWindow window)
{
    static void Draw(GlowScreen g, float y) => g.Stroke(g.InZone(0.2f, y), g.InZone(0.8f, y));

    public static TheoryData<string, KeyCode[], int> Presses => new()
    {
        // What is pressed after two strokes, and how many strokes are left.
        { "Ctrl+Z undoes the last stroke", [KeyCode.LeftControl, KeyCode.Z], 1 },
        { "the right Ctrl too", [KeyCode.RightControl, KeyCode.Z], 1 },
        { "Z alone is no shortcut", [KeyCode.Z], 2 },
        // The screen has no redo: Ctrl+Shift+Z (redo elsewhere) must not undo instead.
        { "Ctrl+Shift+Z does not undo", [KeyCode.LeftControl, KeyCode.LeftShift, KeyCode.Z], 2 },
        { "Ctrl+Y does nothing", [KeyCode.LeftControl, KeyCode.Y], 2 },
    };

    [GlTheory]
    [MemberData(nameof(Presses))]
    public void Ctrl_z_undoes_as_the_undo_button_does(string what, KeyCode[] keys, int left)
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        Draw(g, 0.3f);
        Draw(g, 0.6f);
        Assert.Equal(2, g.lc.StrokeCount);
        g.Keys(keys);
        Assert.True(left == g.lc.StrokeCount, what);
    }

    [GlFact]
    public void Ctrl_z_leaves_the_drawing_alone_while_a_question_is_up()
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        Draw(g, 0.3f);
        g.Tap("ClearButton");
        Assert.True(g.lc.AskPanel!.IsOpen);
        g.Keys(KeyCode.LeftControl, KeyCode.Z);
        Assert.Equal(1, g.lc.StrokeCount);
    }

    [GlTheory]
    [InlineData("_GradientColorButton")]
    [InlineData("_RandomColorButton")]
    [InlineData("ChangeColorButton")]
    public void The_color_mode_buttons_click_as_the_other_buttons_do(string button)
    {
        Assert.True(window.Opened, "no GL window");
        using var g = new GlowScreen();
        // The app's one sound player, as the start-up scene makes it.
        if (SoundManager.instance is not { IsDestroyed: false }) SoundManager.Build();
        var sound = SoundManager.instance;
        Assert.NotNull(sound);
        sound.Muet = false;
        g.Step(2);
        g.Tap(button);
        var playing = sound.gm is { IsDestroyed: false } player ? player.GetComponent<AudioSource>()?.clip : null;
        Assert.NotNull(playing);
        Assert.Same(sound.ClipOf(SoundManager.Sound.Click), playing);
    }
}
