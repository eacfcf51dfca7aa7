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

    /// <summary>The creations of <paramref name="entries"/>, each keyed by its bin entry's folder name.</summary>
    public static List<(Creation creation, ArtBin.Entry entry)> List(IEnumerable<ArtBin.Entry> entries,
        Func<int, int, string?> coloringTitle, Func<int, string?> glowTitle)
    {
        var list = new List<(Creation, ArtBin.Entry)>();
        foreach (var e in entries)
        {
            string? picture = null, thumbnail = null, title = null;
            var activity = Activity.Coloring;
            foreach (var (binned, from) in e.Files)
            {
                string name = Path.GetFileName(from);
                if (ColoringFile.Match(name) is { Success: true } m)
                {
                    int cat = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                    int idx = int.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture);
                    title ??= coloringTitle(cat, idx);
                    if (m.Groups[2].Value == "image") picture = binned;
                    else thumbnail = binned;
                }
                else if (GlowPicture.Match(name) is { Success: true } g)
                {
                    activity = Activity.Glow;
                    picture = binned;
                    title ??= glowTitle(int.Parse(g.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
                }
            }
            picture ??= thumbnail;
            if (picture is null) continue;
            var made = e.DeletedUtc.ToLocalTime();
            list.Add((new Creation(activity, "bin_" + Path.GetFileName(e.Folder), title ?? "Picture", picture, thumbnail ?? picture, made,
                e.Files.Select(f => f.binned).ToList()), e));
        }
        return list;
    }
}
