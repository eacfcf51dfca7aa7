using System.Globalization;

namespace Zentrik.Doodle.Shell;

/// <summary>Every word of the grown-ups' settings page and of the goodbye screen, in one place, so they can be
/// handed to translators as one list.</summary>
public static class GrownUpsTexts
{
    public const string Title = "For grown-ups";

    public const string Mute = "Mute all sounds";
    public const string Effects = "Sound effects";
    public const string EffectsVolume = "Effects volume";
    public const string Voices = "Voices";
    public const string VoicesVolume = "Voices volume";

    public const string ReducedMotion = "Less motion";
    public const string HighContrast = "Bolder outlines";
    public const string LargerTargets = "Bigger buttons";
    public const string Promotions = "Show our other apps";
    public const string PromotionsDetail = "Tiles, More games, the rating prompt";

    public const string TimeLimit = "Play-time limit";
    public const string TimeLimitDetail = "Each day, then a goodbye screen";
    public const string TimeOff = "Off";
    const string MinutesFormat = "{0} min";

    public const string ExportFolder = "Export folder";
    public const string PicturesPlace = "Pictures", DocumentsPlace = "Documents", DesktopPlace = "Desktop",
        HomePlace = "Home folder", OtherPlace = "Other folder";

    public const string Reset = "Start coins over";
    public const string ResetDetail = "Bought pictures and colors lock again";
    public const string ResetQuestion = "Take the coins back to the start and lock again what was bought?";

    public const string Privacy = "Privacy: what the app keeps";
    public const string Contact = "Write to us";

    public const string GoodbyeTitle = "Time for a break!";
    public const string GoodbyeText = "You played and drew so well today. Your pictures are kept safe for next time.";
    public const string GoodbyeGrownUps = "Grown-ups";

    public static string Percent(int percent) => percent.ToString(CultureInfo.InvariantCulture) + " %";

    public static string Minutes(int minutes) =>
        minutes <= 0 ? TimeOff : string.Format(CultureInfo.InvariantCulture, MinutesFormat, minutes);

    /// <summary>The name a place for exported pictures shows under.</summary>
    public static string Place(string id) => id switch
    {
        Export.ExportFolder.PicturesId => PicturesPlace,
        Export.ExportFolder.DocumentsId => DocumentsPlace,
        Export.ExportFolder.DesktopId => DesktopPlace,
        Export.ExportFolder.HomeId => HomePlace,
        _ => OtherPlace,
    };
}
