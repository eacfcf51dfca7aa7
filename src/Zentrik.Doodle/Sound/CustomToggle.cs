using Zentrik.Doodle.Common;
using Zentrik.Engine;

namespace Zentrik.Doodle.Sound;

/// <summary>Hides a toggle's own image while the toggle is on, so a mute toggle shows its picture only while
/// sound plays.</summary>
public sealed class CustomToggle : Component
{
    public Toggle? toggle;

    /// <summary>The picture shown while sound plays; the toggle's own image when unset.</summary>
    public Graphic? image;

    protected override void Start()
    {
        if (toggle is null) return;
        toggle.onValueChanged.AddListener(OnClick);
        OnClick(MuteSetting.Muted);
    }

    public void OnClick(bool value)
    {
        if ((image ?? toggle?.GetComponent<Image>()) is { } shown) shown.enabled = !value;
    }
}
