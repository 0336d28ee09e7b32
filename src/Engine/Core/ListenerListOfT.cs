/*
 * Wraps a ListenerCore of one-argument delegates: Invoke calls them in the order added, and
 * CopyRemapped carries only the persistent ones into a new list.
 */
namespace Engine;

/// <summary>A <see cref="ListenerList"/> whose listeners take one argument.</summary>
public sealed class ListenerList<T> : IRemappable
{
    private readonly ListenerCore<Action<T>> _core = new();

    public int Count => _core.Count;

    public void AddListener(Action<T> listener) => _core.Add(listener, false);

    public void AddPersistentListener(Action<T> listener) => _core.Add(listener, true);

    public void RemoveListener(Action<T> listener) => _core.Remove(listener);

    public void RemoveAllListeners() => _core.Clear();

    public void Invoke(T value)
    {
        var snapshot = _core.Snapshot();
        for (var i = 0; i < snapshot.Length; i++)
        {
            // The try sits inside the loop, so a listener that throws is logged with its target
            // and the ones after it still receive the value.
            try
            {
                snapshot[i](value);
            }
            catch (Exception e)
            {
                Log.Exception(e, snapshot[i].Target);
            }
        }
    }

    object IRemappable.CopyRemapped(Func<object?, object?> remap)
    {
        var copy = new ListenerList<T>();
        _core.CopyPersistentTo(copy._core, remap);
        return copy;
    }
}
