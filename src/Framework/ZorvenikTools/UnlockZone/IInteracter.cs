using System.Numerics;

namespace ZorvenikTools.UnlockZone;

/// <summary>What stands in zones and interacts with them (the player).</summary>
public interface IInteracter
{
    /// <summary>An interaction of <paramref name="type"/> starts.</summary>
    void StartInteract(InteractionType type);

    /// <summary>The interaction of <paramref name="type"/> stops: the interacter left, was removed or the zone restarted.</summary>
    void StopInteract(InteractionType type);

    /// <summary>A timed interaction finished; <paramref name="position"/> is a point to face (zero for none).</summary>
    void CompleteInteraction(Vector3 position, InteractionType type, InteractiveTriggerZone interactable);

    /// <summary>Whether the interacter accepts this kind of interaction now.</summary>
    bool CanInteract(InteractionType type);
}
