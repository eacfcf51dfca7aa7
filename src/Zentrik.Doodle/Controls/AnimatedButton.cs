using System.Collections;
using System.Numerics;
using Zentrik.Doodle.Coloring;
using Zentrik.Doodle.Common;
using Zentrik.Doodle.Sound;
using Zentrik.Engine;

namespace Zentrik.Doodle.Controls;

/// <summary>
/// A button that answers the moment it is touched: a click effect under the finger, the click (or close) sound, its
/// "Pressed"/"Selected" animation, and 0.1 s later its action. The delay lets the press animation and the sound start
/// before the action (often a change of scene) takes over. Each press acts once, 0.1 s after itself, so two quick
/// presses act twice. Only the primary button (left mouse button or a touch) presses it.
/// </summary>
public sealed class AnimatedButton : Component, IPointerDownHandler
{
    public const float ActionDelay = 0.1f, EffectSeconds = 2f;

    public bool interactable = true;
    public bool selectable = true;
    public bool Idle;
    public bool isCloseButton;
    public bool DisableSound;
    /// <summary>The click effect made under the finger (the hub's effect template); none when unset.</summary>
    public Template? EffectOnClick;

    public UiEvent m_OnClick = new();
    public UiEvent onClick => m_OnClick;

    public ControlAnimator? m_anim;

    /// <summary>
    /// Makes a built button answer as an animated one: the button stops taking clicks itself and its action runs
    /// 0.1 s after touch-down, with the click sound and a bounce. <paramref name="idle"/> also lets it breathe while
    /// shown (which keeps the screen redrawing, so it is off unless asked for).
    /// </summary>
    public static AnimatedButton Enliven(Button button, bool idle = false)
    {
        var go = button.gameObject;
        var anim = go.GetComponent<ControlAnimator>() ?? go.AddComponent<ControlAnimator>();
        var animated = go.GetComponent<AnimatedButton>() ?? go.AddComponent<AnimatedButton>();
        animated.m_anim = anim;
        animated.Idle = idle;
        animated.m_OnClick.AddListener(button.onClick.Invoke);
        button.enabled = false;
        return animated;
    }

    protected override void Start()
    {
        m_anim ??= GetComponent<ControlAnimator>();
        if (Idle) m_anim?.SetBool("Idle", true);
    }

    protected override void OnEnable()
    {
        if (Idle && m_anim is not null) m_anim.SetBool("Idle", true);
    }

    protected override void OnDisable() => transform.localScale = Vector3.One;

    public void OnPointerDown(PointerEventData e)
    {
        if (e.button != 0 || !interactable) return;
        Press(e.position);
    }

    /// <summary>Presses the button as a touch at <paramref name="windowPosition"/> (window pixels, origin bottom-left).</summary>
    public void Press(Vector2 windowPosition)
    {
        if (!isActiveAndEnabled) return;
        SpawnEffect(windowPosition);
        var sound = SoundManager.instance;
        if (!DisableSound && sound is not null && !sound.Muet)
            sound.CreatGameSound(isCloseButton ? sound.Close : sound.onClickSound);
        if (m_anim is not null)
        {
            // The press bounce belongs to the coloring screen's buttons; elsewhere the screens animate themselves.
            if (CanvasManager.instance is not null) m_anim.SetTrigger("Pressed");
            if (selectable) m_anim.SetTrigger("Selected");
        }
        StartRoutine(ActAfterDelay());
    }

    IEnumerator ActAfterDelay()
    {
        yield return Wait.Seconds(ActionDelay);
        m_OnClick.Invoke();
    }

    void SpawnEffect(Vector2 windowPosition)
    {
        if (EffectOnClick is null) return;
        var camera = Camera.allCameras.FirstOrDefault();
        var world = camera?.ScreenToWorldPoint(new Vector3(windowPosition, 0)) ?? new Vector3(windowPosition, 0);
        var effect = EffectOnClick.Instantiate();
        effect.transform.position = world with { Z = 0 };
        Destroy(effect, EffectSeconds);
    }
}
