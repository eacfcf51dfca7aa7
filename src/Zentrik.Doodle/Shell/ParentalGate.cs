/*
 * Holds back an action until the year typed on the keypad passes the age check. The caller sets
 * action before activating the object, because OnEnable may run it at once and OnDisable drops it.
 * Each digit goes through FillFieldYear, which keeps the fields and InputYear in step; filling the
 * last field starts DoAction, which checks, shakes, pauses and closes the gate on either verdict.
 * From then until ClearFields, isLoading blocks digits, undo and Close.
 */
using System.Collections;
using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>
/// The quieter parental gate: the same keypad and check as <see cref="TracingParentalGate"/>, but silent except
/// for undo and close (played directly, and only while sound is on), popping its own first child, ignoring close
/// while a check runs, and writing the verdict ("True" or "False") to the log.
/// </summary>
public sealed class ParentalGate : Component
{
    public delegate void OnButtonClickDelegate();

    public List<Text> FieldYear = new();
    public string InputYear = "";
    public bool isLoading;
    public OnButtonClickDelegate? action;
    public bool DisbaleParentGate;

    /// <summary>The gate's own background.</summary>
    public Image? Background;

    Transform? Dialog => transform.childCount > 0 ? transform.GetChild(0) : null;

    protected override void OnEnable()
    {
        if (DisbaleParentGate)
        {
            if (Background is not null) Background.enabled = false;
            var run = action;
            run?.Invoke();
            gameObject.SetActive(false);
            return;
        }
        ClearFields();
        if (Dialog is { } t)
        {
            // Ends a tween left on the dialog, which would otherwise fight the new pop over its
            // scale.
            Tweens.Kill(t);
            t.localScale = new Vector3(0, 0, 1);
            t.DOScale(new Vector3(1, 1, 1), TracingParentalGate.PopSeconds).SetDelay(TracingParentalGate.PopDelay).SetEase(Ease.OutBack);
        }
    }

    protected override void OnDisable()
    {
        // An action serves one opening only, so a later opening cannot run an earlier caller's.
        action = null;
        if (Dialog is { } t)
        {
            Tweens.Kill(t);
            t.localScale = new Vector3(0, 0, 1);
        }
    }

    void ClearFields()
    {
        YearFields.Clear(FieldYear);
        isLoading = false;
        InputYear = "";
    }

    static void PlayClip(Func<SoundManager, AudioClip?> clip)
    {
        if (SoundManager.instance is { Muet: false } sm) sm.CreatGameSound(clip(sm));
    }

    protected override void Update() => GateKeyboard.Forward(FillFieldYear, Undo);

    public void FillFieldYear(int num)
    {
        if (isLoading) return;
        int filled = YearFields.Fill(FieldYear, num);
        // A negative index means no field took the digit, so InputYear stays as it is.
        if (filled < 0) return;
        InputYear += FieldYear[filled].text;
        if (filled != FieldYear.Count - 1) return;
        isLoading = true;
        StartRoutine(DoAction());
    }

    public void Undo()
    {
        if (isLoading) return;
        PlayClip(sm => sm.Undo);
        int emptied = YearFields.Undo(FieldYear);
        // Cuts at the emptied field's index, one character per field: "198" with field 2 emptied
        // becomes "19".
        if (emptied >= 0 && emptied < InputYear.Length) InputYear = InputYear[..emptied];
    }

    public void Close()
    {
        if (isLoading) return;
        PlayClip(sm => sm.Close);
        gameObject.SetActive(false);
    }

    public bool VerifyInput() => ParentalAgeCheck.VerifyInput(InputYear);

    IEnumerator DoAction()
    {
        bool passed = VerifyInput();
        Log.Write(passed ? "True" : "False");
        yield return YearFields.Shake(FieldYear, passed);
        yield return Wait.Seconds(TracingParentalGate.VerdictPause);
        if (passed)
        {
            // Must run before the deactivation below, where OnDisable clears action. After a pass
            // isLoading stays set until the next opening clears it.
            var run = action;
            run?.Invoke();
        }
        else ClearFields();
        gameObject.SetActive(false);
    }
}
