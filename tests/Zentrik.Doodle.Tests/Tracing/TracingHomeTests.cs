/*
 * Runs the tracing home scene through its game manager: filling and refilling the tile grid,
 * opening a picture and going back, the rate prompt, the outside links and leaving for the hub.
 * Each test makes its own TracingWorld, drives it by direct calls or simulated clicks, and moves
 * time on by stepping frames. Many checks are about timing, so they look just before and just
 * after the moment a change is due. Opening and going back both work behind the tracing overlay,
 * so a test has to wait one out before it goes on.
 */
using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Tests.Shell;
using Zentrik.Doodle.Tracing;
using Zentrik.Engine;

namespace Zentrik.Doodle.Tests.Tracing;

[Collection("Settings")]
public sealed class TracingHomeTests
{
    [Fact]
    public void The_scene_starts_on_category_0_in_order_hides_the_hub_overlay_and_asks_the_child_to_pick()
    {
        using var w = new TracingWorld();
        var letters = TracingContent.Catalog.categoryInfos[0].imageInfos;
        var tiles = w.Tiles;
        // Compares the whole sequence, so a tile out of catalog order fails as surely as a missing
        // one.
        Assert.Equal(letters.Select(l => l.ImageName), tiles.Select(t => t.ImageName));
        Assert.Equal(Enumerable.Range(0, letters.Count).Select(k => "image " + k), tiles.Select(t => t.name));
        Assert.All(tiles, t => Assert.Equal("ABC", t.CategoryName));
        Assert.All(tiles, t => Assert.NotNull(t.image!.sprite));
        Assert.False(DisablePanel.instance!.IsShowing);
        Assert.NotNull(GameObject.Find(TracingSoundManager.VoicePlayerName));
        Assert.Equal(0, w.Gm.SelectedCategory);
        // The start-coloring button waits out of view, under the screen's bottom edge.
        Assert.True(w.Gm.StartColoringButton!.anchoredPosition.Y <= -2 * w.Gm.StartColoringButton.rect.Height + 0.01f);
    }

    [Fact]
    public void Twenty_five_pictures_are_placed_ten_at_a_time_with_a_tenth_of_a_second_between_bursts_each_popping_in()
    {
        using var w = new TracingWorld();
        w.UseCatalog(25);
        // The world comes with a category already built; it is cleared so that the count and the
        // clock start from an empty grid.
        w.Gm.ClearCategory();
        var counts = new List<(float t, int n)>();
        float t0 = Time.time;
        w.Gm.LoadCategory(0);
        // Read before any frame is stepped: the first ten tiles are placed within the LoadCategory
        // call itself.
        counts.Add((0, w.ActiveTiles.Count));
        // The two-second limit ends the loop if building never finishes. A count is noted only
        // when it changes, so the list holds one entry for each burst.
        while (w.Gm.IsBuilding && Time.time - t0 < 2)
        {
            w.App.Step();
            if (w.ActiveTiles.Count != counts[^1].n) counts.Add((Time.time - t0, w.ActiveTiles.Count));
        }
        Assert.Equal([10, 20, 25], counts.Select(c => c.n));
        // A burst may not come early, and may come up to 0.02 seconds late because it can only
        // happen on a frame; the 1e-4 absorbs float rounding.
        Assert.InRange(counts[1].t, 0.1f - 1e-4f, 0.1f + 0.02f + 1e-4f);
        Assert.InRange(counts[2].t - counts[1].t, 0.1f - 1e-4f, 0.1f + 0.02f + 1e-4f);
        // Each tile pops from nothing to exactly full size.
        Assert.All(w.ActiveTiles, t => Assert.True(t.transform.localScale.X < 1f || t.pop is { IsActive: true }));
        // Long enough for the last burst's pop to end. The comparison with one is exact, so a pop
        // that stops just short of full size fails.
        w.Seconds(0.6f);
        Assert.All(w.ActiveTiles, t => Assert.Equal(Vector3.One, t.transform.localScale));
    }

