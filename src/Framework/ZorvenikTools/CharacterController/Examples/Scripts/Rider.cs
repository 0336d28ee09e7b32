using Engine;
using ZorvenikTools.CharacterController.Scripts.Runtime;

namespace ZorvenikTools.CharacterController.Examples.Scripts;

/// <summary>A character that can get on a <see cref="Scooter"/>: it then rides along instead of walking.</summary>
public sealed class Rider : Component
{
    [RuntimeState] private Scooter? _scooter;

    public Scooter? Scooter => _scooter.IsAlive() ? _scooter : null;

    public void Ride(Scooter scooter)
    {
        if (!scooter.IsAlive() || ReferenceEquals(_scooter, scooter)) return;
        _scooter = scooter;
        GetComponent<SimpleCharacterController>()?.SetState<RidingState>();
        scooter.Ride(this);
    }

    public void GetOff()
    {
        var s = _scooter;
        _scooter = null;
        if (s.IsAlive()) s.GetOff();
    }
}
