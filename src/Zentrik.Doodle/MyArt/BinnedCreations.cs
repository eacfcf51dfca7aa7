using System.Text.RegularExpressions;

namespace Zentrik.Doodle.MyArt;

/// <summary>
/// The bin's entries as the gallery shows them: each deleted creation with its picture, read from where its
/// files came from ("2_image_5.png" a coloring picture, "glow_display_3.png" a glow drawing's picture), dated
/// by when it was deleted. An entry with no picture left among its files is not shown.
/// </summary>
public static class BinnedCreations
{
    static readonly Regex ColoringFile = new(@"^(\d{1,4})_(image|display)_(\d{1,5})\.png$", RegexOptions.CultureInvariant);
    static readonly Regex GlowPicture = new(@"^glow_display_(\d{1,5})\.png$", RegexOptions.CultureInvariant);

    /// <summary>The creations of <paramref name="entries"/> (newest deletion first).</summary>
    public static List<(Creation creation, ArtBin.Entry entry)> List(IEnumerable<ArtBin.Entry> entries,
        Func<int, int, string?> coloringTitle, Func<int, string?> glowTitle)
    {
        var list = new List<(Creation, ArtBin.Entry)>();
        var keys = new HashSet<string>();
        foreach (var e in entries)
        {
            string? picture = null, thumbnail = null, title = null, key = null;
            var activity = Activity.Coloring;
            foreach (var (binned, from) in e.Files)
            {
                string name = Path.GetFileName(from);
                if (ColoringFile.Match(name) is { Success: true } m)
                {
                    int cat = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                    int idx = int.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture);
                    title ??= coloringTitle(cat, idx);
                    key ??= cat.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + idx.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    if (m.Groups[2].Value == "image") picture = binned;
                    else thumbnail = binned;
                }
                else if (GlowPicture.Match(name) is { Success: true } g)
                {
                    activity = Activity.Glow;
                    picture = binned;
                    int k = int.Parse(g.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                    title ??= glowTitle(k);
                    key = GlowCreations.Key(k);
                }
            }
            picture ??= thumbnail;
            if (picture is null) continue;
            var made = e.DeletedUtc.ToLocalTime();
            // Keyed by what it was ("bin_2_5"); the same picture deleted again is "bin_2_5 (2)".
            string shown = "bin_" + (key ?? "picture");
            for (int n = 2; !keys.Add(shown); n++) shown = "bin_" + (key ?? "picture") + " (" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
            list.Add((new Creation(activity, shown, title ?? "Picture", picture, thumbnail ?? picture, made,
                e.Files.Select(f => f.binned).ToList()), e));
        }
        return list;
    }
}
