using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Controls;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Doodle.Export;
using Zentrik.Doodle.Profiles;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// The grown-ups' settings page, opened from the hub's gear once the birth-year gate is passed: sound (the one mute
/// switch, then effects and voices each on or off with a volume), our other apps on or off, a play-time limit,
/// where exported pictures go, starting the coins over (asked first), the privacy page and a mail to us. Each row
/// stores its own setting the moment it changes. A change the hub's tiles show (our other apps, the coins and
/// unlocks) takes effect when the page closes: the hub is built again under the loading cover.
/// A new row is one line in <see cref="Build"/> with the page's AddSwitch, AddChoice or AddButton.
/// </summary>
public static class GrownUpsPage
{
    public const string Name = "SettingsPanel";

    public static SettingsPage Build(Transform parent, GameManager gm)
    {
        var page = SettingsPage.Build(parent, Name, GrownUpsTexts.Title);
        page.PlayCloseSound = () => GameManager.PlayClip(s => s.Close);
        bool rebuildHub = false;

        // Sound. The mute switch is the hub's sound toggle: the sound manager wires it and shows the stored state.
        gm.SoundButton = page.AddSwitch("SoundButton", GrownUpsTexts.Mute, "ui/icon_mute.svg", MuteSetting.Muted, _ => { });
        page.AddSwitch("EffectsButton", GrownUpsTexts.Effects, "ui/icon_sound.svg", SoundLevels.EffectsOn,
            on => StoredOption.StoreSwitch(SoundLevels.EffectsOnKey, on));
        page.AddChoice("EffectsVolumeButton", GrownUpsTexts.EffectsVolume, "ui/icon_sound.svg", Percents(), IndexOf(SoundLevels.Volumes, SoundLevels.EffectsVolume),
            i => { StoredOption.Store(SoundLevels.EffectsVolumeKey, SoundLevels.Volumes[i]); GameManager.PlayClip(s => s.onClickSound); });
        page.AddSwitch("VoicesButton", GrownUpsTexts.Voices, "ui/icon_voice.svg", SoundLevels.VoicesOn,
            on => StoredOption.StoreSwitch(SoundLevels.VoicesOnKey, on));
        page.AddChoice("VoicesVolumeButton", GrownUpsTexts.VoicesVolume, "ui/icon_voice.svg", Percents(), IndexOf(SoundLevels.Volumes, SoundLevels.VoicesVolume),
            i => { StoredOption.Store(SoundLevels.VoicesVolumeKey, SoundLevels.Volumes[i]); GameManager.PlayClip(s => s.LetsColorAndFun); });

        // Our other apps: their tiles, the more-games list and the rating prompt, and every request for them.
        page.AddSwitch("PromotionsButton", GrownUpsTexts.Promotions, "ui/icon_games.svg", PromotionsSetting.On, on =>
        {
            PromotionsSetting.Store(on);
            Log.Write(on ? "Cross promo: turned on by a grown-up" : "Cross promo: turned off by a grown-up; nothing more is asked of the content server");
            rebuildHub = true;
        }, GrownUpsTexts.PromotionsDetail);

        page.AddChoice("PlayTimeLimitButton", GrownUpsTexts.TimeLimit, "ui/icon_clock.svg", PlayTimeLimit.Choices.Select(GrownUpsTexts.Minutes).ToArray(),
            IndexOf(PlayTimeLimit.Choices, PlayTimeLimit.Minutes), i =>
            {
                PlayTimeLimit.Store(PlayTimeLimit.Choices[i]);
                PlayTimeKeeper.instance?.Restart();
            }, GrownUpsTexts.TimeLimitDetail);

        var places = ExportFolder.Places();
        var folder = page.AddChoice("ExportFolderButton", GrownUpsTexts.ExportFolder, "ui/icon_folder.svg", places.Select(p => GrownUpsTexts.Place(p.Id)).ToArray(),
            ExportFolder.IndexOfChosen(places), _ => { }, places[ExportFolder.IndexOfChosen(places)].Folder);
        folder.GetComponent<Button>()!.onClick.AddListener(() =>
        {
            var place = places[folder.Selected];
            ExportFolder.Choose(place.Folder);
            if (folder.Detail is not null) folder.Detail.text = place.Folder;
        });

        // Comfort: each stored at once; less motion applies at once, the other two from the next screen opened.
        page.AddSwitch("ReducedMotionButton", GrownUpsTexts.ReducedMotion, "ui/icon_moon.svg", ComfortSettings.ReducedMotion,
            on => ComfortSettings.Store(ComfortSettings.ReducedMotionKey, on));
        page.AddSwitch("HighContrastButton", GrownUpsTexts.HighContrast, "ui/icon_brush.svg", ComfortSettings.HighContrast,
            on => ComfortSettings.Store(ComfortSettings.HighContrastKey, on));
        page.AddSwitch("LargerTargetsButton", GrownUpsTexts.LargerTargets, "ui/icon_zoom.svg", ComfortSettings.LargerTargets,
            on => ComfortSettings.Store(ComfortSettings.LargerTargetsKey, on));

        // The language, each written in itself: a parent looks for their own language's name, not for its name in
        // the language now shown. A tap stores the next one at once; the hub is built again in it when the page
        // closes, so stepping past a language to reach another does not rebuild the screen at every tap.
        string shownLanguage = Language.Current;
        var languages = Language.Supported;
        page.AddChoice("LanguageButton", GrownUpsTexts.Language, "ui/icon_globe.svg", languages.Select(l => l.Name).ToArray(),
            Math.Max(0, Array.FindIndex(languages, l => l.Code == Language.Current)), i =>
            {
                Language.Store(languages[i].Code);
                Log.Write($"Language: {Language.Current} chosen in the settings");
            });

        // The family's children (add, rename, remove): their own panel over the page.
        page.AddButton("ProfilesButton", Texts.ProfilesTitle, "stickers/bear.svg", () => ProfilesPanel.Open(parent));

        var question = AskPanel.Build(page.transform, "ResetQuestion");
        question.PlayNoSound = () => GameManager.PlayClip(s => s.Close);
        question.MakeNoProminent();
        gm.ResetQuestion = question;
        var coin = UiFactory.SpriteOf(UiPictures.Coin, 256, 256);
        page.AddButton("ResetCoinsButton", GrownUpsTexts.Reset, UiPictures.Coin, () =>
        {
            GameManager.PlayClip(s => s.onClickSound);
            question.Ask(coin, () =>
            {
                CoinsManager.instance?.StartOver();
                UnlockedItems.Clear();
                rebuildHub = true;
            }, GrownUpsTexts.ResetQuestion);
        }, GrownUpsTexts.ResetDetail);

        page.AddButton("PrivacyPolicyButton", GrownUpsTexts.Privacy, "ui/padlock.svg", gm.PrivacyPolicy);
        page.AddButton("ContactUsButton", GrownUpsTexts.Contact, "ui/icon_mail.svg", gm.ContactUs, ExternalAddresses.ContactAddress);

        page.Closed += () =>
        {
            // Stepping through the languages back to the one shown changes no word on the hub.
            if (Language.Current != shownLanguage) rebuildHub = true;
            if (!rebuildHub) return;
            rebuildHub = false;
            // The feed the hub builds from: none while our other apps are off, else the one kept from the last
            // start (or the one built in) without asking the server now; the next start checks it as usual.
            Globale.adInfo = PromotionsSetting.On ? CrossPromoCache.GetAdInfo() : "";
            DisablePanel.instance?.StartLoading(SceneNames.Game);
        };
        return page;
    }

    static string[] Percents() => SoundLevels.Volumes.Select(GrownUpsTexts.Percent).ToArray();

    static int IndexOf(int[] values, int value) => Math.Max(0, Array.IndexOf(values, value));
}
