namespace ZorvenikTools.Vault;

/// <summary>How a new piece travels into its slot of a pile.</summary>
public enum SpawnMode
{
    Move = 0,
    Jump = 1,
    Scale = 2,
}
