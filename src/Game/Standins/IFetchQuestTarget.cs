namespace Game.Standins;

/// <summary>Stand-in until the quests land: what a fetch quest asks a passenger to be brought.</summary>
public interface IFetchQuestTarget
{
    FetchQuestType FetchQuestType { get; }
}
