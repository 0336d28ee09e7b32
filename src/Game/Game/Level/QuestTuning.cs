namespace Game.Level;

/// <summary>What the errands ask and pay: stars per quest, how many items a gather asks, and how many run at once.</summary>
public static class QuestTuning
{
    public const int SimultaneousQuests = 2;
    public const int FetchItemStars = 1;
    public const int FetchCompanionStars = 2;
    public const int GatherStars = 2;
    public const int GatherCount = 3;
    public const int MopStars = 1;
    public const int VendingStars = 1;

    /// <summary>Seconds of standing to pick up an item, take a tool, use it, and hand something in.</summary>
    public const float PickItemSeconds = 0.35f;
    public const float TakeToolSeconds = 0.5f;
    public const float UseToolSeconds = 1.5f;
    public const float DropSeconds = 0.5f;
}
