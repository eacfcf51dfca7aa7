using System.Globalization;
using System.Resources;
using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// Every word the app shows, read from the translation catalogues (Catalogue/Strings*.resx, built into satellite
/// assemblies: es/, fr/, de/, pt-BR/). English is the neutral catalogue inside the app itself, so a string a
/// language lacks, or a language whose catalogue is missing or damaged, reads in English; the latter says so once
/// in the log. Log lines never come from here: they stay English for whoever reads the log.
/// </summary>
public static class Texts
{
    public const string BaseName = "Zentrik.Doodle.Common.Catalogue.Strings";

    static readonly ResourceManager Catalogue = new(BaseName, typeof(Texts).Assembly);
    static CultureInfo _culture = CultureInfo.InvariantCulture;
    static ResourceSet? _chosen;

    /// <summary>The culture the texts are in (the invariant culture for English); dates are written in it too.</summary>
    public static CultureInfo Culture => _culture;

    /// <summary>Every key of the English catalogue with its text.</summary>
    public static IReadOnlyDictionary<string, string> English()
    {
        var all = new Dictionary<string, string>();
        if (Catalogue.GetResourceSet(CultureInfo.InvariantCulture, true, false) is { } set)
            foreach (System.Collections.DictionaryEntry e in set)
                if (e.Key is string k && e.Value is string v) all[k] = v;
        return all;
    }

    /// <summary>Reads texts in <paramref name="culture"/> from now on. A catalogue that is missing or cannot be
    /// read is logged once, and so is one that lacks strings (with how many).</summary>
    public static void Use(CultureInfo culture)
    {
        _culture = CultureInfo.InvariantCulture;
        _chosen = null;
        _longest = null;
        if (culture.Equals(CultureInfo.InvariantCulture)) return;
        try
        {
            _chosen = Catalogue.GetResourceSet(culture, createIfNotExists: true, tryParents: false);
            _culture = WithDates(culture);
            if (_chosen is null)
            {
                // The runtime passes over a satellite assembly it cannot load as if it were not there.
                string file = Path.Combine(AppContext.BaseDirectory, culture.Name, typeof(Texts).Assembly.GetName().Name + ".resources.dll");
                Log.Write(File.Exists(file)
                    ? $"Language: the {culture.Name} catalogue cannot be read (\"{file}\"); its texts are shown in English"
                    : $"Language: the {culture.Name} catalogue is missing; its texts are shown in English");
                return;
            }
            int missing = English().Keys.Count(k => _chosen.GetString(k) is not { Length: > 0 });
            if (missing > 0) Log.Write($"Language: the {culture.Name} catalogue lacks {missing} texts; they are shown in English");
        }
        catch (Exception e) when (e is BadImageFormatException or FileLoadException or IOException or MissingManifestResourceException
                                      or InvalidOperationException or ArgumentException or FormatException)
        {
            Log.Write($"Language: the {culture.Name} catalogue cannot be read ({e.GetType().Name}); its texts are shown in English");
            _chosen = null;
        }
    }

    // The app runs without ICU, so a culture knows no words of its own: its day and month names come from the
    // catalogue, and a list of the wrong length keeps the English ones.
    static CultureInfo WithDates(CultureInfo culture)
    {
        var named = (CultureInfo)culture.Clone();
        var dates = (DateTimeFormatInfo)CultureInfo.InvariantCulture.DateTimeFormat.Clone();
        var days = Get(nameof(DayNames)).Split('|');
        if (days.Length == 7) dates.DayNames = days;
        var months = Get(nameof(MonthNames)).Split('|');
        if (months.Length == 12)
        {
            string[] thirteen = [.. months, ""];
            dates.MonthNames = thirteen;
            dates.MonthGenitiveNames = thirteen;
        }
        named.DateTimeFormat = dates;
        return named;
    }

    static Dictionary<string, string>? _longest;

