namespace Zentrik.Engine;

/// <summary>How a canvas picks its scale when the window's shape differs from the reference resolution.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width and matching the height (<see cref="Canvas.matchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area stays visible: the canvas grows along the longer side.</summary>
    Expand,

    /// <summary>The reference area fills the window: the canvas shrinks along the shorter side.</summary>
    Shrink,
}
