using System.Text.RegularExpressions;

namespace Zentrik.Doodle.MyArt;

/// <summary>
/// The tracing module's creations: every traced-and-colored picture kept in the artwork folder
/// ("tracing_image_ABC-A.png" for the picture "A" of the category "ABC", with its "tracing_display_ABC-A.png"
/// thumbnail), titled "Traced A".
/// </summary>
public static class TracingCreations
{
    public const string KeyPrefix = "tracing_";

    static readonly Regex ImageFile = new(@"^tracing_image_([A-Za-z0-9-]{1,120})\.png$", RegexOptions.CultureInvariant);
    static readonly Regex AnyFile = new(@"^tracing_(image|display)_([A-Za-z0-9-]{1,120})\.png$", RegexOptions.CultureInvariant);

    public static List<Creation> List(string folder)
    {
        var found = new List<Creation>();
        IEnumerable<string> files;
        try { files = Directory.EnumerateFiles(folder, "tracing_image_*.png").ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return found; }
        foreach (var path in files)
        {
            var m = ImageFile.Match(Path.GetFileName(path));
            if (!m.Success) continue;
            string name = m.Groups[1].Value;
            string display = Path.Combine(folder, "tracing_display_" + name + ".png");
            DateTime made;
            try { made = File.GetLastWriteTime(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            bool hasThumb = File.Exists(display);
            found.Add(new Creation(Activity.Tracing, KeyPrefix + name, Title(name), path, hasThumb ? display : path, made,
                hasThumb ? [path, display] : [path]));
        }
        return found;
    }

    /// <summary>"Traced A" for the kept name "ABC-A" (the category, a dash, the picture).</summary>
    public static string Title(string keptName)
    {
        int dash = keptName.IndexOf('-', StringComparison.Ordinal);
        string picture = dash >= 0 && dash < keptName.Length - 1 ? keptName[(dash + 1)..] : keptName;
        return "Traced " + ColoringCreations.Words(picture);
    }

    /// <summary>Whether <paramref name="fileName"/> is a kept tracing file: (is it the full picture, the title), or null.</summary>
    public static (bool picture, string key, string title)? Recognise(string fileName) =>
        AnyFile.Match(fileName) is { Success: true } m ? (m.Groups[1].Value == "image", KeyPrefix + m.Groups[2].Value, Title(m.Groups[2].Value)) : null;
}
