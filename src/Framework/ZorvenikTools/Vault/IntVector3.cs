namespace ZorvenikTools.Vault;

/// <summary>Three whole numbers: cell counts of a packed pile along x, y and z.</summary>
[Serializable]
public record struct IntVector3(int x, int y, int z);