    /// <summary>Shows every text in the longest of its translations, whatever the language (ZENTRIK_TEXTS=longest),
    /// until the next <see cref="Use"/>: how a layout is checked against the widest words any language gives it.</summary>
    public static void UseLongest(IEnumerable<CultureInfo> cultures)
    {
        var longest = new Dictionary<string, string>(English());
        foreach (var culture in cultures)
        {
            ResourceSet? set;
            try { set = Catalogue.GetResourceSet(culture, true, false); }
            catch (Exception e) when (e is BadImageFormatException or FileLoadException or IOException) { set = null; }
            if (set is null) continue;
            foreach (var key in longest.Keys.ToList())
                if (set.GetString(key) is { } t && t.Length > longest[key].Length) longest[key] = t;
        }
        _longest = longest;
    }

    /// <summary>The text under <paramref name="key"/> in the current language, else English, else the key itself
    /// (so a missing entry shows as a word rather than nothing).</summary>
    public static string Get(string key)
    {
        if (_longest is not null && _longest.TryGetValue(key, out var wide)) return wide;
        string? found;
        try { found = _chosen?.GetString(key); }
        catch (InvalidOperationException) { found = null; }
        if (found is { Length: > 0 }) return found;
        return EnglishOf(key) ?? key;
    }

    static string? EnglishOf(string key)
    {
        try { return Catalogue.GetString(key, CultureInfo.InvariantCulture); }
        catch (MissingManifestResourceException) { return null; }
    }

    /// <summary>The text under <paramref name="key"/> with {0} (and {1}) filled in; a translation whose
    /// placeholders are broken falls back to the English pattern.</summary>
    public static string Format(string key, object a, object? b = null)
    {
        try { return string.Format(_culture, Get(key), a, b); }
        catch (FormatException) { return string.Format(CultureInfo.InvariantCulture, EnglishOf(key) ?? key, a, b); }
    }

    /// <summary>A category's word ("Animals"): its catalogue entry, or the name the picture catalogue gives it
    /// when there is none (a category added later).</summary>
    public static string Category(string name)
    {
        string key = "Category_" + name;
        string t = Get(key);
        return t == key ? name : t;
    }

    /// <summary>A picture's name in words from its line art's name ("star_rose" → "Star rose"): its catalogue
    /// entry, or the name itself, words separated and the first letter capital.</summary>
    public static string PictureName(string assetName)
    {
        string key = "Name_" + assetName;
        string t = Get(key);
        if (t != key) return t;
        string spaced = assetName.Replace('_', ' ').Replace('-', ' ').Trim();
        return spaced.Length == 0 ? Picture : char.ToUpperInvariant(spaced[0]) + spaced[1..];
    }

    /// <summary>"Coloring"</summary>
    public static string HubColoring => Get(nameof(HubColoring));

    /// <summary>"Glow"</summary>
    public static string HubGlow => Get(nameof(HubGlow));

    /// <summary>"Tracing"</summary>
    public static string HubTracing => Get(nameof(HubTracing));

    /// <summary>"My Art"</summary>
    public static string HubMyArt => Get(nameof(HubMyArt));

    /// <summary>"Draw!"</summary>
    public static string HubDraw => Get(nameof(HubDraw));

    /// <summary>"More fun!"</summary>
    public static string HubMoreFun => Get(nameof(HubMoreFun));

    /// <summary>"Color, glow and trace!"</summary>
    public static string SplashSubtitle => Get(nameof(SplashSubtitle));

    /// <summary>"Do you like {0}?"</summary>
    public static string RateTitle(object a) => Format(nameof(RateTitle), a);

    /// <summary>"Tell other families with a rating."</summary>
    public static string RateText => Get(nameof(RateText));

    /// <summary>"Rate us"</summary>
    public static string RateUs => Get(nameof(RateUs));

    /// <summary>"Later"</summary>
    public static string Later => Get(nameof(Later));

