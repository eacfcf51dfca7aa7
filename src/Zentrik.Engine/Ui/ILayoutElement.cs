namespace Zentrik.Engine;

/// <summary>Sizes a component proposes to layout groups and size fitters, in reference units. A negative
/// value means "no opinion".</summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
}
