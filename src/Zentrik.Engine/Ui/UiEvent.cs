namespace Zentrik.Engine;

/// <summary>A list of callbacks a control raises (a button's click). Listeners run in the order added; one that
/// throws is logged and the rest still run. Listeners may add or remove listeners while it runs.</summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = new();

    /// <summary>Adds a listener; one added twice is called twice.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);
    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in the order added; a listener that throws is logged and the others still
    /// run.</summary>
    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Write($"UI listener failed: {e}"); }
        }
    }
}
