using System.Collections;
using System.Numerics;
using Zentrik.Engine;

namespace Zentrik.Doodle;

/// <summary>
/// The parental gate every screen uses (it lives on the persistent loading overlay, <see cref="DisablePanel.parental"/>):
/// a grown-up's dialog asking for a year of birth on a keypad. A caller sets <see cref="action"/> and switches the
/// gate on (or calls <see cref="AskParent"/>); the action runs only when the year gives an adult age, and the gate
/// closes either way. A wrong year shakes the boxes and closes the gate, so a child tapping at random has to start
/// over each time. Every closing forgets the action.
/// </summary>
public sealed class TracingParentalGate : Component
{
    public delegate void OnButtonClickDelegate();

    /// <summary>The digit boxes, in order (four).</summary>
    public List<Text> FieldYear = new();

    public string InputYear = "";

    /// <summary>A check is running: digits, undo and close are ignored.</summary>
    public bool isLoading;

    public OnButtonClickDelegate? action;

    /// <summary>When set the gate passes at once without asking.</summary>
    public bool DisbaleParentGate;

    public GameObject? DialogPanel;

    /// <summary>The gate's own background (the dimmed screen behind the dialog).</summary>
    public Image? Background;

    public const float PopDelay = 0.1f, PopSeconds = 0.3f, VerdictPause = 0.6f;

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

    protected override void Awake()
    {
        if (DialogPanel is not null) DialogPanel.transform.localScale = new Vector3(0, 0, 1);
    }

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
        Play(SoundManager.Sound.AskYourParent);
        ClearFields();
        if (DialogPanel is { } dialog)
        {
            var t = dialog.transform;
            Tweens.Kill(t);
            t.localScale = new Vector3(0, 0, 1);
            t.DOScale(new Vector3(1, 1, 1), PopSeconds).SetDelay(PopDelay).SetEase(Ease.OutBack);
        }
    }

    protected override void OnDisable()
    {
        action = null;
        if (DialogPanel is { } dialog)
        {
            Tweens.Kill(dialog.transform);
            dialog.transform.localScale = new Vector3(0, 0, 1);
        }
    }

    void ClearFields()
    {
        YearFields.Clear(FieldYear);
        isLoading = false;
        InputYear = "";
    }

    static void Play(SoundManager.Sound sound) => SoundManager.instance?.PlaySfx(sound);

    protected override void Update() => GateKeyboard.Forward(FillFieldYear, Undo);

    public void FillFieldYear(int num)
    {
        if (isLoading) return;
        Play(SoundManager.Sound.Click);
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
        Play(SoundManager.Sound.Undo);
        int emptied = YearFields.Undo(FieldYear);
        if (emptied >= 0 && emptied < InputYear.Length) InputYear = InputYear[..emptied];
    }

    public void Close()
    {
        Play(SoundManager.Sound.CloseButton);
        if (!isLoading) gameObject.SetActive(false);
    }

    public bool VerifyInput() => ParentalAgeCheck.VerifyInput(InputYear);

    IEnumerator DoAction()
    {
        bool passed = VerifyInput();
        yield return YearFields.Shake(FieldYear, passed);
        if (passed)
        {
            Play(SoundManager.Sound.RightAnswer);
            yield return Wait.Seconds(VerdictPause);
            var run = action;
            run?.Invoke();
            gameObject.SetActive(false);
        }
        else
        {
            Play(SoundManager.Sound.WroungAnswer);
            yield return Wait.Seconds(VerdictPause);
            ClearFields();
            gameObject.SetActive(false);
        }
    }
}
