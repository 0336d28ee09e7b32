namespace ZorvenikTools.Vault;

/// <summary>A piece of a collectible pile and the slot it holds.</summary>
public record struct ItemIndex(int index, Collectible collectible);
