using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>The physical keyboard on a birth-year gate: a grown-up at a computer types the year rather than
/// tapping the keypad. Digits fill the next box, Backspace takes one back; both go through the gate's own handlers,
/// so sounds and checks are the keypad's.</summary>
public static class GateKeyboard
{
    /// <summary>Forwards this frame's digit and Backspace presses to <paramref name="fill"/> and <paramref name="undo"/>.</summary>
    public static void Forward(Action<int> fill, Action undo)
    {
        for (int d = 0; d <= 9; d++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + d)) fill(d);
        if (Input.GetKeyDown(KeyCode.Backspace)) undo();
    }
}
