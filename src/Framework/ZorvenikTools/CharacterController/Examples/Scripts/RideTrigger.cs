using Engine;

namespace ZorvenikTools.CharacterController.Examples.Scripts;

/// <summary>On a scooter's trigger volume: the player who walks in gets on.</summary>
public sealed class RideTrigger : Component, ITriggerHandler
{
    public Scooter? _scooter;

    public void OnTriggerEntered(Collider other)
    {
        if (!_scooter.IsAlive() || !other.IsAlive()) return;
        var rider = other.GetComponentInParent<Rider>();
        if (rider is null || !rider.CompareTag("Player")) return;
        rider.Ride(_scooter);
    }
}
