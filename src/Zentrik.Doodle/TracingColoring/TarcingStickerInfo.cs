using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>One sticker tile.</summary>
public sealed class TarcingStickerInfo : Component, IPointerClickHandler
{
    public Image? StickerDisplay;
    public int ID;

    public void SetSticker(Sprite sprite, int id)
    {
        if (StickerDisplay is not null) StickerDisplay.sprite = sprite;
        ID = id;
        if (GetComponent<Toggle>() is { } t)
        {
            t.group = transform.parent?.gameObject.GetComponent<ToggleGroup>();
            t.interactable = true;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        LineDrawer.Instance?.Links.PlaySfx?.Invoke(TracingColoringSound.Click);
        LineDrawer.Instance?.SetSticker(StickerDisplay?.sprite, transform as RectTransform, false);
    }

    public void CallOnStar()
    {
        if (GetComponent<Toggle>() is { } t) t.isOn = true;
        LineDrawer.Instance?.SetSticker(StickerDisplay?.sprite, transform as RectTransform, false);
    }
}
