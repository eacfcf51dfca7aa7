using Zentrik.Engine;

namespace Zentrik.Doodle.Sound;

/// <summary>Plays a chosen sound when a control calls <see cref="MakeSound"/>.</summary>
public sealed class SoundOnClick : Component
{
    public SoundManager.Sound sound;

    public void MakeSound() => SoundManager.instance?.PlaySfx(sound);
}
