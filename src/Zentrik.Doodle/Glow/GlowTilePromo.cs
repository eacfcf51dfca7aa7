using Zentrik.Doodle.Common;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Glow;

/// <summary>
/// A glow tile standing for another app of ours: the icon (cached, else downloaded; retried each time the tile is
/// shown) sits in a picture of its own over the tile's image, and a tap opens the app's store page.
/// </summary>
public sealed class GlowTilePromo : IGlowTilePromo
{
    const string IconName = "PromoIcon";

    /// <summary>Puts <paramref name="tile"/> in promoted-game mode for <paramref name="record"/>.</summary>
    public static GlowTilePromo Charge(SetGlowImage tile, PromoRecord record)
    {
        var promo = new GlowTilePromo();
        string fileName = PromoIconPaths.HubFileName(record);
        tile.url = record.Package;
        tile.FileName = fileName;
        tile.isLoading = false;
        tile.ChargePromo(promo);
        if (tile.image is { } picture)
        {
            // The tile's image shows pictures through a sprite; the icon loader fills a raw texture, so the icon gets
            // its own picture on top and the tile's own stays empty.
            picture.sprite = null;
            picture.color = ColorF.White with { a = 0 };
            var iconRt = picture.transform.Find(IconName) as RectTransform ?? UiFactory.Fill(picture.transform, IconName);
            var icon = iconRt.gameObject.GetComponent<RawImage>() ?? iconRt.gameObject.AddComponent<RawImage>();
            icon.raycastTarget = false;
            icon.color = ColorF.White with { a = 0 };
            PromoTiles.Attach(tile.gameObject, icon, tile.Loading, PromoIconSide.Hub, fileName, maxStartDelay: 0.1f,
                onShown: () => tile.isLoading = true,
                onFailed: () => tile.isLoading = false);
        }
        tile.Loading?.SetActive(true);
        return promo;
    }

    // The icon loader sits on the tile and loads whenever the tile is shown by itself.
    public void Shown(SetGlowImage tile) { }

    public void Clicked(SetGlowImage tile)
    {
        var sound = SoundManager.instance;
        if (sound is not null && !sound.Muet) sound.PlaySfx(SoundManager.Sound.Click);
        ExternalAddresses.OpenStorePage(tile.url);
    }
}
