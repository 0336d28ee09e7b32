using System.Numerics;

namespace Game.Standins;

/// <summary>Stand-in until the zones layer lands: what stands in zones and interacts with them.</summary>
public interface IInteracter
{
    void StartInteract(InteractionType type);

    void StopInteract(InteractionType type);

    void CompleteInteraction(Vector3 position, InteractionType type, InteractiveTriggerZone interactable);

    bool CanInteract(InteractionType type);
}
