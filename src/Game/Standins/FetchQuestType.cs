namespace Game.Standins;

/// <summary>Stand-in until the quests land: what a fetch quest asks for.</summary>
public enum FetchQuestType
{
    FOLLOWER = 0,
    ITEM = 1,
    NONE = 2,
}
