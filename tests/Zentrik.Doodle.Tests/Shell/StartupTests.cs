/*
 * Checks start-up by loading scene 0 and stepping frames by hand. One test follows the splash bar
 * to the hub scene, one starts without content and expects to stay on the splash, and one makes
 * two catalogs directly from the template. The active scene, ImageManager.instance and
 * ContentPaths.Root are process-wide, so each test creates its own AppFixture first and disposes
 * it at the end.
 */
using Zentrik.Doodle.Common;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Doodle.Shell;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Shell;

[Collection("Settings")]
public sealed class StartupTests
{
    [Fact]
    public void Bar_creeps_then_fills_and_the_hub_shows_half_a_second_later()
    {
        using var app = new AppFixture(dt: 0.02f);
        SceneManager.LoadSceneAsync(0);
        app.Step(2);
        Assert.Equal(SceneNames.Splash, SceneManager.activeScene.name);
        var splash = SplashManager.instance!;
        var fill = splash.fill!;

        float barFullAt = -1, lastPartial = 0;
        Assert.True(app.StepUntil(() =>
        {
            // The time is taken in the first frame that shows a full bar; -1 means not yet. Until
            // then lastPartial follows the bar, so it ends as the last value seen before full.
            if (barFullAt < 0 && fill.fillAmount >= 1f) barFullAt = Time.time;
            if (barFullAt < 0) lastPartial = fill.fillAmount;
            return SceneManager.activeScene.name == SceneNames.Game;
        }, maxSeconds: 12));
        float hubAt = Time.time;

        Assert.True(barFullAt > 0, "the bar never filled");
        // The last value before full is at most 0.9, so the bar creeps below that and then jumps
        // to 1.
        Assert.InRange(lastPartial, 0.0001f, 0.9f);
        // The hub activates on the frame after the half-second pause ends.
        Assert.InRange(hubAt - barFullAt, 0.5f - 1e-3f, 0.5f + 2 * 0.02f + 1e-3f);
        Assert.NotNull(ImageManager.instance);
        Assert.Equal(BuiltInFeed.Text, Globale.adInfo);
        Assert.Equal(24, Globale.adInfo.Split(';', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void A_catalog_that_cannot_be_loaded_leaves_the_app_on_the_start_up_screen()
    {
        using var app = new AppFixture();
        ContentPaths.Root = Directory.CreateTempSubdirectory("zd-empty-content").FullName;
        SceneManager.LoadSceneAsync(0);
        app.Step(2);
        var fill = SplashManager.instance!.fill!;
        app.Step(200); // four seconds
        Assert.Equal(SceneNames.Splash, SceneManager.activeScene.name);
        Assert.Null(ImageManager.instance);
        Assert.InRange(fill.fillAmount, 0.01f, 0.9f);
        Assert.Contains(app.LogLines, l => l.Contains("catalog could not be loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_catalog_copy_leaves_exactly_the_first()
    {
        using var app = new AppFixture();
        var template = ImageManager.LoadTemplate();
        Assert.NotNull(template);
        var first = template!.Instantiate().GetComponent<ImageManager>();
        var second = template.Instantiate();
        // Read before any step, so a removal put off to the end of the frame would fail here.
        Assert.True(second.IsDestroyed, "the copy must remove itself at once");
        app.Step();
        Assert.Same(first, ImageManager.instance);
        Assert.Single(SceneManager.PersistentScene.Roots, r => r.GetComponent<ImageManager>() is not null);
    }
}
