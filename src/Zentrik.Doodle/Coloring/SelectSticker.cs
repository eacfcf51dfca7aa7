using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>One sticker of the tool strip: a tap picks it and lifts it above the row, so the current sticker
/// always shows; stickers are always free.</summary>
public sealed class SelectSticker : Component, IPointerClickHandler
{
    /// <summary>How far the picked sticker stands above the row, in UI units.</summary>
    public const float Raise = 12;

    public Texture? StickerTex;
    public bool Selected;
    public RectTransform? selfRect;
    public bool Locked { get; private set; }
    public GameObject? LockedIcon;
    public int ID;
    public bool LockedByCoin;
    public int Price;
    public GameObject? CoinsIcon;
    public Text? PriceText;

    /// <summary>The ring shown around the picked sticker.</summary>
    public GameObject? Ring;

    /// <summary>What is lifted: the entry's picture and ring. The row's layout places the entries themselves every
    /// frame, so lifting the entry would be undone at once.</summary>
    public RectTransform? Face;

    public RawImage? image { get; set; }

    void ShowRing(bool on)
    {
        if (Ring?.GetComponent<Graphic>() is { } g) g.enabled = on;
    }

    public void SetSticker(Texture? sprite, bool islocked, int id, bool isLockedbycoins, int coins)
    {
        if (image is not null) image.texture = sprite;
        StickerTex = sprite;
        ID = id;
        if (PriceText is not null) PriceText.text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Price = coins;
        Locked = LockedByCoin = false;
        LockedIcon?.SetActive(false);
        CoinsIcon?.SetActive(false);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (DrawManager.instance is null) return;
        OnClick(true);
    }

    public void OnClick(bool withSound)
    {
        var dm = DrawManager.instance;
        if (dm is null) return;
        Globale.StickerSelected = ID;
        if (CanvasManager.instance is { } cm) cm.SelectedSticker = this;
        dm.mode = DrawManager.Mode.Draw;
        if (Selected) return;
        if (withSound && SoundManager.instance is { Muet: false } sm) sm.CreatGameSound(sm.itemClick);
        selfRect ??= rectTransform;
        var own = rectTransform!;
        // Every entry of the row back down, then this one lifted.
        if (own.parent is { } row)
        {
            foreach (var child in row.children)
            {
                if (child.gameObject.GetComponent<SelectSticker>() is not { } other) continue;
                var face = other.Face ?? other.rectTransform!;
                face.anchoredPosition = face.anchoredPosition with { Y = 0 };
                other.Selected = false;
                other.ShowRing(false);
            }
        }
        var mine = Face ?? own;
        mine.anchoredPosition = mine.anchoredPosition with { Y = Raise };
        ShowRing(true);
        dm.SetSticker(StickerTex, own);
        Selected = true;
    }
}
