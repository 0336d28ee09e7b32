using Engine;

/// <summary>Per-level follower and carry counts (kept for the designers; the game does not read them).</summary>
public sealed class PlayerData : Asset
{
    public List<int> FollowCount = new();
    public List<int> CarryCount = new();
}
