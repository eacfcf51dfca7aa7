using System.Numerics;

namespace Zentrik.Engine;

/// <summary>Keeps its rectangle at <see cref="aspectRatio"/> (width ÷ height): one side drives the other, or the
/// rectangle fits inside its parent, or covers it, centered on the parent.</summary>
public sealed class AspectRatioFitter : Component, ILayoutSelfController
{
    /// <summary>How the ratio is kept.</summary>
    public enum AspectMode
    {
        /// <summary>The rectangle is left alone.</summary>
        None,
        /// <summary>The height follows the width.</summary>
        WidthControlsHeight,
        /// <summary>The width follows the height.</summary>
        HeightControlsWidth,
        /// <summary>As large as fits inside the parent, centered: the parent may show around it.</summary>
        FitInParent,
        /// <summary>As small as covers the parent, centered: the rectangle may spill over it.</summary>
        EnvelopeParent,
    }

    /// <summary>Which side drives the other, or how the rectangle sits in its parent.</summary>
    public AspectMode aspectMode = AspectMode.None;
    /// <summary>Width ÷ height to keep; a value that is not a positive number counts as 1.</summary>
    public float aspectRatio = 1f;

    /// <summary>Resizes the rectangle to the ratio by <see cref="aspectMode"/>; the fit modes also stretch it over the
    /// parent and center it.</summary>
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