    [Fact]
    public void Switching_from_thirty_pictures_to_twelve_reuses_the_first_twelve_tiles_and_sizes_the_content_for_the_twelve()
    {
        // Two categories and six promotion records: three for each, placed after pictures 6, 12 and 18 of the 30.
        using var w = new TracingWorld("1|com.a;2|com.b;3|com.c;4|com.d;5|com.e;6|com.f");
        w.UseCatalog(30, 12);
        w.Gm.ClearCategory();
        w.Gm.LoadCategory(0);
        w.WaitBuilt();
        var first = w.ActiveTiles;
        // Thirty pictures and three promoted cards.
        Assert.Equal(33, first.Count);
        Assert.Equal(["Ads 6", "Ads 12", "Ads 18"], first.Where(t => t.isAds).Select(t => t.name));
        Assert.Equal(["1", "2", "3"], first.Where(t => t.isAds).Select(t => t.ImageName));
        // Each promoted card shows its icon, or its loading display until the icon is there.
        Assert.All(first.Where(t => t.isAds), t => Assert.True(t.LoadingDisplay!.activeSelf || t.AdsDisplay!.texture is not null));

        w.Gm.ClearCategory();
        w.Gm.LoadCategory(1);
        w.WaitBuilt();
        var second = w.ActiveTiles;
        Assert.Equal(12, second.Count);
        // The pool is used from its front and in order, so the second category must show the very
        // same tile objects, not just as many.
        Assert.Equal(w.Gm.pooledImages.Take(12), second);
        Assert.All(second, t => Assert.False(t.isAds));
        // No tile was added or destroyed by the switch: all 33 are still children, 12 of them on.
        Assert.Equal(33, w.Content.childCount);
        // 720 units wide: two columns; the 12 tiles shown need 6 rows of 300 with 30 between, and 20 + 40 of
        // padding. The 21 tiles left over are switched off and take no room.
        Assert.Equal(300 * 6 + 30 * 5 + 60, w.Content.rect.Height, 0.01f);
    }

    [Fact]
    public void The_fourth_return_from_a_picture_shows_the_rate_prompt_and_after_rating_it_never_shows_again()
    {
        using var w = new TracingWorld();
        var shown = new List<bool>();
        for (int visit = 1; visit <= 6; visit++)
        {
            // The rating happens after the fourth visit's prompt has been closed and before the
            // fifth visit. The panel closes at once, but the setting and the store page are
            // checked only after the grown-up question is answered.
            if (visit == 5)
            {
                w.Gm.RateUs();
                Assert.False(w.Gm.RateUsPanel!.activeSelf);
                GrownUp.Answer(w.App);
                // The default of -1 tells a stored 0 apart from a key that was never written.
                Assert.Equal(0, Settings.GetInt(TracingGameManager.RateUsKey, -1));
                Assert.True(w.Logged("open: " + ExternalAddresses.StorePage(PromoFeed.OwnPackage)));
            }
            w.Gm.LoadImage("Shapes", "Circle", null);
            // Opening keeps its overlay for two seconds and going back for three at most, so 2.1
            // and 3.1 seconds let each finish before the next step.
            w.Seconds(2.1f);
            w.Gm.Back();
            w.Seconds(3.1f);
            shown.Add(w.Gm.RateUsPanel!.activeSelf);
            if (visit == 4) w.Gm.CloseRateUs();
        }
        Assert.Equal([false, false, false, true, false, false], shown);
    }

