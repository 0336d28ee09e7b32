/*
 * Remembers which interaction type was started last and permits new ones unless CameraFocus has
 * locked interaction; completing an interaction has no effect here.
 */
using System.Numerics;
using ZorvenikTools.UnlockZone;

namespace Game;

/// <summary>Lets the placeholder character use zones until the airport's player takes over.</summary>
public sealed class PlaceholderInteracter : Engine.Component, IInteracter
{
    public InteractionType Current { get; private set; } = InteractionType.NONE;

    public void StartInteract(InteractionType type) => Current = type;

    /// <summary>
    /// The type passed in is ignored: stopping any interaction resets the current one to NONE.
    /// </summary>
    public void StopInteract(InteractionType type) => Current = InteractionType.NONE;

    public void CompleteInteraction(Vector3 position, InteractionType type, InteractiveTriggerZone interactable)
    {
    }

    public bool CanInteract(InteractionType type) => !CameraFocus.InteractionLocked;
}
