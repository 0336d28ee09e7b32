namespace Engine;

/// <summary>
/// The trigger handlers of one scene object, found once and kept until a component joins or leaves it. The array
/// is never changed in place, so a callback that adds or removes components cannot disturb a delivery under way.
/// </summary>
internal sealed class TriggerHandlerSet(Component[] handlers, bool wantsStay, int version)
{
    public Component[] Handlers { get; } = handlers;

    /// <summary>Whether any handler has its own <see cref="ITriggerHandler.OnTriggerStayed"/>.</summary>
    public bool WantsStay { get; } = wantsStay;

    public int Version { get; } = version;
}
