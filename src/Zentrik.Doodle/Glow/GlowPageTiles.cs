using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.CrossPromo;
using Zentrik.Engine;

namespace Zentrik.Doodle.Glow;

/// <summary>
/// Fills the hub's glow page: one <see cref="SetGlowImage"/> tile per glow picture of the catalog, in catalog
/// order, each in picture mode, then the promoted games of the feed among them. The tiles are sized for the page's
/// grid; a grid layout on the content, when it has one, places them.
/// </summary>
public static class GlowPageTiles
{
    public static readonly Vector2 TileSize = new(280, 400);
    const float PicturePadding = 18;
    const float CardCorner = 40;
    public static readonly ColorF CardColor = new(0.11f, 0.1f, 0.23f, 1f);
    public static readonly ColorF CardEdge = new(0.72f, 0.61f, 0.93f, 1f);

    /// <summary>Adds the tiles to <paramref name="content"/> and returns the picture tiles. Without a catalog it
    /// adds nothing and says so in the log. With <paramref name="promotions"/> the apps of the feed
    /// (<see cref="Globale.adInfo"/>) get tiles of their own among the pictures.</summary>
    public static List<SetGlowImage> Fill(RectTransform content, bool promotions = true)
    {
        var tiles = new List<SetGlowImage>();
        if (content is null) return tiles;
        var pictures = ImageManager.instance?._GlowImages;
        if (pictures is null)
        {
            Log.Write("Glow page: no catalog; no tiles");
            return tiles;
        }
        for (int i = 0; i < pictures.Count; i++)
        {
            var tile = Tile(content, "Glow_" + i);
            // A drawing kept for the picture shows on its tile, as colored pictures do on theirs.
            var kept = GlowDrawingStore.LoadThumbnail(i);
            tile.ChargeImage(kept ?? pictures[i].TileImage, i, false);
            tile.OwnKept(kept);
            tiles.Add(tile);
        }
        if (promotions) InsertPromotions(content);
        return tiles;
    }

    /// <summary>Every sixth position from the sixth on may promote another app of ours, while at least six more
    /// tiles follow it.</summary>
    public static List<GameObject> InsertPromotions(RectTransform content)
    {
        var records = PromoFeed.Parse(Globale.adInfo);
        var places = PromoPlacement.Glow(content.childCount, records.Count);
        return PromoTiles.InsertAmong(content, records, places, (grid, record) =>
        {
            var tile = Tile(grid, "Promo " + record.Icon);
            GlowTilePromo.Charge(tile, record);
            return tile.gameObject;
        });
    }

    /// <summary>One tile: a dark card with a light edge, the picture inside it, and the lock, promotion and loading
    /// badges (hidden until a mode shows them).</summary>
    public static SetGlowImage Tile(Transform parent, string name)
    {
        var go = new GameObject(name, parent, ui: true);
        var rt = go.rectTransform!;
        rt.sizeDelta = TileSize;
        var edge = UiFactory.RoundedCard(go, CardEdge, CardCorner);
        var cardRt = UiFactory.Fill(rt, "Card");
        cardRt.offsetMin = new Vector2(5, 5);
        cardRt.offsetMax = new Vector2(-5, -5);
        UiFactory.RoundedCard(cardRt.gameObject, CardColor, CardCorner - 5).raycastTarget = false;
        var picRt = UiFactory.Fill(rt, "image");
        picRt.offsetMin = new Vector2(PicturePadding, PicturePadding);
        picRt.offsetMax = new Vector2(-PicturePadding, -PicturePadding);
        var pic = picRt.gameObject.AddComponent<Image>();
        pic.preserveAspect = true;
        pic.raycastTarget = false;

        var tile = go.AddComponent<SetGlowImage>();
        tile.image = pic;
        _ = edge;
        var lockIcon = UiFactory.Picture(rt, "LockedIcon", "ui/star.svg", new Vector2(1, 1), new Vector2(-40, -40), new Vector2(60, 60));
        lockIcon.raycastTarget = false;
        tile.LockedIcon = lockIcon.gameObject;
        var ad = UiFactory.Picture(rt, "AdIcon", "ui/icon_glow.svg", new Vector2(0, 1), new Vector2(40, -40), new Vector2(60, 60));
        ad.raycastTarget = false;
        tile.AdIcon = ad;
        var loading = UiFactory.Picture(rt, "Loading", "ui/circle.svg", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60), CardEdge);
        loading.raycastTarget = false;
        tile.Loading = loading.gameObject;
        lockIcon.gameObject.SetActive(false);
        ad.gameObject.SetActive(false);
        loading.gameObject.SetActive(false);
        go.transform.localScale = Vector3.Zero;
        return tile;
    }
}
