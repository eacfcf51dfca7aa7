using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>Fills the hub's glow page with one card per glow picture of the catalog; a card opens the glow
/// drawing screen on its picture.</summary>
public static class GlowPageTiles
{
    static readonly Vector2 PictureInset = new(16, 16);

    public static void Fill(RectTransform content)
    {
        var glows = ImageManager.instance?._GlowImages;
        if (glows is null) return;
        for (int i = 0; i < glows.Count; i++)
        {
            int index = i;
            var go = new GameObject($"Glow_Image {i}", content, ui: true);
            var card = UiFactory.RoundedCard(go, Palette.Night, 36);
            var button = go.AddComponent<Button>();
            button.targetGraphic = card;
            button.onClick.AddListener(() =>
            {
                Globale.GlowImageSelected = index;
                if (GameManager.instance is { } gm)
                {
                    gm.SelectedGlowImage = go;
                    gm.Glow();
                }
            });
            var art = UiFactory.Fill(go.transform, "image");
            art.offsetMin = PictureInset;
            art.offsetMax = -PictureInset;
            var raw = art.gameObject.AddComponent<RawImage>();
            raw.raycastTarget = false;
            raw.texture = glows[i].GlowImage;
            var fit = art.gameObject.AddComponent<AspectRatioFitter>();
            fit.aspectMode = AspectRatioFitter.AspectMode.FitInParent;
            if (raw.texture is { width: > 0, height: > 0 } t) fit.aspectRatio = (float)t.width / t.height;
        }
    }
}