    /// <summary>"Hello, grown-ups!"</summary>
    public static string WelcomeTitle => Get(nameof(WelcomeTitle));

    /// <summary>"Your child can color, glow and trace here. Settings and links to our other apps sit behind a check meant for grown-ups. Our privacy policy says what the app keeps and why."</summary>
    public static string WelcomeBody => Get(nameof(WelcomeBody));

    /// <summary>"Privacy policy"</summary>
    public static string PrivacyPolicy => Get(nameof(PrivacyPolicy));

    /// <summary>"Privacy"</summary>
    public static string PrivacyShort => Get(nameof(PrivacyShort));

    /// <summary>"OK"</summary>
    public static string Ok => Get(nameof(Ok));

    /// <summary>"Settings"</summary>
    public static string SettingsTitle => Get(nameof(SettingsTitle));

    /// <summary>"Contact us"</summary>
    public static string ContactUs => Get(nameof(ContactUs));

    /// <summary>"More games"</summary>
    public static string MoreGames => Get(nameof(MoreGames));

    /// <summary>"Sound"</summary>
    public static string Sound => Get(nameof(Sound));

    /// <summary>"Language"</summary>
    public static string LanguageLabel => Get(nameof(LanguageLabel));

    /// <summary>"Get"</summary>
    public static string PromoGet => Get(nameof(PromoGet));

    /// <summary>"Your pictures can't be kept on this computer"</summary>
    public static string StorageWarning => Get(nameof(StorageWarning));

    /// <summary>"Loading…"</summary>
    public static string Loading => Get(nameof(Loading));

    /// <summary>"The app's pictures could not be loaded."</summary>
    public static string CatalogFailureTitle => Get(nameof(CatalogFailureTitle));

    /// <summary>"Reinstalling Zentrik Doodle will fix this."</summary>
    public static string CatalogFailureRemedy => Get(nameof(CatalogFailureRemedy));

    /// <summary>"Parents only"</summary>
    public static string GateTitle => Get(nameof(GateTitle));

    /// <summary>"Please enter your year of birth to continue."</summary>
    public static string GateAsk => Get(nameof(GateAsk));

    /// <summary>"That year does not open this. Please try again."</summary>
    public static string GateWrongYear => Get(nameof(GateWrongYear));

    /// <summary>"Trace &amp; Color"</summary>
    public static string TracingTitle => Get(nameof(TracingTitle));

    /// <summary>"Do you like tracing with us?"</summary>
    public static string TracingRateQuestion => Get(nameof(TracingRateQuestion));

    /// <summary>"AD"</summary>
    public static string AdBadge => Get(nameof(AdBadge));

    /// <summary>"Let's color!"</summary>
    public static string StartColoring => Get(nameof(StartColoring));

    /// <summary>"Brush"</summary>
    public static string ToolBrush => Get(nameof(ToolBrush));

    /// <summary>"Fill"</summary>
    public static string ToolFill => Get(nameof(ToolFill));

    /// <summary>"Pattern"</summary>
    public static string ToolPattern => Get(nameof(ToolPattern));

    /// <summary>"Sticker"</summary>
    public static string ToolSticker => Get(nameof(ToolSticker));

    /// <summary>"Eraser"</summary>
    public static string ToolEraser => Get(nameof(ToolEraser));

    /// <summary>"Shapes"</summary>
    public static string ToolShapes => Get(nameof(ToolShapes));

    /// <summary>"Zoom"</summary>
    public static string ToolZoom => Get(nameof(ToolZoom));

    /// <summary>"Size"</summary>
    public static string ToolSize => Get(nameof(ToolSize));

    /// <summary>"Save"</summary>
    public static string ShareSave => Get(nameof(ShareSave));

    /// <summary>"Share"</summary>
    public static string ShareShare => Get(nameof(ShareShare));

    /// <summary>"Saved!"</summary>
    public static string Saved => Get(nameof(Saved));

    /// <summary>"could not save"</summary>
    public static string SaveFailed => Get(nameof(SaveFailed));

