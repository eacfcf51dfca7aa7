using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// The parental gate every screen uses (it lives on the persistent loading overlay, <see cref="DisablePanel.parental"/>):
/// a grown-up's dialog asking for a year of birth on a keypad. A caller sets <see cref="BirthYearGate.action"/> and
/// switches the gate on (or calls <see cref="AskParent"/>); the action runs only when the year gives an adult age, and
/// the gate closes either way. A wrong year shakes the boxes and closes the gate, so a child tapping at random has to
/// start over each time. Every closing forgets the action. Each step sounds, and close sounds even during a check
/// (the check still finishes as usual).
/// </summary>
public sealed class TracingParentalGate : BirthYearGate
{
    public GameObject? DialogPanel;

    /// <summary>Asks the overlay's gate; <paramref name="onPassed"/> runs only if a grown-up passes it. Without a gate
    /// (no overlay) nothing runs: what the gate guards stays closed.</summary>
    public static bool AskParent(Action onPassed)
    {
        var gate = DisablePanel.instance?.parental;
        if (gate is null || gate.IsDestroyed)
        {
            Log.Write("Parental gate: no gate on the overlay; the action stays locked");
            return false;
        }
        gate.Ask(() => onPassed());
        return true;
    }

    /// <summary>Sets the action and opens the gate.</summary>
    public void Ask(OnButtonClickDelegate onPassed)
    {
        action = onPassed;
        if (!gameObject.activeSelf) gameObject.SetActive(true);
    }

    protected override Transform? Dialog => DialogPanel?.transform;

    protected override void Awake()
    {
        if (DialogPanel is not null) DialogPanel.transform.localScale = new Vector3(0, 0, 1);
    }

    public void Close()
    {
        Play(Cue.Close);
        if (!isLoading) gameObject.SetActive(false);
    }
}
