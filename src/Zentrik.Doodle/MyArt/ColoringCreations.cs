/*
 * Scans a folder for painted pictures and turns each into a Creation whose key, such as "2_5",
 * carries category and index. PictureOf reads that key back, and ContinueCreation pairs it with
 * TitleFromCatalog to decide whether the picture can be reopened. No state is kept here; titles
 * come from the caller or from ImageManager.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Export;

namespace Zentrik.Doodle.MyArt;

/// <summary>
/// The coloring book's creations: every picture kept in the artwork folder ("2_image_5.png", with its
/// "2_display_5.png" thumbnail), titled after the picture's line art ("cat" → "Cat").
/// </summary>
public static class ColoringCreations
{
    /// <summary>
    /// Stricter than the search pattern in List; the digit limits also keep int.Parse from
    /// overflowing.
    /// </summary>
    static readonly Regex ImageFile = new(@"^(\d{1,4})_image_(\d{1,5})\.png$", RegexOptions.CultureInvariant);

    public static List<Creation> List(string folder, Func<int, int, string?> titleOf)
    {
        var found = new List<Creation>();
        IEnumerable<string> files;
        // ToList runs the whole enumeration inside the try, so a missing or unreadable folder
        // gives an empty list instead of throwing in the loop below.
        try { files = Directory.EnumerateFiles(folder, "*_image_*.png").ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return found; }
        foreach (var path in files)
        {
            var m = ImageFile.Match(Path.GetFileName(path));
            if (!m.Success) continue;
            int category = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), index = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            string display = Path.Combine(folder, ArtworkStore.Tag(ArtworkStore.DisplayKind, category, index) + ".png");
            DateTime made;
            try { made = File.GetLastWriteTime(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            // The thumbnail is listed only if it exists, because ArtBin moves every listed file.
            var own = File.Exists(display) ? new[] { path, display } : new[] { path };
            found.Add(new Creation(Activity.Coloring, $"{category}_{index}", titleOf(category, index) ?? "Picture", path,
                File.Exists(display) ? display : path, made, own));
        }
        return found;
    }

    /// <summary>The category and picture a key stands for ("2_5"), or null.</summary>
    public static (int category, int index)? PictureOf(string key)
    {
        // "2_5" gives (2, 5); "_5", "2_" and "bin_2_5" give null, since NumberStyles.None accepts
        // digits only.
        int sep = key.IndexOf('_', StringComparison.Ordinal);
        return sep > 0 && int.TryParse(key.AsSpan(0, sep), NumberStyles.None, CultureInfo.InvariantCulture, out int c)
            && int.TryParse(key.AsSpan(sep + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int i) ? (c, i) : null;
    }

    /// <summary>A picture's title from the catalog: its line art's name, words separated, first letter capital.</summary>
    public static string? TitleFromCatalog(int category, int index)
    {
        var cats = ImageManager.instance?.Categories;
        if (cats is null || category < 0 || category >= cats.Count || index < 0 || index >= cats[category].imageInfos.Count) return null;
        return Words(cats[category].imageInfos[index].DisplayImageName);
    }

    public static string Words(string assetName)
    {
        // "big_cat-2" becomes "Big cat 2"; a name of separators alone trims to nothing and becomes
        // "Picture".
        string spaced = assetName.Replace('_', ' ').Replace('-', ' ').Trim();
        return spaced.Length == 0 ? "Picture" : char.ToUpperInvariant(spaced[0]) + spaced[1..];
    }
}
