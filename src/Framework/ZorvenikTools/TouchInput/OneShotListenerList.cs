using Engine;

namespace ZorvenikTools.TouchInput;

/// <summary>
/// Listeners called once: the list is emptied just before they are called, so a listener added during the call
/// waits for the next one. A listener that throws is logged and the others still run.
/// </summary>
public sealed class OneShotListenerList<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Empties the list, then calls what it held.</summary>
    public void Fire(T value)
    {
        if (_listeners.Count == 0) return;
        var snapshot = _listeners.ToArray();
        _listeners.Clear();
        foreach (var l in snapshot)
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, l.Target);
            }
        }
    }
}
