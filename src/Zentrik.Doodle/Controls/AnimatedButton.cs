using System.Collections;
using System.Numerics;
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
    /// <summary>Whether a press also plays the "Pressed" bounce: the screen that wants it (the coloring screen's
    /// buttons) says so; elsewhere the screens animate themselves.</summary>
    public bool PressBounce;
    /// <summary>The click effect made under the finger (the hub's effect template); none when unset.</summary>
    public Template? EffectOnClick;

    public UiEvent m_OnClick = new();
    public UiEvent onClick => m_OnClick;

    public ControlAnimator? m_anim;

    /// <summary>
    /// Makes a built button answer as an animated one: the button stops taking clicks itself and its action runs
    /// 0.1 s after touch-down, with the click sound and a bounce, and <paramref name="effect"/> (when given) under the
    /// finger. <paramref name="idle"/> also lets it breathe while shown (which keeps the screen redrawing, so it is off
    /// unless asked for).
    /// </summary>
    public static AnimatedButton Enliven(Button button, bool idle = false, Template? effect = null)
    {
        var go = button.gameObject;
        var anim = go.GetComponent<ControlAnimator>() ?? go.AddComponent<ControlAnimator>();
        var animated = go.GetComponent<AnimatedButton>() ?? go.AddComponent<AnimatedButton>();
        animated.m_anim = anim;
        animated.Idle = idle;
        animated.EffectOnClick = effect;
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
            if (PressBounce) m_anim.SetTrigger("Pressed");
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
        var effect = EffectOnClick.Instantiate();
        if (effect.rectTransform is not null && rectTransform?.canvas?.rootCanvas is { } canvas)
        {
            // An effect made of UI is drawn by the button's own canvas, over everything on it, where the finger is.
            effect.transform.SetParent(canvas.transform);
            effect.transform.SetAsLastSibling();
            effect.transform.position = canvas.ScreenToWorld(windowPosition) with { Z = 0 };
        }
        else
        {
            var camera = Camera.allCameras.FirstOrDefault();
            var world = camera?.ScreenToWorldPoint(new Vector3(windowPosition, 0)) ?? new Vector3(windowPosition, 0);
            effect.transform.position = world with { Z = 0 };
        }
        Destroy(effect, EffectSeconds);
    }
}
