using Zentrik.Engine;

namespace Zentrik.Doodle.TracingColoring;

/// <summary>Shows the screen's UI exactly while the coloring controller's object is on.</summary>
public sealed class TracingColoringVisibility : Component
{
    public GameObject? Ui;

    protected override void OnEnable() => Ui?.SetActive(true);

    protected override void OnDisable() { if (Ui is { IsDestroyed: false }) Ui.SetActive(false); }
}
