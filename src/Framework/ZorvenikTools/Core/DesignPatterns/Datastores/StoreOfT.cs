/*
 * Finds elements by a linear, ordinal search that skips dead entries; the first match in list
 * order wins, and no match gives null.
 */
using Engine;

namespace ZorvenikTools.Core.DesignPatterns.Datastores;

/// <summary>A store of elements, found by GUID or by name.</summary>
public abstract class Store<T> : Store where T : Element
{
    public List<T> elements = new();

    public List<T> Elements => elements;

    public T? GetElementByGuid(string guid)
    {
        foreach (var e in elements)
            if (e.IsAlive() && string.Equals(e.Guid, guid, StringComparison.Ordinal)) return e;
        return null;
    }

    public T? GetElementByName(string name)
    {
        foreach (var e in elements)
            if (e.IsAlive() && string.Equals(e.Name, name, StringComparison.Ordinal)) return e;
        return null;
    }

    /// <summary>Initialises every element in list order.</summary>
    public virtual void Initialize()
    {
        // Iterates over a copy, so an element's Initialize may change the list without breaking
        // the loop.
        foreach (var e in elements.ToArray())
            if (e.IsAlive()) e.Initialize();
    }
}
