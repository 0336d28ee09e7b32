/*
 * Keeps delegates in the order added and hands them out as a cached array, which each change drops
 * rather than edits, so a caller still looping over an earlier array is undisturbed.
 */
namespace Engine;

/// <summary>Storage shared by the listener lists: an ordered list, a cached snapshot, persistent flags.</summary>
internal sealed class ListenerCore<TDelegate> where TDelegate : Delegate
{
    private readonly List<(TDelegate Listener, bool Persistent)> _items = new();
    private TDelegate[]? _snapshot;

    public int Count => _items.Count;

    public void Add(TDelegate listener, bool persistent)
    {
        _items.Add((listener, persistent));
        _snapshot = null;
    }

    /// <summary>Removes the last occurrence of the same listener.</summary>
    public void Remove(TDelegate listener)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            // Delegates are equal when target and method match, so a newly made delegate for the
            // same method is found.
            if (!_items[i].Listener.Equals(listener)) continue;
            _items.RemoveAt(i);
            _snapshot = null;
            return;
        }
    }

    public void Clear()
    {
        _items.Clear();
        _snapshot = null;
    }

    public TDelegate[] Snapshot()
    {
        if (_snapshot is not null) return _snapshot;
        var arr = new TDelegate[_items.Count];
        for (var i = 0; i < arr.Length; i++) arr[i] = _items[i].Listener;
        _snapshot = arr;
        return arr;
    }

    public void CopyPersistentTo(ListenerCore<TDelegate> target, Func<object?, object?> remap)
    {
        foreach (var (listener, persistent) in _items)
        {
            if (!persistent) continue;
            var mapped = remap(listener.Target);
            // A listener whose target was copied is rebuilt on the copy with the same method. One
            // without a target, or whose target remaps to itself, is added unchanged.
            if (listener.Target is not null && !ReferenceEquals(mapped, listener.Target))
                target.Add((TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, listener.Method), true);
            else
                target.Add(listener, true);
        }
    }
}
