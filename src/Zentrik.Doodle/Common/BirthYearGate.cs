using System.Collections;
using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle.Common;

/// <summary>
/// What every parental gate does: a keypad fills four year boxes, undo takes the last digit back, and the fourth
/// digit starts the age check (<see cref="ParentalAgeCheck"/>); the boxes shake with the verdict, and after a pause
/// the gate runs <see cref="action"/> (only on a pass) and closes. While the check runs, digits and undo are
/// ignored. Every closing forgets the action, and a disabled gate passes at once without showing itself.
/// A variant says which dialog pops in, what each moment sounds like, and how close behaves during a check.
/// </summary>
public abstract class BirthYearGate : Component
{
    public delegate void OnButtonClickDelegate();

    /// <summary>The digit boxes, in order (four).</summary>
    public List<Text> FieldYear = new();

    public string InputYear = "";

    /// <summary>A check is running: digits and undo are ignored.</summary>
    public bool isLoading;

    public OnButtonClickDelegate? action;

    /// <summary>When set the gate passes at once without asking.</summary>
    public bool DisbaleParentGate;

    /// <summary>The gate's own background (the dimmed screen behind the dialog).</summary>
    public Image? Background;

    public const float PopDelay = 0.1f, PopSeconds = 0.3f, VerdictPause = 0.6f;

    /// <summary>How long a wrong year's words stay before the gate closes: long enough for a grown-up to read
    /// them, short enough that a child tapping at random is soon back where it began.</summary>
    public const float WrongYearPause = 1.8f;

    /// <summary>Said in place of the question when a year does not open the gate, so a grown-up who mistyped
    /// knows why it closes.</summary>
    public const string WrongYearText = "That year does not open this. Please try again.";

    /// <summary>The line under the title: the question, or the words of a wrong year. Null: the gate has none.</summary>
    public Text? Message;

    string? _question;
    ColorF _questionColor;

    void RememberQuestion()
    {
        if (Message is null || _question is not null) return;
        _question = Message.text;
        _questionColor = Message.color;
    }

    /// <summary>The color of the words of a wrong year.</summary>
    public static readonly ColorF WrongYearColor = new(0.80f, 0.16f, 0.30f, 1f);

    /// <summary>The moments a gate may give a sound.</summary>
    public enum Cue { Opened, Digit, Undo, Close, Right, Wrong }

    /// <summary>What each gate sounds like: the app's sound player sits above the gate, so it tells the gates how
    /// to sound (each variant its own way) rather than the gates reaching up for it. Unset, the gates are silent.</summary>
    public static Action<BirthYearGate, Cue>? CueSounds { get; set; }

    /// <summary>The dialog that pops in when the gate opens and shrinks away when it closes.</summary>
    protected abstract Transform? Dialog { get; }

    /// <summary>Sounds <paramref name="cue"/>, or stays silent.</summary>
    protected void Play(Cue cue) => CueSounds?.Invoke(this, cue);

    /// <summary>Called with the verdict as soon as the fourth digit is checked, before the boxes shake.</summary>
    protected virtual void Checked(bool passed) { }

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
        Play(Cue.Opened);
        ClearFields();
        if (Dialog is { } t)
        {
            Tweens.Kill(t);
            t.localScale = new Vector3(0, 0, 1);
            t.DOScale(new Vector3(1, 1, 1), PopSeconds).SetDelay(PopDelay).SetEase(Ease.OutBack);
        }
    }

    protected override void OnDisable()
    {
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
        if (Message is null) return;
        RememberQuestion();
        Message.text = _question!;
        Message.color = _questionColor;
    }

    protected override void Update() => GateKeyboard.Forward(FillFieldYear, Undo);

    public void FillFieldYear(int num)
    {
        if (isLoading) return;
        Play(Cue.Digit);
        int filled = YearFields.Fill(FieldYear, num);
        if (filled < 0) return;
        InputYear += FieldYear[filled].text;
        if (filled != FieldYear.Count - 1) return;
        isLoading = true;
        StartRoutine(DoAction());
    }

    public void Undo()
    {
        if (isLoading) return;
        Play(Cue.Undo);
        int emptied = YearFields.Undo(FieldYear);
        if (emptied >= 0 && emptied < InputYear.Length) InputYear = InputYear[..emptied];
    }

    public bool VerifyInput() => ParentalAgeCheck.VerifyInput(InputYear);

    IEnumerator DoAction()
    {
        bool passed = VerifyInput();
        Checked(passed);
        if (!passed && Message is not null)
        {
            RememberQuestion();
            Message.text = WrongYearText;
            Message.color = WrongYearColor;
        }
        yield return YearFields.Shake(FieldYear, passed);
        Play(passed ? Cue.Right : Cue.Wrong);
        yield return Wait.Seconds(passed || Message is null ? VerdictPause : WrongYearPause);
        if (passed)
        {
            var run = action;
            run?.Invoke();
        }
        else ClearFields();
        gameObject.SetActive(false);
    }
}
