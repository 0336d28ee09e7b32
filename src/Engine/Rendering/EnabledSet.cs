namespace Engine;

/// <summary>
/// The enabled components of one class, for the renderer and the UI to walk without searching the scene.
/// Each set clears itself when a new world becomes current.
/// </summary>
internal sealed class EnabledSet<T> where T : Component
{
    private readonly List<T> _items = new();

    public EnabledSet() => World.WorldReset += _items.Clear;

    public List<T> Items => _items;

    public void Add(T item) => _items.Add(item);

    public void Remove(T item)
    {
        var i = _items.LastIndexOf(item);
        if (i >= 0) _items.RemoveAt(i);
    }
}
