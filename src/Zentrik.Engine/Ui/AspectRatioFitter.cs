using System.Numerics;

namespace Zentrik.Engine;

/// <summary>Keeps its rectangle at <see cref="aspectRatio"/> (width ÷ height): one side drives the other, or the
/// rectangle fits inside its parent, or covers it, centered on the parent.</summary>
public sealed class AspectRatioFitter : Component, ILayoutSelfController
{
    public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }

    public AspectMode aspectMode = AspectMode.None;
    public float aspectRatio = 1f;

    public void SetLayoutSelf()
    {
        if (rectTransform is not { } rt || aspectMode == AspectMode.None) return;
        float ratio = aspectRatio > 0 && float.IsFinite(aspectRatio) ? aspectRatio : 1f;
        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(1, rt.rect.Width / ratio);
                break;
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(0, rt.rect.Height * ratio);
                break;
            default:
            {
                var parent = rt.ParentSize;
                if (parent.X <= 0 || parent.Y <= 0) return;
                bool parentWider = parent.X / parent.Y > ratio;
                bool fit = aspectMode == AspectMode.FitInParent;
                var size = parentWider == fit
                    ? new Vector2(parent.Y * ratio, parent.Y)
                    : new Vector2(parent.X, parent.X / ratio);
                rt.anchorMin = Vector2.Zero;
                rt.anchorMax = Vector2.One;
                rt.anchoredPosition = Vector2.Zero;
                rt.sizeDelta = size - parent;
                break;
            }
        }
    }
}
