using System.Text;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.CrossPromo;

/// <summary>
/// The feed's files in the temporary cache folder: the last feed downloaded ("CrossPromo.txt", replaced atomically so
/// a crash never leaves half a feed) and the folder of promoted-app icons ("CrossPromoIcons"), emptied after every new
/// feed because its icons may belong to other apps now.
/// </summary>
public static class CrossPromoCache
{
    public const string CacheFileName = "CrossPromo.txt";
    public const string ICON_FOLDER = PromoIconPaths.IconFolderName;

    /// <summary>Feeds are small; a cache file larger than a feed body may be is not one of ours.</summary>
    public const int MaxFeedBytes = 64 * 1024;

    public static string CacheFile => Folders.TemporaryCachePath + "/" + CacheFileName;

    public static string IconFolder => PromoIconPaths.IconFolder;

    /// <summary>The cached feed when there is a readable one, otherwise the built-in feed.</summary>
    public static string GetAdInfo()
    {
        try
        {
            var info = new FileInfo(CacheFile);
            if (!info.Exists) return BuiltInFeed.Text;
            if (info.Length > MaxFeedBytes)
            {
                Log.Write($"Cross promo: the cached feed is {info.Length} bytes, more than a feed may be; using the built-in feed");
                return BuiltInFeed.Text;
            }
            return Encoding.UTF8.GetString(File.ReadAllBytes(info.FullName)).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Cross promo: could not read the cached feed ({e.Message}); using the built-in feed");
            return BuiltInFeed.Text;
        }
    }

    /// <summary>Replaces the cached feed with <paramref name="text"/>; a failed write keeps the old file.</summary>
    public static bool Write(string text) => AtomicFile.Write(CacheFile, Encoding.UTF8.GetBytes(text));

    /// <summary>Deletes a folder tree: files first (made writable), then subfolders, then the folder. A folder that
    /// does not exist is left alone. What cannot be deleted is logged and left; nothing is thrown.</summary>
    public static void DeleteDirectory(string target_dir)
    {
        try
        {
            if (!Directory.Exists(target_dir)) return;
            var dir = new DirectoryInfo(target_dir);
            // A link inside the icon folder is removed as a link: its target is no business of ours.
            if (dir.LinkTarget is not null)
            {
                dir.Delete();
                return;
            }
            foreach (var file in dir.GetFiles())
            {
                if (file.LinkTarget is null) file.Attributes = FileAttributes.Normal;
                file.Delete();
            }
            foreach (var sub in dir.GetDirectories()) DeleteDirectory(sub.FullName);
            dir.Delete(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Cross promo: could not delete '{target_dir}': {e.Message}");
        }
    }
}
