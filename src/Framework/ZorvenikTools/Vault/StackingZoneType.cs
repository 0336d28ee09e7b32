namespace ZorvenikTools.Vault;

/// <summary>Where a messy pile scatters its pieces.</summary>
public enum StackingZoneType
{
    Square = 0,
    Circle = 1,
}
