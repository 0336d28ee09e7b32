namespace Engine;

/// <summary>
/// A list of listeners invoked in order. Persistent listeners stand for bindings made when the scene is built
/// (they are copied by <c>Instantiate</c>, rebound to the copy's components); runtime listeners added by code are
/// not copied. Invocation works on a snapshot: adding or removing during a call takes effect on the next one.
/// </summary>
public sealed class ListenerList : IRemappable
{
    private readonly ListenerCore<Action> _core = new();

    public int Count => _core.Count;

    public void AddListener(Action listener) => _core.Add(listener, false);

    public void AddPersistentListener(Action listener) => _core.Add(listener, true);

    public void RemoveListener(Action listener) => _core.Remove(listener);

    public void RemoveAllListeners() => _core.Clear();

    public void Invoke()
    {
        var snapshot = _core.Snapshot();
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, snapshot[i].Target);
            }
        }
    }

    object IRemappable.CopyRemapped(Func<object?, object?> remap)
    {
        var copy = new ListenerList();
        _core.CopyPersistentTo(copy._core, remap);
        return copy;
    }
}
