namespace ZorvenikTools.LoaderManager.Sequence;

/// <summary>A looping sequence with a hub level beside it.</summary>
public class LevelSequenceByLoopAndHub : LevelSequenceByLoop
{
    public ContentData? _hubData;

    public ContentData? GetHub() => _hubData;
}
