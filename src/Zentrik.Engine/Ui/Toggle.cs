namespace Zentrik.Engine;

/// <summary>
/// An on/off control. A tap flips it; in a <see cref="ToggleGroup"/> turning one on turns the others off, and the
/// one that is on stays on unless the group allows switching off. <see cref="graphic"/> shows only while on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn;
    ToggleGroup? _group;

    /// <summary>Shown while on (the check mark).</summary>
    public Graphic? graphic;

    /// <summary>Raised with the new state each time it changes through <see cref="isOn"/> or a tap.</summary>
    public UiEvent<bool> onValueChanged { get; } = new();

    /// <summary>The group in which at most one toggle is on; setting it moves the toggle between groups.</summary>
    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (_group is not null && isActiveAndEnabled) _group.RegisterToggle(this);
            if (_isOn) _group?.NotifyToggleOn(this, sendCallback: true);
        }
    }

    /// <summary>Whether the toggle is on; setting it shows the mark, tells the group and raises <see
    /// cref="onValueChanged"/> when it changes.</summary>
    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without raising <see cref="onValueChanged"/>, for restoring a stored choice.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (value) _group?.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowGraphic()
    {
        if (graphic is not null) graphic.enabled = _isOn;
    }

    /// <summary>Joins its group and shows the mark for its state.</summary>
    protected internal override void OnEnable()
    {
        _group?.RegisterToggle(this);
        ShowGraphic();
    }

    /// <summary>Leaves its group, so a hidden toggle does not count.</summary>
    protected internal override void OnDisable()
    {
        _group?.UnregisterToggle(this);
        base.OnDisable();
    }

    /// <summary>Flips the toggle, except that the last one on in a group that forbids switching off stays on.</summary>
    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (_isOn && _group is { allowSwitchOff: false }) return;
        isOn = !_isOn;
    }
}
