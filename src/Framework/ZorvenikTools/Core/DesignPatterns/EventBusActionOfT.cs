/*
 * Calls its listeners in the order they were added, passing each the same value. A listener added
 * twice runs twice and needs two removals.
 */
using Engine;

namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>A game event with one argument.</summary>
public class EventBusAction<T> : BaseEventBusAction
{
    public readonly List<Action<T>> callback = new();

    public void AddListener(Action<T> listener) => callback.Add(listener);

    /// <summary>Removes the last occurrence of the listener.</summary>
    public void RemoveListener(Action<T> listener)
    {
        var i = callback.LastIndexOf(listener);
        if (i >= 0) callback.RemoveAt(i);
    }

    public void RemoveAllListener() => callback.Clear();

    public void Invoke(T value)
    {
        if (callback.Count == 0) return;
        // The copy lets listeners add or remove others meanwhile; such changes count from the next
        // Invoke.
        foreach (var l in callback.ToArray())
        {
            // Catching per listener lets the remaining ones still run.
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
