using Engine;

namespace ZorvenikTools.TouchInput;

/// <summary>
/// Listeners called once: the list is emptied just before they are called, so a listener added during the call
/// waits for the next one. A listener that throws is logged and the others still run.
/// </summary>
public sealed class OneShotListenerList<T>
{
    private ListenerList<T> _listeners = new();

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.AddListener(listener);

    public void RemoveListener(Action<T> listener) => _listeners.RemoveListener(listener);

    public void RemoveAllListeners() => _listeners.RemoveAllListeners();

    /// <summary>Empties the list, then calls what it held.</summary>
    public void Fire(T value)
    {
        if (_listeners.Count == 0) return;
        var fired = _listeners;
        _listeners = new ListenerList<T>();
        fired.Invoke(value);
    }
}
