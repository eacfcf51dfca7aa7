using System.Globalization;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.MyArt;

/// <summary>
/// The glow drawings kept by the glow screen, one per glow picture: its strokes (the drawing itself) and the
/// picture its tile shows, both moved together to the bin and back. A drawing whose picture was never
/// written (the app closed before the screen was left) has nothing to show yet and is left out, with a line
/// saying so; it shows once the glow screen has been left with it.
/// </summary>
public static class GlowCreations
{
    public const string KeyPrefix = "glow_";

    /// <summary>The drawings of glow pictures 0 … <paramref name="pictures"/> − 1, through the glow store's
    /// names for a picture's strokes and its tile's picture.</summary>
    public static List<Creation> List(int pictures, Func<int, string> strokesPath, Func<int, string> picturePath, Func<int, string?> titleOf)
    {
        var found = new List<Creation>();
        for (int k = 0; k < pictures; k++)
        {
            string strokes = strokesPath(k), picture = picturePath(k);
            DateTime made;
            try
            {
                if (!File.Exists(strokes)) continue;
                if (!File.Exists(picture))
                {
                    Log.Write($"My Art: glow drawing {k} has no picture yet; it shows once the glow screen is left with it");
                    continue;
                }
                made = File.GetLastWriteTime(strokes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            found.Add(new Creation(Activity.Glow, Key(k), titleOf(k) ?? "Glow picture", picture, picture, made, [strokes, picture]));
        }
        return found;
    }

    public static string Key(int picture) => KeyPrefix + picture.ToString(CultureInfo.InvariantCulture);

    /// <summary>The glow picture a key stands for, or −1.</summary>
    public static int PictureOf(string key) =>
        key.StartsWith(KeyPrefix, StringComparison.Ordinal) && int.TryParse(key.AsSpan(KeyPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int k) ? k : -1;

    /// <summary>"Glow rocket" for the glow picture "glow/rocket.svg" of the catalog.</summary>
    public static string? TitleFromCatalog(int picture)
    {
        var glows = ImageManager.instance?._GlowImages;
        if (glows is null || picture < 0 || picture >= glows.Count) return null;
        return "Glow " + Path.GetFileNameWithoutExtension(glows[picture].Path).Replace('_', ' ').Replace('-', ' ').Trim();
    }
}
