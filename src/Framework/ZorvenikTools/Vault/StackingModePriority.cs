namespace ZorvenikTools.Vault;

/// <summary>Which way a packed pile fills first.</summary>
public enum StackingModePriority
{
    /// <summary>Rows along x, then rows along z, then layers upwards.</summary>
    Surface = 0,

    /// <summary>Columns upwards first, then along x, then along z.</summary>
    Height = 1,
}
