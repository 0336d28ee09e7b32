using Engine;

namespace ZorvenikTools.LoaderManager.Sequence;

/// <summary>Maps a level index to the descriptor of that level.</summary>
public abstract class LevelSequence : Asset
{
    public abstract ContentData? GetLevel(int index);

    /// <summary>A new list of the sequence's descriptors of class <typeparamref name="T"/>, in the sequence's order.</summary>
    public abstract List<T> GetLevelsData<T>() where T : ContentData;
}
