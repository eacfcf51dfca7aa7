using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>A standard button that also plays a sound after its click: the tracing module's sound when that
/// module's sound manager is there, otherwise the hub's click.</summary>
public sealed class CustomButton : Button
{
    public bool callSound;
    /// <summary>The tracing module's sound to play (its sound list's number).</summary>
    public int sound;

    /// <summary>The tracing module's sound manager, while one exists, sets this: it plays a sound of its list and
    /// says whether it did.</summary>
    public static Func<int, bool>? TracingSoundPlayer;

    /// <summary>Makes a built button one that also sounds: the button stops taking taps itself and this one, on the
    /// same object, runs its action and then plays <paramref name="soundId"/> (the tracing module's sound list).</summary>
    public static CustomButton Sounding(Button button, int soundId)
    {
        var go = button.gameObject;
        var custom = go.AddComponent<CustomButton>();
        custom.targetGraphic = button.targetGraphic;
        custom.onClick.AddListener(button.onClick.Invoke);
        custom.callSound = true;
        custom.sound = soundId;
        button.enabled = false;
        return custom;
    }

    public override void OnPointerClick(PointerEventData e)
    {
        base.OnPointerClick(e);
        if (!callSound || !IsInteractable()) return;
        if (TracingSoundPlayer is { } tracing && tracing(sound)) return;
        SoundManager.instance?.PlaySfx(SoundManager.Sound.Click);
    }
}
