using System.Numerics;
using Engine;

namespace ZorvenikTools.CharacterController.Scripts.Runtime;

/// <summary>Moves a character towards a world-space direction.</summary>
public abstract class MoverBase : Component
{
    public abstract void Move(Vector3 direction);
}
