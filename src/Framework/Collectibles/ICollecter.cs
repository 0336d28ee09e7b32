using System.Numerics;
using ZorvenikTools.Vault;

/// <summary>Something that picks up collectibles (the player): whether it can now, where pieces fly, where money goes.</summary>
public interface ICollecter
{
    bool Active();

    void OnCollect(Collectible collectible);

    Vector3 Position();

    Account Account();
}
