using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>Draws a progress fill as a pill that grows: its width follows the image's fill amount, from a dot as
/// wide as the bar is high to the whole track, so the round ends never stretch into a lens. Nothing shows at 0.</summary>
public sealed class PillBar : Component
{
    public Image? fill;
    float _last = -1, _trackWidth = -1;

    protected override void LateUpdate()
    {
        if (fill?.rectTransform is not { } rt || rt.parent is not RectTransform track) return;
        float amount = Math.Clamp(fill.fillAmount, 0, 1);
        float width = track.rect.Width, height = rt.rect.Height;
        if (amount == _last && width == _trackWidth) return;
        _last = amount;
        _trackWidth = width;
        fill.enabled = amount > 0;
        rt.anchorMin = new System.Numerics.Vector2(0, 0);
        rt.anchorMax = new System.Numerics.Vector2(0, 1);
        rt.pivot = new System.Numerics.Vector2(0, 0.5f);
        float w = height + (Math.Max(height, width - 2 * Inset) - height) * amount;
        rt.sizeDelta = new System.Numerics.Vector2(w, -2 * Inset);
        rt.anchoredPosition = new System.Numerics.Vector2(Inset, 0);
        // The bar changes while its fill tween runs; the running tween already keeps frames coming.
    }

    /// <summary>Gap between the track's edge and the fill.</summary>
    public float Inset = 8;
}