    /// <summary>"Oops!"</summary>
    public static string Oops => Get(nameof(Oops));

    /// <summary>"Ready!"</summary>
    public static string Ready => Get(nameof(Ready));

    /// <summary>"Leave without saving this drawing?"</summary>
    public static string AskLeave => Get(nameof(AskLeave));

    /// <summary>"Wipe the whole drawing?"</summary>
    public static string AskClear => Get(nameof(AskClear));

    /// <summary>"Coins"</summary>
    public static string CoinsTitle => Get(nameof(CoinsTitle));

    /// <summary>"Finish a picture to earn {0} coins!"</summary>
    public static string CoinsHint(object a) => Format(nameof(CoinsHint), a);

    /// <summary>"This one costs {0} coins."</summary>
    public static string CoinsCost(object a) => Format(nameof(CoinsCost), a);

    /// <summary>"Coins unlock colors and pictures."</summary>
    public static string CoinsUnlock => Get(nameof(CoinsUnlock));

    /// <summary>"Well done!"</summary>
    public static string WellDone => Get(nameof(WellDone));

    /// <summary>"You earned coins!"</summary>
    public static string CoinsEarned => Get(nameof(CoinsEarned));

    /// <summary>"My Art"</summary>
    public static string MyArtTitle => Get(nameof(MyArtTitle));

    /// <summary>"Bin"</summary>
    public static string BinTitle => Get(nameof(BinTitle));

    /// <summary>"Sunday|Monday|Tuesday|Wednesday|Thursday|Friday|Saturday"</summary>
    public static string DayNames => Get(nameof(DayNames));

    /// <summary>"January|February|March|April|May|June|July|August|September|October|November|December"</summary>
    public static string MonthNames => Get(nameof(MonthNames));

    /// <summary>"dddd d MMMM"</summary>
    public static string DateThisYear => Get(nameof(DateThisYear));

    /// <summary>"d MMMM yyyy"</summary>
    public static string DateOtherYear => Get(nameof(DateOtherYear));

    /// <summary>"Today"</summary>
    public static string Today => Get(nameof(Today));

    /// <summary>"Yesterday"</summary>
    public static string Yesterday => Get(nameof(Yesterday));

    /// <summary>"Deleted today"</summary>
    public static string DeletedToday => Get(nameof(DeletedToday));

    /// <summary>"Deleted yesterday"</summary>
    public static string DeletedYesterday => Get(nameof(DeletedYesterday));

    /// <summary>"Deleted {0}"</summary>
    public static string DeletedOn(object a) => Format(nameof(DeletedOn), a);

    /// <summary>"Pictures made in the app show here."</summary>
    public static string EmptyGallery => Get(nameof(EmptyGallery));

    /// <summary>"The bin is empty."</summary>
    public static string EmptyBin => Get(nameof(EmptyBin));

    /// <summary>"Put this picture in the bin? It can be brought back for 30 days."</summary>
    public static string AskBin => Get(nameof(AskBin));

    /// <summary>"There is no bin to put it in; the picture stays."</summary>
    public static string NoBin => Get(nameof(NoBin));

    /// <summary>"In the bin: it can be brought back for 30 days."</summary>
    public static string InBin => Get(nameof(InBin));

    /// <summary>"The bin cannot take this picture; it stays here."</summary>
    public static string BinRefused => Get(nameof(BinRefused));

    /// <summary>"Brought back to My Art!"</summary>
    public static string BroughtBack => Get(nameof(BroughtBack));

    /// <summary>"It could not be brought back; it stays in the bin."</summary>
    public static string NotBroughtBack => Get(nameof(NotBroughtBack));

    /// <summary>"Pictures cannot be saved from here."</summary>
    public static string CannotSave => Get(nameof(CannotSave));

    /// <summary>"Saving the picture…"</summary>
    public static string Saving => Get(nameof(Saving));

