/*
 * Maps any non-negative level index onto a fixed array by arithmetic alone, keeping no state
 * between calls.
 */
using Engine;

namespace ZorvenikTools.LoaderManager.Sequence;

/// <summary>Levels in order; after the last, the levels from the reset index on repeat forever.</summary>
public class LevelSequenceByLoop : LevelSequence
{
    public ContentData?[] _levelsData = [];
    public int _resetIndex;

    public int NbLevels => _levelsData.Length;

    public int MaxIndex => _levelsData.Length - 1;

    public override ContentData? GetLevel(int index)
    {
        var n = NbLevels;
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), index, "level indexes start at 0");
        if (index < n) return _levelsData[index];
        // Reached only past the last level; an empty array always throws here, so the divisor
        // below is at least 1.
        if (_resetIndex < 0 || _resetIndex >= n)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"reset index {_resetIndex} is outside the {n} levels of {Name}");
        // With 5 levels and reset index 2, index 9 gives 2 + 4 % 3 = 3.
        return _levelsData[_resetIndex + (index - n) % (n - _resetIndex)];
    }

    public override List<T> GetLevelsData<T>()
    {
        var list = new List<T>();
        // Null entries are skipped, so list positions can differ from level indexes.
        foreach (var d in _levelsData)
            if (d is T t && t.IsAlive()) list.Add(t);
        return list;
    }
}
