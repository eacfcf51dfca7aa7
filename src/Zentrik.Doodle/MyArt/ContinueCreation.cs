using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.MyArt;

/// <summary>
/// Opens the activity that made a creation on it, as its own picture list would: the coloring book on the
/// picture (its saved painting reopens there), the glow screen on the glow picture (its kept strokes
/// continue, undo included). Only a picture still in the app's catalog can be opened. Leaving the activity
/// comes back to the gallery.
/// </summary>
public static class ContinueCreation
{
    public static bool CanOpen(Creation c) => c.Activity switch
    {
        Activity.Coloring => ColoringCreations.PictureOf(c.Key) is var (cat, idx) && ColoringCreations.TitleFromCatalog(cat, idx) is not null,
        Activity.Glow => GlowCreations.PictureOf(c.Key) is var k and >= 0 && k < (ImageManager.instance?._GlowImages.Count ?? 0),
        _ => false,
    };

    public static bool Open(Creation c)
    {
        if (!CanOpen(c))
        {
            Log.Write($"My Art: \"{c.Title}\" ({c.Key}) cannot be continued: its picture is not in the app");
            return false;
        }
        string scene;
        if (c.Activity == Activity.Coloring && ColoringCreations.PictureOf(c.Key) is var (category, index))
        {
            Globale.SelectedCategoryID = category;
            Globale.SelectedImageID = index;
            Globale.ScrollValue = 1;
            scene = SceneNames.Coloring;
        }
        else
        {
            Globale.GlowImageSelected = GlowCreations.PictureOf(c.Key);
            scene = SceneNames.Glow;
        }
        var sound = SoundManager.instance;
        if (sound is not null && !sound.Muet) sound.PlaySfx(SoundManager.Sound.OpenScene);
        Log.Write($"My Art: continuing \"{c.Title}\" ({c.Key})");
        if (DisablePanel.instance is not { } overlay) return false;
        Globale.BackToMyArt = true;
        overlay.StartLoading(scene);
        return true;
    }
}
