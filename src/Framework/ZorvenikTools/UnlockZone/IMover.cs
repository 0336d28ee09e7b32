using System.Numerics;

namespace ZorvenikTools.UnlockZone;

/// <summary>Something that walks (the character controller): zones pause while their interacter moves.</summary>
public interface IMover
{
    bool Moving();

    Vector3 Velocity { get; }
}
