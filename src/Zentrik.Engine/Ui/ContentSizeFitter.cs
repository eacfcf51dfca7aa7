namespace Zentrik.Engine;

/// <summary>Sizes its own rectangle to what its layout elements propose (typically a layout group on scroll
/// content), axis by axis; width first, since a grid's height depends on how many columns fit.</summary>
public sealed class ContentSizeFitter : Component
{
    /// <summary>How one side of the rectangle follows its content.</summary>
    public enum FitMode
    {
        /// <summary>The side keeps the size it was given.</summary>
        Unconstrained,
        /// <summary>The side takes the content's minimum size.</summary>
        MinSize,
        /// <summary>The side takes the content's preferred size: scroll content grows with what it holds.</summary>
        PreferredSize,
    }

    /// <summary>How the width follows the content.</summary>
    public FitMode horizontalFit = FitMode.Unconstrained;
    /// <summary>How the height follows the content.</summary>
    public FitMode verticalFit = FitMode.Unconstrained;

    internal void Fit()
    {
        if (rectTransform is not { } rt) return;
        FitAxis(rt, 0, horizontalFit);
        FitAxis(rt, 1, verticalFit);
    }

    static void FitAxis(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
