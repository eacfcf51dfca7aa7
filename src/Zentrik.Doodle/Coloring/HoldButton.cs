using Zentrik.Engine;

namespace Zentrik.Doodle.Coloring;

/// <summary>A button that acts while it is held: one call when the finger goes down, one when it lifts (or the
/// button goes away under it).</summary>
public sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public Action? pressed, released;
    bool _held;

    public void OnPointerDown(PointerEventData e)
    {
        _held = true;
        pressed?.Invoke();
    }

    public void OnPointerUp(PointerEventData e) => Release();

    protected override void OnDisable() => Release();

    void Release()
    {
        if (!_held) return;
        _held = false;
        released?.Invoke();
    }
}
