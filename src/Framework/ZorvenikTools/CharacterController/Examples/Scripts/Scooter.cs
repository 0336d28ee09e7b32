/*
 * Holds who is riding and switches the scooter's own state machine between walking and motionless.
 * Rider calls in here after updating its own side of the link, so start and end rides through
 * Rider.
 */
using Engine;
using ZorvenikTools.CharacterController.Scripts.Runtime;

namespace ZorvenikTools.CharacterController.Examples.Scripts;

/// <summary>A ridable character: standing still until someone gets on, then walked by the joystick.</summary>
public sealed class Scooter : Component
{
    [RuntimeState] private SimpleCharacterController? _controller;

    public Rider? RiddenBy { get; private set; }

    protected override void OnCreated() => _controller = GetComponent<SimpleCharacterController>();

    public void Ride(Rider rider)
    {
        RiddenBy = rider;
        // Only queues the change; the state manager enters the state in its OnFrame.
        if (_controller.IsAlive()) _controller.SetState<SimpleMovementState>();
    }

    public void GetOff()
    {
        RiddenBy = null;
        if (_controller.IsAlive()) _controller.SetState<MotionlessState>();
    }
}
