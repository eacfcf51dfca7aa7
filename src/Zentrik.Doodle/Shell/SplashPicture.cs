using System.Collections;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// The start-up screen as a picture, for the window's first frame: drawn before anything of the app loads, so the
/// window opens on the splash itself rather than on a flat color. Two pictures ship with the app (portrait
/// 720 × 1280 and landscape 1280 × 720, made by scripts/make-splash-pictures.sh from the splash's own first frame);
/// a window of another shape would see them fitted, so the first splash drawn at a new window size is kept in the
/// cache folder and shown exactly from the next start on. A kept picture belongs to the shipped ones it was made
/// beside (their size and time stamp are in its name), so a new splash never starts from an old picture.
/// </summary>
public static class SplashPicture
{
    public const string PortraitFile = "ui/splash-portrait.png";
    public const string LandscapeFile = "ui/splash-landscape.png";
    const string CacheFolderName = "splash";

    /// <summary>The picture for a window of <paramref name="w"/> × <paramref name="h"/> pixels: the kept one of that
    /// size, else the shipped one of its orientation; null when neither exists.</summary>
    public static string? For(int w, int h)
    {
        var kept = CachedPath(w, h);
        if (File.Exists(kept)) return kept;
        return Shipped(w > h) is { } p && File.Exists(p) ? p : null;
    }

    static string? Shipped(bool landscape) => ContentPaths.Resolve(landscape ? LandscapeFile : PortraitFile);

    /// <summary>Where the splash drawn at <paramref name="w"/> × <paramref name="h"/> is kept.</summary>
    public static string CachedPath(int w, int h) => CachedPath(Folders.TemporaryCachePath, w, h);

    /// <summary>Where the splash drawn at <paramref name="w"/> × <paramref name="h"/> is kept under the cache folder
    /// <paramref name="cacheFolder"/>.</summary>
    public static string CachedPath(string cacheFolder, int w, int h)
    {
        var info = Shipped(w > h) is { } shipped ? new FileInfo(shipped) : null;
        string stamp = info is { Exists: true } ? $"{info.Length:x}{info.LastWriteTimeUtc.Ticks:x}" : "0";
        return Path.Combine(cacheFolder, CacheFolderName, $"{w}x{h}-{stamp}.png");
    }

    /// <summary>A routine for the splash's first frame: once that frame is drawn, keeps it when no picture of this
    /// window size is kept yet (the writing happens on a worker; a failure costs one log line and nothing else).</summary>
    public static IEnumerator KeepFirstFrame()
    {
        yield return Wait.EndOfFrame;
        var path = CachedPath(Screen.width, Screen.height);
        // A kept picture that could not be read this time is made again.
        if (AppSetup.StorageProblem is not null || (File.Exists(path) && !AppHost.FirstFramePictureFailed)) yield break;
        using var shot = ScreenCapture.Capture("splash");
        if (shot is null) yield break;
        var pixels = shot.GetPixels32();
        int w = shot.width, h = shot.height;
        _ = Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                byte[] png = PngCodec.Encode(pixels, w, h);
                if (!AtomicFile.Write(path, png)) Log.Write($"Splash: the start-up picture could not be kept at {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Write($"Splash: the start-up picture could not be kept: {e.Message}");
            }
        });
    }
}
