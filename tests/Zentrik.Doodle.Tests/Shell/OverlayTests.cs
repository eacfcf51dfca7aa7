/*
 * Checks the loading overlay, DisablePanel, between two bare scenes: an empty name is ignored, and
 * a real load keeps the overlay up until StopLoading is called. Start registers the scenes, enters
 * PlainA and builds the overlay, and the tests then drive it by stepping frames. The overlay
 * instance is static and outlives a scene change, which is why a second copy has to give way.
 */
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Shell;

[Collection("Settings")]
public sealed class OverlayTests
{
    /// <summary>A hub-less world: an overlay, and two plain scenes that never say they are ready.</summary>
    static DisablePanel Start(AppFixture app)
    {
        SceneManager.Register("PlainA", 10, () => new GameObject("A"));
        SceneManager.Register("PlainB", 11, () => { OverlayBuilder.Build(); new GameObject("B"); });
        SceneManager.LoadSceneAsync("PlainA");
        // The load takes effect over the next frames, so PlainA is in place before the overlay is
        // built.
        app.Step(2);
        var panel = OverlayBuilder.Build();
        app.Step();
        return panel;
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_name_does_nothing(string? name)
    {
        using var app = new AppFixture();
        var panel = Start(app);
        panel.StartLoading(name);
        // Gives a load started by mistake time to show itself.
        app.Step(100);
        Assert.False(panel.IsShowing);
        Assert.Equal("PlainA", SceneManager.activeScene.name);
    }

    [Fact]
    public void Shows_at_least_a_second_stays_until_stop_and_a_second_copy_removes_itself()
    {
        using var app = new AppFixture(dt: 0.05f);
        var panel = Start(app);
        // Taken before the request, so the difference below covers the whole time from asking to
        // the switch.
        float asked = Time.time;
        panel.StartLoading("PlainB");
        app.Step();
        Assert.True(panel.IsShowing);
        Assert.Equal("animation", panel.Loading!.GetComponent<FigureAnimator>()!.CurrentAnimation);

        Assert.True(app.StepUntil(() => SceneManager.activeScene.name == "PlainB", 5));
        Assert.True(Time.time - asked >= DisablePanel.MinimumShowSeconds);

        // PlainB holds its own overlay copy: the first one stays, the copy is gone.
        app.Step(40);
        Assert.Same(panel, DisablePanel.instance);
        Assert.True(panel.IsShowing, "the overlay must stay until the new scene says it is ready");
        // Searches the roots of all loaded scenes and leaves out objects already destroyed.
        int overlays = SceneManager.LoadedScenes.SelectMany(s => s.Roots).Count(r => !r.IsDestroyed && r.GetComponent<DisablePanel>() is not null);
        Assert.Equal(1, overlays);

        panel.StopLoading();
        Assert.False(panel.IsShowing);
        panel.StopLoading(); // hidden already: no effect
        Assert.False(panel.IsShowing);
    }
}
