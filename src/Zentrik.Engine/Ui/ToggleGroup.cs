namespace Zentrik.Engine;

/// <summary>Keeps at most one of its toggles on. Without <see cref="allowSwitchOff"/>, the one on can only be
/// replaced, not switched off, and the group turns its first toggle on when it starts with none on.</summary>
public sealed class ToggleGroup : Component
{
    readonly List<Toggle> _toggles = new();

    /// <summary>Whether every toggle may be off; when false, tapping the one that is on keeps it on.</summary>
    public bool allowSwitchOff;

    internal void RegisterToggle(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => _toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool sendCallback)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t == on || !t.isOn) continue;
            if (sendCallback) t.isOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    /// <summary>Makes sure exactly one toggle is on unless switching off is allowed.</summary>
    protected internal override void Start() => EnsureValidState();

    /// <summary>Leaves exactly one toggle on when switching off is not allowed (the first one on, or the first).</summary>
    public void EnsureValidState()
    {
        if (allowSwitchOff || _toggles.Count == 0) return;
        var on = _toggles.FirstOrDefault(t => t.isOn);
        if (on is null) _toggles[0].isOn = true;
        else NotifyToggleOn(on, sendCallback: true);
    }

    /// <summary>True when any toggle of the group is on.</summary>
    public bool AnyTogglesOn() => _toggles.Any(t => t.isOn);

    /// <summary>The toggles that are on.</summary>
    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.isOn);

}
