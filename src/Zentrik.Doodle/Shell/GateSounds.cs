using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;

namespace Zentrik.Doodle.Shell;

/// <summary>How the grown-ups' gates sound: the one over every screen (the loading cover's) speaks each step;
/// the hub's settings gate only clicks its undo and close.</summary>
public static class GateSounds
{
    public static void Play(BirthYearGate gate, BirthYearGate.Cue cue)
    {
        if (SoundManager.instance is not { } sm) return;
        if (gate is TracingParentalGate)
        {
            sm.PlaySfx(cue switch
            {
                BirthYearGate.Cue.Opened => SoundManager.Sound.AskYourParent,
                BirthYearGate.Cue.Digit => SoundManager.Sound.Click,
                BirthYearGate.Cue.Undo => SoundManager.Sound.Undo,
                BirthYearGate.Cue.Close => SoundManager.Sound.CloseButton,
                BirthYearGate.Cue.Right => SoundManager.Sound.RightAnswer,
                _ => SoundManager.Sound.WroungAnswer,
            });
            return;
        }
        if (cue is not (BirthYearGate.Cue.Undo or BirthYearGate.Cue.Close) || sm.Muet) return;
        sm.CreatGameSound(cue == BirthYearGate.Cue.Undo ? sm.Undo : sm.Close);
    }
}
