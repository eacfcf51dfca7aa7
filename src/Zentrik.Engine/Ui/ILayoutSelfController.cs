namespace Zentrik.Engine;

/// <summary>A component that sets its own object's rectangle during the layout pass (before its layout group
/// places the children).</summary>
public interface ILayoutSelfController
{
    /// <summary>Sets the object's own rectangle; called in the layout pass before its layout group places the
    /// children.</summary>
    void SetLayoutSelf();
}
