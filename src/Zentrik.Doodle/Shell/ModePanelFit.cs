using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>
/// Keeps the hub's row of activities inside a landscape window that is only a little wider than tall (a 5:4 or
/// 4:3 monitor): the row is laid out for a wide window, so in a narrower one the panel holding it shrinks as a
/// whole until the row fits, with <see cref="Margin"/> left on each side. Portrait, and any window wide enough, keep
/// the full size.
/// </summary>
public sealed class ModePanelFit : Component
{
    /// <summary>Width of the row at full size, outer edge to outer edge, in canvas units.</summary>
    public float RowWidth;

    /// <summary>Room kept between the row and each side of the panel.</summary>
    public float Margin = 24;

    float _applied = 1;

    protected override void LateUpdate()
    {
        if (transform is not RectTransform rt || RowWidth <= 0) return;
        float k = 1;
        if (OrientationLayout.IsLandscape)
        {
            float room = rt.rect.Width - 2 * Margin;
            if (room > 0 && room < RowWidth) k = room / RowWidth;
        }
        if (MathF.Abs(k - _applied) < 1e-4f) return;
        _applied = k;
        rt.localScale = new Vector3(k, k, 1);
    }
}
