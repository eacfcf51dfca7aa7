namespace Zentrik.Engine;

/// <summary>A control that can say it is not taking keyboard focus now (switched off, greyed out). Controls without
/// it take focus whenever they are shown, enabled and not covered.</summary>
public interface IFocusable
{
    /// <summary>Whether the control may be focused and pressed from the keyboard now.</summary>
    bool CanTakeFocus { get; }
}
