using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.Shell;
using Zentrik.Engine;
using Settings = Zentrik.Engine.Settings;

namespace Zentrik.Doodle.Tests.Shell;

/// <summary>
/// The grown-ups' settings page on the hub, built by the hub's own builder: opened past the gate, its rows store
/// their settings, starting the coins over asks first (the cross changes nothing), turning our other apps off
/// takes their tiles, the more-games button and the rating prompt away when the page closes.
/// </summary>
[Collection("Settings")]
public sealed class GrownUpsPageTests
{
    static HubFixture Hub(Action? seed = null) => new(pictures: 20, beforeHub: seed);

    static SettingsPage OpenPage(HubFixture hub)
    {
        hub.Hub.OpenSettingsPanel();
        GrownUp.Answer(hub.App);
        var page = hub.Hub.SettingsPanel!.GetComponent<SettingsPage>()!;
        Assert.True(page.IsOpen);
        return page;
    }

    static void Tap(SettingsPage page, string row) =>
        (page.RowNamed(row)!.gameObject.GetComponent<Toggle>() as IPointerClickHandler ?? page.RowNamed(row)!.gameObject.GetComponent<Button>()!)
            .OnPointerClick(new PointerEventData());

    // (row, taps, key, stored value)
    public static TheoryData<string, int, string, int> Rows => new()
    {
        { "EffectsButton", 1, SoundLevels.EffectsOnKey, 0 },
        { "VoicesButton", 2, SoundLevels.VoicesOnKey, 1 },
        { "EffectsVolumeButton", 1, SoundLevels.EffectsVolumeKey, 25 },
        { "VoicesVolumeButton", 3, SoundLevels.VoicesVolumeKey, 75 },
        { "PromotionsButton", 1, PromotionsSetting.Key, 0 },
        { "PlayTimeLimitButton", 2, PlayTimeLimit.Key, 30 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_stores_its_own_setting_as_it_changes(string row, int taps, string key, int stored)
    {
        using var hub = Hub();
        var page = OpenPage(hub);
        for (int i = 0; i < taps; i++) Tap(page, row);
        Assert.Equal("int", Settings.TypeOf(key));
        Assert.Equal(stored, Settings.GetInt(key));
    }

    // (taps on the language row, the language then stored and shown, whether closing the page builds the hub again)
    public static TheoryData<int, string, bool> LanguageTaps => new()
    {
        { 1, "es", true },
        { 3, "de", true },
        // Stepping through every language back to the one shown changes no word on the hub.
        { 5, "en", false },
    };

    [Theory]
    [MemberData(nameof(LanguageTaps))]
    public void The_language_row_names_each_language_in_itself_keeps_the_choice_and_rebuilds_the_hub_in_it_on_closing(int taps, string stored, bool rebuilt)
    {
        using var hub = Hub();
        try
        {
            var page = OpenPage(hub);
            var row = page.RowNamed("LanguageButton")!.gameObject.GetComponent<ChoiceRow>()!;
            Assert.Equal(Language.Supported.Select(l => l.Name), row.Choices);
            Assert.Equal("English", row.Value!.text);
            for (int i = 0; i < taps; i++) Tap(page, "LanguageButton");
            Assert.Equal(stored, Settings.GetString(Language.Key));
            Assert.Equal(stored, Language.Current);
            page.Close();
            hub.App.Step();
            Assert.Equal(rebuilt, DisablePanel.instance!.IsShowing);
        }
        finally
        {
            Language.Use(Language.English);
        }
    }

    [Fact]
    public void The_mute_row_is_the_hubs_sound_toggle()
    {
        using var hub = Hub();
        var page = OpenPage(hub);
        Assert.Same(hub.Hub.SoundButton, page.RowNamed("SoundButton")!.gameObject.GetComponent<Toggle>());
        Tap(page, "SoundButton");
        Assert.Equal("True", Settings.GetString(MuteSetting.Key));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Starting_the_coins_over_asks_first_and_only_the_check_empties_them(bool check)
    {
        using var hub = Hub(() =>
        {
            Settings.SetInt(CoinBalance.Key, 55);
            Settings.SetString(UnlockedItems.Key, "0_image_3|Color_5|");
        });
        var page = OpenPage(hub);
        Tap(page, "ResetCoinsButton");
        var question = hub.Hub.ResetQuestion!;
        Assert.True(question.IsOpen);
        Assert.Equal(GrownUpsTexts.ResetQuestion, question.Caption!.text);
        Assert.Equal(55, Settings.GetInt(CoinBalance.Key));
        if (check) question.Yes(); else question.No();
        Assert.False(question.IsOpen);
        Assert.Equal(check ? 20 : 55, Settings.GetInt(CoinBalance.Key));
        Assert.Equal(check ? 20 : 55, CoinsManager.instance!.CurrentScore);
        Assert.Equal(!check, Settings.HasKey(UnlockedItems.Key));
        // The hub is built again when the page closes only when something its tiles show changed.
        page.Close();
        hub.App.Step();
        Assert.Equal(check, DisablePanel.instance!.IsShowing);
    }

    [Fact]
    public void Escape_answers_the_question_with_the_cross_before_it_closes_the_page()
    {
        using var hub = Hub(() => Settings.SetInt(CoinBalance.Key, 55));
        var page = OpenPage(hub);
        Tap(page, "ResetCoinsButton");
        Input.Simulated = true;
        FrameLoop.PollInput = () => Input.BeginFrame(default);
        try
        {
            hub.App.Frame(() => Input.SimulateKey(KeyCode.Escape));
            hub.App.Step();
        }
        finally
        {
            Input.Simulated = false;
            Input.Reset();
        }
        Assert.False(hub.Hub.ResetQuestion!.IsOpen);
        Assert.True(page.IsOpen);
        Assert.Equal(55, Settings.GetInt(CoinBalance.Key));
    }

    [Fact]
    public void With_our_other_apps_turned_off_the_hub_comes_back_without_their_tiles_their_button_or_the_rating_prompt()
    {
        // The app's own catalog: it lives on across the hub being built again.
        using var hub = new HubFixture();
        Assert.NotEqual(0, hub.Hub.MoreGamesContent!.childCount);
        Assert.True(hub.Hub.MoreGameButton!.activeSelf);
        var page = OpenPage(hub);
        Tap(page, "PromotionsButton");
        var before = hub.Hub;
        page.Close();
        Assert.Equal("", Globale.adInfo);
        Assert.True(hub.App.StepUntil(() => GameManager.instance is { } gm && gm != before, 10), "the hub was not built again");
        hub.App.Step(5);
        var gm = GameManager.instance!;
        Assert.False(gm.MoreGameButton!.activeSelf);
        Assert.Equal(0, gm.MoreGamesContent!.childCount);
        Globale.RateUsCount = 3;
        Assert.False(RateRule.Apply(RatePlace.Start));
    }
}
