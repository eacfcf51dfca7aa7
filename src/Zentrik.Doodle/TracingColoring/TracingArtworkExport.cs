using Zentrik.Doodle.Coins;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// The tracing coloring canvas's way out of the app: the picture saved to the gallery or offered to the share
/// stand-in, whether the painting is still nowhere but on the canvas (so Back asks before throwing it away), and
/// the coins a finish earns, held while the share panel shows and given when it closes.
/// </summary>
public sealed class TracingArtworkExport
{
    public const string GalleryAlbum = AppIdentity.Title;
    public const string GalleryName = "My Creation";
    public const string SharedFileName = "shared img.png";

    /// <summary>Paint actions since the screen opened and not yet counted towards coins.</summary>
    public int PaintActions { get; private set; }

    /// <summary>
    /// The canvas holds painting that is neither in the gallery nor shared. Set by every touch that paints and by
    /// undo, redo and clear once something was painted; cleared when the screen opens and by a save or a share
    /// that worked.
    /// </summary>
    public bool Unsaved { get; private set; }

    // Something was painted since the screen opened, so undo, redo and clear change the child's work.
    bool _painted;

    readonly HeldReward _reward = new();
    float? _rewardGivenAt;

    /// <summary>A fresh canvas: nothing painted, nothing to lose, no reward on its way.</summary>
    public void Open()
    {
        PaintActions = 0;
        Unsaved = _painted = false;
        _rewardGivenAt = null;
    }

    /// <summary>A touch painted.</summary>
    public void Painted()
    {
        PaintActions++;
        _painted = true;
        Unsaved = true;
    }

    /// <summary>Undo, redo or clear changed the canvas.</summary>
    public void Changed() => Unsaved |= _painted;

    /// <summary>The picture is in the gallery or shared.</summary>
    public void Kept() => Unsaved = false;

    /// <summary>The share panel opened on <paramref name="picture"/>: the painting since the last finish counts
    /// towards its coins, and what the finish earns waits for <see cref="GivePending"/>.</summary>
    public void Finished(string picture)
    {
        if (PaintActions > 0 && _reward.Finish("tracing_" + picture, PaintActions)) PaintActions = 0;
    }

    /// <summary>The coins a finish earned, once; also when the screen closes before its share panel did.</summary>
    public void GivePending()
    {
        if (_reward.Give()) _rewardGivenAt = Time.time;
    }

    /// <summary>A reward's coin is flying and its panel about to pop in: a question asked now would be covered by it.</summary>
    public bool RewardOnItsWay => _rewardGivenAt is float t && Time.time - t < CoinsManager.FinalPanelDelay + CoinsManager.PanelSeconds;

    /// <summary>Into the gallery's album; a later save gets a name of its own and never replaces an earlier one.</summary>
    public static void SaveToGallery(RenderTarget rt, Action<bool, string> done)
    {
        using var tex = rt.ToTexture(FilterMode.Bilinear);
        Gallery.SaveImage(tex, GalleryAlbum, GalleryName, done);
    }

    /// <summary>The picture as "shared img.png" in the cache, offered to the desktop's share stand-in.</summary>
    public void Share(RenderTarget rt)
    {
        using var tex = rt.ToTexture(FilterMode.Bilinear);
        string path = Path.Combine(Folders.EnsureExists(Folders.TemporaryCachePath), SharedFileName);
        if (!AtomicFile.Write(path, PngCodec.Encode(tex.Pixels, tex.width, tex.height)))
        {
            Log.Write("Share result: Failed, selected app: none");
            return;
        }
        bool shown = ShareSheet.Share(path, "Share My Creation");
        if (shown) Kept();
        Log.Write("Share result: " + (shown ? "Completed" : "Failed") + ", selected app: " + (shown ? "file manager" : "none"));
    }
}
