namespace Zentrik.Engine;

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>x: children follow one another left to right.</summary>
    protected override int MainAxis => 0;
}
