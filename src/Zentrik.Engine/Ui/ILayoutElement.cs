namespace Zentrik.Engine;

/// <summary>Sizes a component proposes to layout groups and size fitters, in reference units. A negative
/// value means "no opinion".</summary>
public interface ILayoutElement
{
    /// <summary>The width below which the element should not be squeezed.</summary>
    float minWidth { get; }
    /// <summary>The width the element would like.</summary>
    float preferredWidth { get; }
    /// <summary>Its share of spare width relative to its siblings; 0 or less takes none.</summary>
    float flexibleWidth { get; }
    /// <summary>The height below which the element should not be squeezed.</summary>
    float minHeight { get; }
    /// <summary>The height the element would like.</summary>
    float preferredHeight { get; }
    /// <summary>Its share of spare height relative to its siblings; 0 or less takes none.</summary>
    float flexibleHeight { get; }
}
