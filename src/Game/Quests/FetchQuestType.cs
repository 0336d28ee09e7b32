/// <summary>What a fetch quest asks to be brought back: a lost companion, or an item.</summary>
public enum FetchQuestType
{
    FOLLOWER = 0,
    ITEM = 1,
    NONE = 2,
}
