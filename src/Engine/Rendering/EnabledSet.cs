namespace Engine;

/// <summary>
/// The enabled components of one class, for the renderer and the UI to walk without searching the scene.
/// Each set clears itself when a new world becomes current.
/// A removal leaves a hole that the next read of <see cref="Items"/> closes, so that a crowd switching its
/// emote bubbles on and off does not shift a list of thousands once per switch; the order stays that of enabling.
/// </summary>
internal sealed class EnabledSet<T> where T : Component
{
    private readonly List<T?> _items = new();
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
    private int _holes;

    public EnabledSet() => World.WorldReset += Clear;

    public List<T> Items
    {
        get
        {
            if (_holes > 0) Compact();
            return _items!;
        }
    }

    public void Add(T item)
    {
        // Closing the holes first, rather than growing the list, keeps a steady crowd from allocating.
        if (_holes > 0 && _items.Count == _items.Capacity) Compact();
        _index[item] = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (_index.Remove(item, out var i) && i < _items.Count && ReferenceEquals(_items[i], item))
        {
            _items[i] = null;
            _holes++;
            // Never read (a headless run), the holes would pile up: close them once they are half the list.
            if (_holes > 32 && _holes * 2 > _items.Count) Compact();
            return;
        }
        // Enabled twice without a removal in between: the older entry has no index, so search for it.
        if (_holes > 0) Compact();
        var at = _items.LastIndexOf(item);
        if (at < 0) return;
        _items.RemoveAt(at);
        Reindex();
    }

    // Only the entries behind the first hole move, and only theirs are indexed anew.
    private void Compact()
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items);
        var w = 0;
        for (var r = 0; r < span.Length; r++)
        {
            var c = span[r];
            if (c is null) continue;
            if (w != r)
            {
                span[w] = c;
                _index[c] = w;
            }
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    private void Reindex()
    {
        _index.Clear();
        for (var i = 0; i < _items.Count; i++) _index[_items[i]!] = i;
    }

    private void Clear()
    {
        _items.Clear();
        _index.Clear();
        _holes = 0;
    }
}
