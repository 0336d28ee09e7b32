/*
 * Maps each event class to one instance, made on first request: Get returns the stored one or has
 * Bind create and store it, so all callers share its listeners.
 */
using Engine;

namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>Holds the single instance of each game event class.</summary>
public sealed class EventBusHub
{
    public readonly Dictionary<Type, BaseEventBusAction> eventBusActions = new();

    public E Get<E>() where E : BaseEventBusAction, new() =>
        eventBusActions.TryGetValue(typeof(E), out var a) ? (E)a : (E)Bind(typeof(E));

    public BaseEventBusAction Bind(Type type)
    {
        // Binding a known type again keeps the existing instance, and with it the listeners
        // already added.
        if (eventBusActions.TryGetValue(type, out var existing))
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "EventBusAction already registered for type {0}", type.FullName));
            return existing;
        }
        var made = (BaseEventBusAction)Activator.CreateInstance(type)!;
        eventBusActions[type] = made;
        return made;
    }
}
