namespace Zentrik.Doodle.Common;

/// <summary>
/// The state of the current run that one scene leaves for the next: what the user picked and where to come back
/// to. Every field starts zeroed with the process and survives scene changes; nothing persists it.
/// </summary>
public static class Globale
{
    public static int GlowImageSelected;
    public static int PatternSelected;
    public static int ColorSelected;
    public static int StickerSelected;
    public static int Score;
    public static bool isGlow;
    public static bool isColoring;
    internal static string adInfo = "";
    public static float ScrollValue;
    public static int RateUsCount;
    /// <summary>The activity was opened from the My Art gallery (Continue): coming back to the hub goes on to the
    /// gallery, where the child was.</summary>
    public static bool BackToMyArt;

    public static int SelectedImageID { get; internal set; }
    public static int SelectedCategoryID { get; internal set; }

    /// <summary>Back to the state of a fresh process (tests).</summary>
    internal static void ResetForTests()
    {
        GlowImageSelected = PatternSelected = ColorSelected = StickerSelected = Score = RateUsCount = 0;
        isGlow = isColoring = BackToMyArt = false;
        adInfo = "";
        ScrollValue = 0;
        SelectedImageID = SelectedCategoryID = 0;
    }
}
