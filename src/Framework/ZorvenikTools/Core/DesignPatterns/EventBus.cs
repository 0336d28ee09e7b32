using Engine;

namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>The typed event bus: one instance per game event class, for the life of the world.</summary>
public static class EventBus
{
    private static EventBusHub s_hub = new();

    static EventBus() => World.WorldReset += () => s_hub = new EventBusHub();

    public static EventBusHub Hub => s_hub;

    public static E Get<E>() where E : BaseEventBusAction, new() => s_hub.Get<E>();
}
