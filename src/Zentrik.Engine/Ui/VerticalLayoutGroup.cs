namespace Zentrik.Engine;

/// <summary>Children one below the other, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>y: children follow one another top to bottom.</summary>
    protected override int MainAxis => 1;
}
