using System.Collections;
using System.Globalization;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Export;

/// <summary>
/// Takes a finished picture out of the app: into the photo gallery (album "My Art"), or into a share file
/// in the persistent data folder that is then offered through the share sheet. The screen that shares sets
/// <see cref="SharedTexture"/> first and keeps owning it; this manager never destroys it. One per scene that
/// shares.
/// </summary>
public sealed class ShareManager : Component
{
    public static ShareManager? instance;

    public const string AlbumName = "My Art";
    public const string GalleryNamePrefix = "My Art ";
    public const string ShareFileSuffix = "_My Shared Art.png";
    public const string ShareTitle = "Select sharing app";

    /// <summary>How often the share step looks for its file.</summary>
    public const float ShareFileCheckSeconds = 0.05f;

    /// <summary>The picture to save or share. A gallery save that needs a readable copy replaces it with one
    /// (<see cref="DeCompress"/>), which the screen then owns like the original.</summary>
    public ITexture? SharedTexture { get; set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Local time as hhmmssddMMyy: the hour on the 12-hour clock. 3 a.m. and 3 p.m. are both "03", so
    /// names made from it can meet; the gallery and the share file then add " (2)", " (3)" … rather than replace.</summary>
    public static string TimeStamp(DateTime time) => time.ToString("hhmmssddMMyy", CultureInfo.InvariantCulture);

    /// <summary>The clock the names are taken from (tests set the hour).</summary>
    internal static Func<DateTime> Now = () => Clock.Now;

    public void SaveToGallery()
    {
        string name = GalleryNamePrefix + TimeStamp(Now());
        try
        {
            SaveImage(SharedTexture, name, "png");
        }
        catch (Exception e)
        {
            // The saver may want pixels it can read on the CPU; hand it a plain copy under the same name.
            Log.Write($"ShareManager: {e.Message}; saving a readable copy");
            try
            {
                SharedTexture = DeCompress(SharedTexture);
                SaveImage(SharedTexture, name, "png");
            }
            catch (Exception again)
            {
                // A second failure must not take the screen down; the child still hears that the save ended.
                Log.Write($"ShareManager: saving the copy failed too: {again.Message}");
                ImageSaved(false, "");
            }
        }
    }

    /// <summary>One gallery save of <paramref name="texture"/> into the album, reporting to <see cref="ImageSaved"/>.
    /// <paramref name="fileType"/> is not used: the gallery decides the format.</summary>
    public void SaveImage(ITexture? texture, string fileName, string fileType = "")
    {
        _ = fileType;
        Gallery.SaveImage(texture, AlbumName, fileName, ImageSaved);
    }

    /// <summary>Told when a share ends (true when the share sheet, here the picture's folder, was opened).</summary>
    public event Action<bool>? Shared;

    /// <summary>Completion of a gallery save, successful or not: the saved sound plays either way.</summary>
    public void ImageSaved(bool p, string pa)
    {
        Log.Write(p ? $"Image saved to the gallery: {pa}" : "Image could not be saved to the gallery");
        PlayPhotoSaved();
        Saved?.Invoke(p);
    }

    /// <summary>Told how each gallery save ended (true: the picture is in the gallery), so a screen can show it.</summary>
    public event Action<bool>? Saved;

    static void PlayPhotoSaved()
    {
        var sound = SoundManager.instance;
        if (sound is not null && !sound.Muet) sound.CreatGameSound(sound.PhotoSaved);
    }

    /// <summary>A plain 8-bit RGBA texture with the pixels of <paramref name="source"/>, read back through a
    /// temporary render target. The source is left alone; the caller owns the copy.</summary>
    public Texture? DeCompress(ITexture? source)
    {
        if (source is null) return null;
        // Render targets do not nest: step out of the active one for the copy and back in afterwards.
        var active = RenderTarget.Active;
        active?.End();
        var temp = new RenderTarget(source.width, source.height, FilterMode.Bilinear, "share copy");
        try
        {
            Graphics.Blit(source, temp);
            return ArtworkReadback.Read(temp);
        }
        finally
        {
            temp.Dispose();
            active?.Begin();
        }
    }

    public void ShareYourArt(bool withSound)
    {
        _ = withSound;
        Save_Temporarily();
    }

    void Save_Temporarily()
    {
        Clear_SavedScreenShots();
        string path = FreeSharePath(Folders.PersistentDataPath, TimeStamp(Now()));
        if (!WriteShareFile(SharedTexture, path))
        {
            Shared?.Invoke(false);
            return;
        }
        StartRoutine(DelayedShare_Image(path));
    }

    /// <summary>folder/stamp + "_My Shared Art.png", or the first " (2)", " (3)" … before ".png" that is free:
    /// a share file is never written over another one.</summary>
    internal static string FreeSharePath(string folder, string stamp)
    {
        string stem = folder + "/" + stamp + ShareFileSuffix[..^4];
        string path = stem + ".png";
        for (int n = 2; File.Exists(path) || Directory.Exists(path); n++) path = $"{stem} ({n}).png";
        return path;
    }

    /// <summary>Writes the picture as PNG, atomically: a crash mid-write never leaves a truncated file to share.</summary>
    bool WriteShareFile(ITexture? texture, string path)
    {
        Texture? copy = null;
        try
        {
            var tex = texture as Texture;
            if (tex is null && texture is not null) tex = copy = DeCompress(texture);
            if (tex is null || tex.IsDisposed)
            {
                Log.Write("ShareManager: nothing to share");
                return false;
            }
            if (tex.width > PngCodec.MaxSide || tex.height > PngCodec.MaxSide)
            {
                Log.Write($"ShareManager: a {tex.width} x {tex.height} picture is too large to share");
                return false;
            }
            return AtomicFile.Write(path, PngCodec.Encode(tex.Pixels, tex.width, tex.height));
        }
        finally
        {
            copy?.Dispose();
        }
    }

    /// <summary>Only one shared picture is kept: every PNG directly in the persistent data folder goes.</summary>
    void Clear_SavedScreenShots()
    {
        string folder = Folders.PersistentDataPath;
        if (!Directory.Exists(folder)) return;
        IEnumerable<string> files;
        try { files = Directory.EnumerateFiles(folder).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"ShareManager: cannot list \"{folder}\": {e.Message}");
            return;
        }
        foreach (var f in files)
        {
            // An exact extension test: a pattern such as "*.png" also matches "*.pngx" on some systems.
            if (!string.Equals(Path.GetExtension(f), ".png", StringComparison.OrdinalIgnoreCase)) continue;
            try { File.Delete(f); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Write($"ShareManager: cannot delete \"{f}\": {e.Message}");
            }
        }
    }

    // Steps: 1. look for the file; 2. until it is there, wait 0.05 s and look again; 3. offer it.
    IEnumerator DelayedShare_Image(string path)
    {
        while (!File.Exists(path)) yield return Wait.Seconds(ShareFileCheckSeconds);
        ShowShareSheet(path);
    }

    void ShowShareSheet(string screenShotPath)
    {
        try
        {
            ShareSheet.Share(screenShotPath, ShareTitle);
            Shared?.Invoke(true);
        }
        catch (Exception e)
        {
            // A share that cannot be shown is not the child's problem: nothing is shown, the log keeps a line.
            Log.Write($"ShareManager: the share sheet failed: {e.Message}");
            Shared?.Invoke(false);
        }
    }
}
