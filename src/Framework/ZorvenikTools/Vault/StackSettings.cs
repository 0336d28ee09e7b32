using System.Numerics;
using Engine;

namespace ZorvenikTools.Vault;

/// <summary>Where the slots of a pile are: their number, and each slot's place and turn in the pile's own space.</summary>
public abstract class StackSettings : Component
{
    public abstract int Max();

    public virtual Vector3 GetCenter() => Transform.Position;

    public abstract Vector3 GetLocalPosition(int slot);

    public virtual Quaternion GetLocalRotation(int slot) => Quaternion.Identity;
}
