/*
 * Shows a sticker's picture on its tile and, when chosen, makes it the drawer's sticker, passing
 * the tile's own rectangle along.
 */
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>One sticker tile.</summary>
public sealed class TarcingStickerInfo : TracingPickerTile
{
    public Image? StickerDisplay;

    protected override Image? Display => StickerDisplay;

    public void SetSticker(Sprite sprite, int id) => Show(sprite, id);

    protected override void Choose(Sprite? sprite) => LineDrawer.Instance?.SetSticker(sprite, transform as RectTransform, false);
}
