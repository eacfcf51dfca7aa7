namespace Zentrik.Engine;

/// <summary>
/// A control the child presses: it tints <see cref="targetGraphic"/> while held (and when not interactable) and can
/// shrink slightly under the finger. The tint multiplies the graphic's own color, so color tweens still work.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IFocusable
{
    /// <summary>Whether the control reacts; a control that does not is drawn in <see cref="disabledColor"/>.</summary>
    public bool interactable = true;

    /// <summary>The graphic tinted for feedback; the object's own graphic when left unset.</summary>
    public Graphic? targetGraphic;

    /// <summary>Tint at rest.</summary>
    public ColorF normalColor = ColorF.White;
    /// <summary>Tint while pressed with the pointer over it.</summary>
    public ColorF pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    /// <summary>Tint while not interactable.</summary>
    public ColorF disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale while pressed, relative to the scale when the press began (1 = no change).</summary>
    public float pressedScale = 0.95f;

    bool _down, _inside, _scaled;
    System.Numerics.Vector3 _restScale;

    /// <summary>Reacts to input: <see cref="interactable"/>, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(gameObject);

    /// <summary>A control that does not react is passed over by the keyboard's focus.</summary>
    public bool CanTakeFocus => IsInteractable();

    /// <summary>True while pressed with the pointer still over it and interactable.</summary>
    public bool isPressed => _down && _inside && IsInteractable();

    /// <summary>Takes the object's own graphic as the target when none was set.</summary>
    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    /// <summary>Forgets the press, so a control shown again is not stuck pressed.</summary>
    protected internal override void OnDisable()
    {
        _down = _inside = false;
        Refresh();
    }

    /// <summary>Applies the tint and press scale for this frame's state.</summary>
    protected internal override void LateUpdate() => Refresh();

    /// <summary>Shows the pressed state.</summary>
    public virtual void OnPointerDown(PointerEventData e)
    {
        _down = true;
        _inside = true;
        Refresh();
    }

    /// <summary>Ends the pressed state.</summary>
    public virtual void OnPointerUp(PointerEventData e)
    {
        _down = false;
        Refresh();
    }

    /// <summary>The pointer is back over the control: a held press shows pressed again.</summary>
    public virtual void OnPointerEnter(PointerEventData e)
    {
        _inside = true;
        Refresh();
    }

    /// <summary>The pointer left the control: a held press no longer shows pressed.</summary>
    public virtual void OnPointerExit(PointerEventData e)
    {
        _inside = false;
        Refresh();
    }

    void Refresh()
    {
        bool usable = IsInteractable();
        bool pressed = _down && _inside && usable;
        if (targetGraphic is { } g) g.tint = !usable ? disabledColor : pressed ? pressedColor : normalColor;
        if (pressed && !_scaled && pressedScale != 1f)
        {
            _restScale = transform.localScale;
            transform.localScale = _restScale * pressedScale;
            _scaled = true;
        }
        else if (!pressed && _scaled)
        {
            transform.localScale = _restScale;
            _scaled = false;
        }
    }
}
