namespace Zentrik.Engine;

/// <summary>A list of callbacks taking the control's new value (a toggle's state, a scroll position).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> _listeners = new();

    /// <summary>Adds a listener; one added twice is called twice.</summary>
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener with <paramref name="value"/> in the order added; a listener that throws is logged
    /// and the others still run.</summary>
    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Write($"UI listener failed: {e}"); }
        }
    }
}
