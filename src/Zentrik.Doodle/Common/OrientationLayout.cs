using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>Re-arranges a screen when the window turns between portrait and landscape: the builder gives one
/// arrangement per orientation, and it is applied at start and whenever the orientation changes.</summary>
public sealed class OrientationLayout : Component
{
    public Action<bool>? Arrange;
    bool? _landscape;

    public static bool IsLandscape => Screen.width > Screen.height;

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    void Apply()
    {
        bool landscape = IsLandscape;
        if (_landscape == landscape) return;
        _landscape = landscape;
        Arrange?.Invoke(landscape);
    }
}
