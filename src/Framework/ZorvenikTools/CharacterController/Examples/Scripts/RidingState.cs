using System.Numerics;
using ZorvenikTools.CharacterController.Scripts.Runtime;

namespace ZorvenikTools.CharacterController.Examples.Scripts;

/// <summary>The rider's state while on a scooter: no walking of its own, carried by the scooter.</summary>
public sealed class RidingState : CharacterStateBase
{
    public override void EnterState(float dt, CharacterStateBase? fromState)
    {
        var rider = GetComponentInParent<Rider>();
        var scooter = rider?.Scooter;
        if (rider is null || scooter is null) return;
        GetComponentInParent<SimpleMover>()?.Disable();
        var root = rider.Transform.Root;
        root.SetParent(scooter.Transform, false);
        root.LocalPosition = Vector3.Zero;
        root.LocalRotation = Quaternion.Identity;
    }
}
