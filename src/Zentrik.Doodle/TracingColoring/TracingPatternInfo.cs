/*
 * Supplies the base tile with its image and forwards a chosen sprite to LineDrawer.Instance; with
 * no instance, choosing does nothing.
 */
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>One pattern tile.</summary>
public sealed class TracingPatternInfo : TracingPickerTile
{
    public Image? PatternDisplay;

    protected override Image? Display => PatternDisplay;

    public void SetPattern(Sprite sprite, int id) => Show(sprite, id);

    protected override void Choose(Sprite? sprite) => LineDrawer.Instance?.SetPattern(sprite, transform as RectTransform, false);
}
