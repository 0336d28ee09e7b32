namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>Empty base of game event classes carried by the <see cref="EventBus"/>.</summary>
public abstract class BaseEventBusAction
{
}
