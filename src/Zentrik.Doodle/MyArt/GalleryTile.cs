using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.MyArt;

/// <summary>
/// One tile of the gallery: the creation's picture on a white card in a frame of its activity's colour, with
/// the activity's badge on its corner. Tiles are few and reused: scrolled out of view, a tile lets go of its
/// picture's texture and serves another creation.
/// </summary>
public sealed class GalleryTile : Component, IPointerClickHandler
{
    public const float Inset = 10, Corner = 30;
    public static readonly Vector2 BadgeSize = new(86, 86);

    public RawImage? Picture;
    public AspectRatioFitter? Fit;
    public Image? Frame, Badge, BadgeIcon;
    /// <summary>Shown while the picture loads, and for a picture that cannot be read.</summary>
    public GameObject? Waiting, Broken;

    /// <summary>The creation shown (its place in the gallery's list), or −1.</summary>
    public int Item { get; private set; } = -1;

    public Action<int>? Clicked;

    Texture? _texture;

    /// <summary>Whether the tile holds a picture's texture now.</summary>
    public bool HoldsTexture => _texture is not null;

    public void Bind(int item, Creation creation, ActivityLook look)
    {
        Item = item;
        gameObject.name = TileName(creation);
        if (Frame is not null) Frame.color = look.Color;
        if (Badge is not null) Badge.color = look.Color;
        if (BadgeIcon is not null) BadgeIcon.sprite = look.Icon;
        if (Badge is not null) Badge.gameObject.name = "Badge " + creation.Activity;
        SetTexture(null);
        Waiting?.SetActive(true);
        Broken?.SetActive(false);
        gameObject.SetActive(true);
    }

    /// <summary>The name automation finds a creation's tile by: "Art " and its key ("Art 2_5", "Art glow_3").</summary>
    public static string TileName(Creation c) => "Art " + c.Key;

    public void Show(Texture texture)
    {
        SetTexture(texture);
        Waiting?.SetActive(false);
        if (Fit is not null && texture.height > 0) Fit.aspectRatio = (float)texture.width / texture.height;
    }

    public void ShowBroken()
    {
        SetTexture(null);
        Waiting?.SetActive(false);
        Broken?.SetActive(true);
    }

    /// <summary>Lets go of the picture and hides the tile for reuse.</summary>
    public void Release()
    {
        Item = -1;
        SetTexture(null);
        gameObject.SetActive(false);
    }

    void SetTexture(Texture? t)
    {
        if (_texture is not null && !ReferenceEquals(_texture, t)) _texture.Dispose();
        _texture = t;
        if (Picture is not null)
        {
            Picture.texture = t;
            Picture.enabled = t is not null;
        }
    }

    protected override void OnDestroy() => SetTexture(null);

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button == 0 && Item >= 0) Clicked?.Invoke(Item);
    }

    /// <summary>A tile, hidden, under <paramref name="parent"/>.</summary>
    public static GalleryTile Build(Transform parent)
    {
        var rt = UiFactory.Rect(parent, "Art", new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(300, 400), new Vector2(0, 1));
        var tile = rt.gameObject.AddComponent<GalleryTile>();
        tile.Frame = UiFactory.RoundedCard(rt.gameObject, Palette.Pink, Corner);
        var card = UiFactory.Fill(rt, "Card");
        card.offsetMin = new Vector2(Inset, Inset);
        card.offsetMax = new Vector2(-Inset, -Inset);
        UiFactory.RoundedCard(card.gameObject, Palette.White, Corner - Inset).raycastTarget = false;
        var holder = UiFactory.Fill(card, "Holder");
        holder.offsetMin = new Vector2(8, 8);
        holder.offsetMax = new Vector2(-8, -8);
        var waiting = UiFactory.Fill(holder, "Waiting");
        UiFactory.RoundedCard(waiting.gameObject, new ColorF(0.93f, 0.9f, 0.86f, 1), 16).raycastTarget = false;
        tile.Waiting = waiting.gameObject;
        var broken = UiFactory.Fill(holder, "Broken");
        UiFactory.Picture(broken, "BrokenIcon", "ui/icon_close.svg", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90), new ColorF(1, 1, 1, 0.6f)).raycastTarget = false;
        broken.gameObject.SetActive(false);
        tile.Broken = broken.gameObject;
        var pictureRt = UiFactory.Fill(holder, "Picture");
        tile.Picture = pictureRt.gameObject.AddComponent<RawImage>();
        tile.Picture.raycastTarget = false;
        tile.Picture.enabled = false;
        tile.Fit = pictureRt.gameObject.AddComponent<AspectRatioFitter>();
        tile.Fit.aspectMode = AspectRatioFitter.AspectMode.FitInParent;
        tile.Fit.aspectRatio = 0.7f;
        var badge = UiFactory.Rect(rt, "Badge", new Vector2(0, 1), new Vector2(0, 1), new Vector2(BadgeSize.X / 2 - 6, -BadgeSize.Y / 2 + 6), BadgeSize);
        tile.Badge = badge.gameObject.AddComponent<Image>();
        tile.Badge.sprite = UiFactory.SpriteOf("ui/circle.svg", 128, 128);
        tile.Badge.raycastTarget = false;
        var ring = UiFactory.Picture(badge, "Ring", "ui/ring.svg", new Vector2(0.5f, 0.5f), Vector2.Zero, BadgeSize);
        ring.raycastTarget = false;
        tile.BadgeIcon = UiFactory.Picture(badge, "Icon", "ui/icon_brush.svg", new Vector2(0.5f, 0.5f), Vector2.Zero, BadgeSize * 0.62f);
        tile.BadgeIcon.raycastTarget = false;
        rt.gameObject.SetActive(false);
        return tile;
    }
}

/// <summary>How an activity's creations look in the gallery: the colour of their frame and badge and the
/// badge's picture (the activity's own icon on the hub).</summary>
public sealed record ActivityLook(ColorF Color, Sprite? Icon)
{
    public static string IconOf(Activity a) => a switch
    {
        Activity.Glow => "ui/icon_glow.svg",
        Activity.Tracing => "ui/icon_trace.svg",
        _ => "ui/icon_brush.svg",
    };

    public static ColorF ColorOf(Activity a) => a switch
    {
        Activity.Glow => Palette.Lilac,
        Activity.Tracing => Palette.Mint,
        _ => Palette.Pink,
    };
}
