namespace Zentrik.Engine;

/// <summary>Overrides the sizes the other components of its object propose (values ≥ 0 win), or takes the
/// object out of its parent's layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>Takes the object out of its parent group's layout: the group neither places it nor counts it.</summary>
    public bool ignoreLayout;
    /// <summary>Minimum width to report in place of the other components'; negative leaves theirs.</summary>
    public float minWidth { get; set; } = -1;
    /// <summary>Preferred width to report in place of the other components'; negative leaves theirs.</summary>
    public float preferredWidth { get; set; } = -1;
    /// <summary>Flexible width to report in place of the other components'; negative leaves theirs.</summary>
    public float flexibleWidth { get; set; } = -1;
    /// <summary>Minimum height to report in place of the other components'; negative leaves theirs.</summary>
    public float minHeight { get; set; } = -1;
    /// <summary>Preferred height to report in place of the other components'; negative leaves theirs.</summary>
    public float preferredHeight { get; set; } = -1;
    /// <summary>Flexible height to report in place of the other components'; negative leaves theirs.</summary>
    public float flexibleHeight { get; set; } = -1;
}
