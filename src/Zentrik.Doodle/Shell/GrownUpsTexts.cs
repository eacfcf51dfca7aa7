using Zentrik.Doodle.Common;

namespace Zentrik.Doodle.Shell;

/// <summary>Every word of the grown-ups' settings page and of the goodbye screen, in one list, each read from the
/// translation catalogues in the language now shown.</summary>
public static class GrownUpsTexts
{
    public static string Title => Texts.GrownUpsTitle;

    public static string Mute => Texts.GrownUpsMute;
    public static string Effects => Texts.GrownUpsEffects;
    public static string EffectsVolume => Texts.GrownUpsEffectsVolume;
    public static string Voices => Texts.GrownUpsVoices;
    public static string VoicesVolume => Texts.GrownUpsVoicesVolume;

    public static string ReducedMotion => Texts.GrownUpsReducedMotion;
    public static string HighContrast => Texts.GrownUpsHighContrast;
    public static string LargerTargets => Texts.GrownUpsLargerTargets;
    public static string Promotions => Texts.GrownUpsPromotions;
    public static string PromotionsDetail => Texts.GrownUpsPromotionsDetail;

    public static string TimeLimit => Texts.GrownUpsTimeLimit;
    public static string TimeLimitDetail => Texts.GrownUpsTimeLimitDetail;
    public static string TimeOff => Texts.GrownUpsTimeOff;

    public static string ExportFolder => Texts.GrownUpsExportFolder;

    /// <summary>The word over the language choice; the languages themselves are written in their own names.</summary>
    public static string Language => Texts.LanguageLabel;

    public static string Reset => Texts.GrownUpsReset;
    public static string ResetDetail => Texts.GrownUpsResetDetail;
    public static string ResetQuestion => Texts.GrownUpsResetQuestion;

    public static string Privacy => Texts.GrownUpsPrivacy;
    public static string Contact => Texts.GrownUpsContact;

    public static string GoodbyeTitle => Texts.GoodbyeTitle;
    public static string GoodbyeText => Texts.GoodbyeText;
    public static string GoodbyeGrownUps => Texts.GoodbyeGrownUps;

    public static string Percent(int percent) => Texts.GrownUpsPercent(percent);

    public static string Minutes(int minutes) => minutes <= 0 ? TimeOff : Texts.GrownUpsMinutes(minutes);

    /// <summary>The name a place for exported pictures shows under.</summary>
    public static string Place(string id) => id switch
    {
        Export.ExportFolder.PicturesId => Texts.GrownUpsPicturesPlace,
        Export.ExportFolder.DocumentsId => Texts.GrownUpsDocumentsPlace,
        Export.ExportFolder.DesktopId => Texts.GrownUpsDesktopPlace,
        Export.ExportFolder.HomeId => Texts.GrownUpsHomePlace,
        _ => Texts.GrownUpsOtherPlace,
    };
}