    /// <summary>
    /// The second and third rows put parent-folder steps in the category; they must end just like
    /// an unknown name, with a log line and the grid still in place.
    /// </summary>
    [Theory]
    [InlineData("ABC", "Nope")]
    [InlineData("..", "catalog")]
    [InlineData("ABC/../../sounds", "sounds")]
    public void A_missing_template_logs_and_opens_nothing(string category, string name)
    {
        using var w = new TracingWorld();
        w.Gm.LoadImage(category, name, null);
        w.App.Step();
        Assert.True(w.Logged($"Tracing: template not found: {category}/{name}"));
        Assert.False(TracingDisablePanel.Instance!.IsShowing);
        Assert.True(w.Gm.ListImages!.gameObject.activeSelf);
        Assert.Null(w.Gm.SelectedImage);
        Assert.False(w.Gm.TracingGamePlay!.activeSelf);
    }

    [Fact]
    public void A_picture_opens_behind_the_overlay_for_two_seconds_and_back_takes_it_away_behind_one_once_the_grid_is_there()
    {
        using var w = new TracingWorld();
        var tile = w.Tiles.Single(t => t.ImageName == "O");
        // The click selects the picture at once, but the picture object stays off until the
        // overlay goes.
        tile.OnClick();
        var picture = w.Gm.SelectedImage!;
        Assert.True(TracingDisablePanel.Instance!.IsShowing);
        Assert.False(w.Gm.ListImages!.gameObject.activeSelf);
        Assert.True(w.Gm.TracingGamePlay!.activeSelf);
        Assert.False(picture.gameObject.activeSelf);
        var shown = w.Gm.DisplayImage!.GetComponent<SpriteRenderer>()!.sprite!;
        Assert.Equal((TracingImageManager.LargePictureSize, TracingImageManager.LargePictureSize), (shown.width, shown.height));
        // The scene's display and the coloring display share one large texture, so the outline is
        // not held twice.
        Assert.Same(shown, w.Gm.ColoringDisplay!.texture);
        // The two waits fall on either side of two seconds: still hidden at 1.9, shown at 2.1.
        w.Seconds(1.9f);
        Assert.False(picture.gameObject.activeSelf);
        w.Seconds(0.2f);
        Assert.False(TracingDisablePanel.Instance.IsShowing);
        Assert.True(picture.gameObject.activeInHierarchy);
        Assert.Same(w.Gm.dottedScene!.transform, picture.transform.parent);

        w.Gm.Back();
        // The picture is checked after a frame has run, since destruction is not counted on to be
        // complete when Back returns.
        w.App.Step();
        Assert.True(picture.IsDestroyed);
        // The large outline belonged to the open picture and went with it; the tile keeps its own.
        Assert.True(((Texture)shown).IsDisposed);
        Assert.False(((Texture)tile.image!.sprite!.texture).IsDisposed);
        Assert.False(w.Logged("Selected Image Not Found"));
        Assert.True(w.Gm.ListImages.gameObject.activeSelf);
        Assert.True(TracingDisablePanel.Instance.IsShowing);
        // The grid is there at once, but the loading figure stays a second so the change is seen, and no longer.
        w.Seconds(0.94f);
        Assert.True(TracingDisablePanel.Instance.IsShowing);
        w.Seconds(0.1f);
        Assert.False(TracingDisablePanel.Instance.IsShowing);
        // With nothing selected any more, a second Back only logs a warning.
        w.Gm.Back();
        Assert.True(w.Logged("Warning: Selected Image Not Found it!!"));
    }

    /// <summary>
    /// The rows cover the three cases. Four pictures take one burst, so the one-second minimum
    /// decides. 150 take fifteen bursts, about 1.5 seconds, so the building decides. 350 would take
    /// about 3.5 seconds, so the three-second limit decides.
    /// </summary>
    [Theory]
    // pictures in the category (placed ten a burst), when the overlay goes
    [InlineData(4, 1f)]
    [InlineData(150, 1.5f)]
    [InlineData(350, 3f)]
    public void Back_ends_the_overlay_once_the_grid_is_built_after_a_second_and_after_three_at_most(int pictures, float hiddenAt)
    {
        using var w = new TracingWorld();
        w.UseCatalog(pictures);
        w.Gm.LoadImage("Shapes", "Circle", null);
        w.Seconds(2.1f);
        // The category is built again as Back comes: its bursts take a tenth of a second each.
        w.Gm.ClearCategory();
        w.Gm.LoadCategory(0);
        w.Gm.Back();
        float t0 = Time.time;
        int prompts = 0;
        Assert.True(w.App.StepUntil(() => !TracingDisablePanel.Instance!.IsShowing, 4), "the overlay stayed");
        Assert.InRange(Time.time - t0, hiddenAt - 0.05f, hiddenAt + 0.05f);
        // The rate prompt's count moved on once, as the overlay went.
        prompts = w.Gm.RateUsCount;
        // Waits well past the limit, so a second ending of the same overlay would show up as a
        // count of 2.
        w.Seconds(3);
        Assert.Equal(1, prompts);
        Assert.Equal(1, w.Gm.RateUsCount);
    }

