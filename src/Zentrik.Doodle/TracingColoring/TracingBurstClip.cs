using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>
/// Clips the burst at the end of a touch to the picture. The canvas's view is wider than the picture in a
/// landscape window (and taller in some portrait ones), so a burst clipped to the view alone flew out over the
/// margins beside the picture; this rectangle, inside the view, takes the picture's place as each burst starts.
/// </summary>
public sealed class TracingBurstClip : Component
{
    /// <summary>The picture the bursts stay on.</summary>
    public RectTransform? Picture;

    readonly Vector3[] _corners = new Vector3[4];

    /// <summary>Puts the clip over the picture as it stands now (zoomed and panned or not).</summary>
    public void Fit()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent || Picture is null) return;
        Picture.GetWorldCorners(Picture.rect, _corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in _corners)
        {
            var p = parent.InverseTransformPoint(c);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var pr = parent.rect;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f);
        rt.sizeDelta = max - min;
        rt.anchoredPosition = (min + max) / 2 - pr.Min;
    }
}
