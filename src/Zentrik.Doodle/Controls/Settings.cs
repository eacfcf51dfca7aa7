using System.Collections;
using System.Numerics;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>
/// The settings button: a tap spins it half a turn and slides its small panel out for three seconds. Another tap
/// while the panel is out starts the three seconds again.
/// </summary>
public sealed class Settings : Component
{
    public const float SpinSeconds = 0.5f, SlideSeconds = 0.3f, OutSeconds = 3f, OutX = 70f;

    public RectTransform? Panel;
    public GameObject? SettingsButton;
    Routine? _slide;

    protected override void Start()
    {
        if (Panel is not null) Panel.anchoredPosition = Vector2.Zero;
        if (SettingsButton is not null) SettingsButton.transform.localEulerAngles = Vector3.Zero;
    }

    public void OnClick()
    {
        SoundManager.instance?.PlaySfx(SoundManager.Sound.Click);
        if (SettingsButton is not null)
        {
            var t = SettingsButton.transform;
            Tweens.Kill(t);
            t.DOLocalRotate(180f, SpinSeconds).SetTarget(t).OnComplete(() => t.localEulerAngles = Vector3.Zero);
        }
        DoEffect();
    }

    public void DoEffect()
    {
        StopAllRoutines();
        _slide = StartRoutine(Slide());
    }

    public bool IsSliding => _slide is { IsDone: false };

    IEnumerator Slide()
    {
        if (Panel is null) yield break;
        Tweens.Kill(Panel);
        yield return Panel.DOAnchorPosX(OutX, SlideSeconds).SetTarget(Panel);
        yield return Wait.Seconds(OutSeconds);
        yield return Panel.DOAnchorPosX(0f, SlideSeconds).SetTarget(Panel);
    }
}