    /// <summary>"The picture could not be saved."</summary>
    public static string SaveFailedLong => Get(nameof(SaveFailedLong));

    /// <summary>"Saved as "{0}" in {1}."</summary>
    public static string SavedAs(object a, object b) => Format(nameof(SavedAs), a, b);

    /// <summary>"Pictures cannot be printed from here."</summary>
    public static string CannotPrint => Get(nameof(CannotPrint));

    /// <summary>"Printing…"</summary>
    public static string Printing => Get(nameof(Printing));

    /// <summary>"Printed!"</summary>
    public static string Printed => Get(nameof(Printed));

    /// <summary>"No printer: the page is kept as "{0}" in {1}."</summary>
    public static string NoPrinter(object a, object b) => Format(nameof(NoPrinter), a, b);

    /// <summary>"The page could not be printed."</summary>
    public static string PrintFailed => Get(nameof(PrintFailed));

    /// <summary>"That did not work; nothing was changed."</summary>
    public static string NothingChanged => Get(nameof(NothingChanged));

    /// <summary>"This picture is no longer there."</summary>
    public static string PictureGone => Get(nameof(PictureGone));

    /// <summary>"Picture"</summary>
    public static string Picture => Get(nameof(Picture));

    /// <summary>"Glow picture"</summary>
    public static string GlowPicture => Get(nameof(GlowPicture));

    /// <summary>"Glow {0}"</summary>
    public static string GlowTitle(object a) => Format(nameof(GlowTitle), a);

    /// <summary>"Your crayons miss you! Come and color a picture."</summary>
    public static string Reminder1 => Get(nameof(Reminder1));

    /// <summary>"A new picture is waiting for your colors."</summary>
    public static string Reminder2 => Get(nameof(Reminder2));

    /// <summary>"Time to make something glow!"</summary>
    public static string Reminder3 => Get(nameof(Reminder3));

    /// <summary>"Can you trace today's picture?"</summary>
    public static string Reminder4 => Get(nameof(Reminder4));

    /// <summary>"Select sharing app"</summary>
    public static string ShareSheetTitle => Get(nameof(ShareSheetTitle));

    /// <summary>"For grown-ups"</summary>
    public static string GrownUpsTitle => Get(nameof(GrownUpsTitle));

    /// <summary>"Mute all sounds"</summary>
    public static string GrownUpsMute => Get(nameof(GrownUpsMute));

    /// <summary>"Sound effects"</summary>
    public static string GrownUpsEffects => Get(nameof(GrownUpsEffects));

    /// <summary>"Effects volume"</summary>
    public static string GrownUpsEffectsVolume => Get(nameof(GrownUpsEffectsVolume));

    /// <summary>"Voices"</summary>
    public static string GrownUpsVoices => Get(nameof(GrownUpsVoices));

    /// <summary>"Voices volume"</summary>
    public static string GrownUpsVoicesVolume => Get(nameof(GrownUpsVoicesVolume));

    /// <summary>"Less motion"</summary>
    public static string GrownUpsReducedMotion => Get(nameof(GrownUpsReducedMotion));

    /// <summary>"Bolder outlines"</summary>
    public static string GrownUpsHighContrast => Get(nameof(GrownUpsHighContrast));

    /// <summary>"Bigger buttons"</summary>
    public static string GrownUpsLargerTargets => Get(nameof(GrownUpsLargerTargets));

    /// <summary>"Show our other apps"</summary>
    public static string GrownUpsPromotions => Get(nameof(GrownUpsPromotions));

    /// <summary>"Tiles, More games, the rating prompt"</summary>
    public static string GrownUpsPromotionsDetail => Get(nameof(GrownUpsPromotionsDetail));

    /// <summary>"Play-time limit"</summary>
    public static string GrownUpsTimeLimit => Get(nameof(GrownUpsTimeLimit));