    [Fact]
    public void Leaving_for_the_hub_goes_through_the_hub_overlay_and_the_links_open_only_past_the_parental_gate()
    {
        using var w = new TracingWorld();
        var gate = DisablePanel.instance!.parental!;
        foreach (var (link, address) in new (Action, string)[]
                 {
                     (w.Gm.PrivacyPolicy, "open: " + ExternalAddresses.PrivacyPage),
                     (w.Gm.ContactUs, "open: mailto:hello@zentrik.example?subject=Subject&body=Message"),
                 })
        {
            // The link itself only brings up the gate and leaves its work in the gate's action;
            // the address must not be logged until that action runs.
            link();
            w.App.Step();
            Assert.True(gate.gameObject.activeInHierarchy);
            Assert.False(w.Logged(address));
            // A grown-up passes the gate: what it guards runs.
            gate.action!.Invoke();
            Assert.True(w.Logged(address));
            // The gate is put away so that the next link has to bring it up again by itself.
            gate.gameObject.SetActive(false);
            w.App.Step();
        }
        w.Gm.BackToCategoriesPage();
        Assert.True(DisablePanel.instance!.IsShowing);
        Assert.True(w.App.StepUntil(() => SceneManager.activeScene.name == SceneNames.Game, 5));
    }

    [Fact]
    public void Restart_clicks_through_the_tracing_sound_manager_while_the_scene_is_open_and_the_hook_goes_with_it()
    {
        using var w = new TracingWorld();
        // Input and event state are static, so they are cleared before the test and again at its
        // end to keep a press from leaking into another test.
        Input.Reset();
        EventSystem.Reset();
        FrameLoop.PollInput = () => Input.BeginFrame(default);
        // The play view is switched on without opening a picture, which is enough for the button
        // to be found and hit.
        w.Gm.TracingGamePlay!.SetActive(true);
        w.App.Step();
        var restart = GameObject.Find("RestartButton")!;
        var p = restart.rectTransform!.canvas!.WorldToScreen(restart.transform.position);
        // Makes sure that the restart button is what a click at this point reaches, so a later
        // failure is about the sound and not about something lying on top.
        Assert.Same(restart, EventSystem.HandlerObject<IPointerClickHandler>(EventSystem.RaycastTop(p)));
        // Press and release need a frame each for the event system to see a click.
        w.App.Frame(() => Input.SimulatePointer(p, true));
        w.App.Frame(() => Input.SimulatePointer(p, false));
        var player = GameObject.Find(TracingSoundManager.EffectPlayerName)?.GetComponent<AudioSource>();
        Assert.NotNull(player);
        Assert.Same(TracingSoundManager.instance!.onClickSound, player.clip);

        SceneManager.LoadSceneAsync(SceneNames.Game);
        Assert.True(w.App.StepUntil(() => TracingSoundManager.instance is null, 5));
        // The hook is static and would outlive the scene, leaving buttons elsewhere to call a
        // sound manager that is gone.
        Assert.Null(Zentrik.Doodle.Controls.CustomButton.TracingSoundPlayer);
        Input.Reset();
        EventSystem.Reset();
    }
}
