using System.Numerics;

namespace Game.Standins;

/// <summary>Stand-in until the zones layer lands: a body that zones ask whether it walks.</summary>
public interface IMover
{
    bool Moving();

    Vector3 Velocity { get; }
}
