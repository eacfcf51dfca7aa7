using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// The quieter parental gate: the same keypad and check as <see cref="TracingParentalGate"/>, but silent except
/// for undo and close (played directly, and only while sound is on), popping its own first child, ignoring close
/// while a check runs, and writing the verdict ("True" or "False") to the log.
/// </summary>
public sealed class ParentalGate : BirthYearGate
{
    protected override Transform? Dialog => transform.childCount > 0 ? transform.GetChild(0) : null;

    protected override void Checked(bool passed) => Log.Write(passed ? "True" : "False");

    public void Close()
    {
        if (isLoading) return;
        Play(Cue.Close);
        gameObject.SetActive(false);
    }
}
