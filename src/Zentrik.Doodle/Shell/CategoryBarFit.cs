using System.Numerics;
using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Shell;

/// <summary>
/// Keeps the picture page's row of category tabs clear of the corner buttons and the coin counter. The row sits
/// centred on the window where it has room; in a window too narrow for that (a 5:4 or 4:3 landscape monitor, where
/// the row shares the top line with the corners) it moves to the middle of the span the corners leave free, and
/// where even that span is too short it shrinks as a whole to fit. Corners on another line than the row (portrait)
/// leave it alone, so there only the window's sides bound it.
/// </summary>
public sealed class CategoryBarFit : Component
{
    /// <summary>What shares the top of the page with the row: the back button, the coin counter. Each counts
    /// at its laid-out size, so a button popping in does not push the row about.</summary>
    public RectTransform[] Avoid = [];

    /// <summary>Room kept between the row and a corner it passes beside.</summary>
    public float Gap = 24;

    /// <summary>Room kept between the row and the side of the page.</summary>
    public float Margin = 24;

    protected override void LateUpdate()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        var pr = parent.rect;
        float width = rt.rect.Width, height = rt.rect.Height;
        if (width <= 0 || height <= 0) return;
        // The row's place at full size, in the parent's space: its anchor point is where it is centred.
        float anchorX = pr.X + pr.Width * rt.anchorMin.X;
        float centreY = pr.Y + pr.Height * rt.anchorMin.Y + rt.anchoredPosition.Y + (0.5f - rt.pivot.Y) * height;
        float top = centreY + height / 2, bottom = centreY - height / 2;

        float lo = pr.X + Margin, hi = pr.Max.X - Margin;
        foreach (var other in Avoid)
        {
            if (other is null || other.gameObject.IsDestroyed || !other.gameObject.activeInHierarchy) continue;
            var (min, max) = LayoutFootprint.In(other, parent);
            float minX = min.X, maxX = max.X, minY = min.Y, maxY = max.Y;
            if (maxY <= bottom || minY >= top) continue;
            if ((minX + maxX) / 2 < anchorX) lo = MathF.Max(lo, maxX + Gap);
            else hi = MathF.Min(hi, minX - Gap);
        }

        float room = MathF.Max(1, hi - lo);
        float k = room < width ? room / width : 1;
        float half = width * k / 2;
        float x = anchorX;
        if (x - half < lo - 0.01f || x + half > hi + 0.01f) x = (lo + hi) / 2;
        var scale = new Vector3(k, k, 1);
        if (rt.localScale != scale) rt.localScale = scale;
        var pos = new Vector2(x - anchorX - (0.5f - rt.pivot.X) * width * k, rt.anchoredPosition.Y);
        if (rt.anchoredPosition != pos) rt.anchoredPosition = pos;
    }
}
