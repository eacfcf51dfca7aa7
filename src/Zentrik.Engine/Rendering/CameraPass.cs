namespace Zentrik.Engine;

/// <summary>
/// A post-processing step of the camera on the same object: after the camera has drawn its content it calls
/// <see cref="Apply"/>, with the camera's target (or the window) still the one drawn into. A pass that draws
/// into targets of its own ends the camera's target first and begins it again before drawing its result back
/// (targets do not nest). A failing pass is reported once and the frame goes on.
/// </summary>
public abstract class CameraPass : Component
{
    /// <summary>Runs the pass on what <paramref name="camera"/> has just drawn, with its target still bound.</summary>
    protected internal abstract void Apply(Camera camera);
}
