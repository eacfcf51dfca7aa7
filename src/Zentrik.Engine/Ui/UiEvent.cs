namespace Zentrik.Engine;

/// <summary>A list of callbacks a control raises (a button's click). Listeners run in the order added; one that
/// throws is logged and the rest still run. Listeners may add or remove listeners while it runs.</summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Write($"UI listener failed: {e}"); }
        }
    }
}