    /// <summary>"For the whole family, each day"</summary>
    public static string GrownUpsTimeLimitDetail => Get(nameof(GrownUpsTimeLimitDetail));

    /// <summary>"Off"</summary>
    public static string GrownUpsTimeOff => Get(nameof(GrownUpsTimeOff));

    /// <summary>"{0} min"</summary>
    public static string GrownUpsMinutes(object a) => Format(nameof(GrownUpsMinutes), a);

    /// <summary>"{0} %"</summary>
    public static string GrownUpsPercent(object a) => Format(nameof(GrownUpsPercent), a);

    /// <summary>"Export folder"</summary>
    public static string GrownUpsExportFolder => Get(nameof(GrownUpsExportFolder));

    /// <summary>"Pictures"</summary>
    public static string GrownUpsPicturesPlace => Get(nameof(GrownUpsPicturesPlace));

    /// <summary>"Documents"</summary>
    public static string GrownUpsDocumentsPlace => Get(nameof(GrownUpsDocumentsPlace));

    /// <summary>"Desktop"</summary>
    public static string GrownUpsDesktopPlace => Get(nameof(GrownUpsDesktopPlace));

    /// <summary>"Home folder"</summary>
    public static string GrownUpsHomePlace => Get(nameof(GrownUpsHomePlace));

    /// <summary>"Other folder"</summary>
    public static string GrownUpsOtherPlace => Get(nameof(GrownUpsOtherPlace));

    /// <summary>"Start coins over"</summary>
    public static string GrownUpsReset => Get(nameof(GrownUpsReset));

    /// <summary>"Bought colors and unpainted pictures lock again"</summary>
    public static string GrownUpsResetDetail => Get(nameof(GrownUpsResetDetail));

    /// <summary>"Take the coins back to the start and lock again what was bought?"</summary>
    public static string GrownUpsResetQuestion => Get(nameof(GrownUpsResetQuestion));

    /// <summary>"Privacy: what the app keeps"</summary>
    public static string GrownUpsPrivacy => Get(nameof(GrownUpsPrivacy));

    /// <summary>"Write to us"</summary>
    public static string GrownUpsContact => Get(nameof(GrownUpsContact));

    /// <summary>"Time for a break!"</summary>
    public static string GoodbyeTitle => Get(nameof(GoodbyeTitle));

    /// <summary>"You played and drew so well today. Your pictures are kept safe for next time."</summary>
    public static string GoodbyeText => Get(nameof(GoodbyeText));

    /// <summary>"Grown-ups"</summary>
    public static string GoodbyeGrownUps => Get(nameof(GoodbyeGrownUps));

    /// <summary>"Playing in another window"</summary>
    public static string ProfilesPlayingElsewhere => Get(nameof(ProfilesPlayingElsewhere));

    /// <summary>"Children"</summary>
    public static string ProfilesTitle => Get(nameof(ProfilesTitle));

    /// <summary>"Rename"</summary>
    public static string ProfilesRename => Get(nameof(ProfilesRename));

    /// <summary>"Add a child"</summary>
    public static string ProfilesAdd => Get(nameof(ProfilesAdd));

    /// <summary>"Save"</summary>
    public static string ProfilesSave => Get(nameof(ProfilesSave));

    /// <summary>"Type a name:"</summary>
    public static string ProfilesTypeName => Get(nameof(ProfilesTypeName));

    /// <summary>"Remove {0}? Their pictures are kept on this computer for 30 days, then deleted."</summary>
    public static string ProfilesRemoveQuestion(object a) => Format(nameof(ProfilesRemoveQuestion), a);

    /// <summary>"A family has at most six children."</summary>
    public static string ProfilesFull => Get(nameof(ProfilesFull));

    /// <summary>"Tap a picture to print it blank"</summary>
    public static string PrintPickPicture => Get(nameof(PrintPickPicture));

    /// <summary>"The free page has no outlines to print."</summary>
    public static string PrintFreePage => Get(nameof(PrintFreePage));
}
