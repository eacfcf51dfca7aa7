/*
 * Fades a canvas group in and out in 0.05 s steps, checking alpha midway and at the end, and that
 * interaction switches only after the midpoint.
 */
using Zentrik.Doodle.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Shell;

[Collection("Settings")]
public sealed class FaderTests
{
    [Theory]
    [InlineData(true, 0.2f, 1f)]
    [InlineData(false, 0.8f, 0f)]
    public void A_fade_reaches_its_end_over_its_duration_and_then_sets_interaction(bool fadeIn, float startAlpha, float endAlpha)
    {
        using var app = new AppFixture(dt: 0.05f);
        var go = new GameObject("Group", null, ui: true);
        var group = go.AddComponent<CanvasGroup>();
        group.alpha = startAlpha;
        // Both flags start opposite to their end values, so the last asserts pass only if the
        // fader sets them.
        group.interactable = !fadeIn;
        group.blocksRaycasts = !fadeIn;
        var fader = go.AddComponent<Fader>();
        Assert.Same(group, fader.m_group);

        if (fadeIn) fader.FadeIn(); else fader.FadeOut();
        app.Step(5); // 0.25 s of the 0.5 s fade
        float half = startAlpha + (endAlpha - startAlpha) * 0.5f;
        // One step moves alpha by 0.08, so 0.11 tolerates a frame's drift.
        Assert.InRange(group.alpha, half - 0.11f, half + 0.11f);
        Assert.Equal(!fadeIn, group.interactable);

        app.Step(6);
        Assert.Equal(endAlpha, group.alpha, 3);
        Assert.Equal(fadeIn, group.interactable);
        Assert.Equal(fadeIn, group.blocksRaycasts);
    }
}
