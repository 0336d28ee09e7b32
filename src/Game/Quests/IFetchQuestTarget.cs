/// <summary>Something a fetch quest asks a passenger to be brought.</summary>
public interface IFetchQuestTarget
{
    FetchQuestType FetchQuestType { get; }
}
