using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>Hides a toggle's own image while the toggle is on, so a mute toggle shows its picture only while
/// sound plays.</summary>
public sealed class CustomToggle : Component
{
    public Toggle? toggle;

    protected override void Start()
    {
        if (toggle is null) return;
        toggle.onValueChanged.AddListener(OnClick);
        OnClick(Settings.GetString(SoundManager.StatutKey) == "True");
    }

    public void OnClick(bool value)
    {
        if (toggle?.GetComponent<Image>() is { } image) image.enabled = !value;
    }
}
