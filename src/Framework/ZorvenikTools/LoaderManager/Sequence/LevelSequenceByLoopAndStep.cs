using Engine;

namespace ZorvenikTools.LoaderManager.Sequence;

/// <summary>
/// Loops of steps: from a loop's minimum level on, its steps take turns, one level index each, and each step
/// picks among its levels in an order shuffled from the seed. Every computed index is remembered, so an index
/// always gives the same level for as long as this asset lives.
/// </summary>
public class LevelSequenceByLoopAndStep : LevelSequence
{
    public ContentData? _defaultlevel;
    public int _seed;
    public List<Loop> _loops = new();

    [RuntimeState] private readonly Dictionary<int, ContentData?> _cachedLevels = new();
    [RuntimeState] private ContentData? _cachedLevel;

    /// <summary>The last level returned.</summary>
    public ContentData? CachedLevel => _cachedLevel;

    public int CachedCount => _cachedLevels.Count;

    public override ContentData? GetLevel(int index)
    {
        if (_cachedLevels.TryGetValue(index, out var cached)) return _cachedLevel = cached;
        if (_loops.Count == 0) return _cachedLevel = _defaultlevel;
        for (var i = _loops.Count - 1; i >= 0; i--)
        {
            var loop = _loops[i];
            if (loop.LevelMin > index) continue;
            var level = loop.GetLevel(index, _seed);
            _cachedLevels[index] = level;
            return _cachedLevel = level;
        }

        var first = _loops[0];
        if (first.NumberOfStep == 0)
        {
            // Raising the index by whole loops of no steps would never reach the loop's start.
            Log.Error($"{Name}: level {index} lies before every loop and the first loop has no steps; the default level is used");
            return _cachedLevel = _defaultlevel;
        }
        var raised = index;
        if (raised < first.LevelMin)
        {
            var loopsToSkip = (first.LevelMin - raised + first.NumberOfStep - 1) / first.NumberOfStep;
            raised += loopsToSkip * first.NumberOfStep;
        }
        var result = first.GetLevel(raised, _seed);
        _cachedLevels.TryAdd(raised, result);
        return _cachedLevel = result;
    }

    public override List<T> GetLevelsData<T>()
    {
        var list = new List<T>();
        foreach (var loop in _loops)
            foreach (var step in loop.m_steps)
                foreach (var d in step.m_levels)
                    if (d is T t && t.IsAlive()) list.Add(t);
        return list;
    }

    /// <summary>
    /// A new list in a seeded order: the first element stays first, then each next element is taken at the
    /// position given by one draw of the seeded generator, modulo what remains. The input is left unchanged.
    /// </summary>
    public static List<T> ShuffleOrdered<T>(IReadOnlyList<T> list, int seed) => ShuffleByDraw(list, FirstDraw(seed));

    /// <summary>The one non-negative draw of the generator seeded with <paramref name="seed"/> (SplitMix64).</summary>
    public static int FirstDraw(int seed)
    {
        var z = unchecked((ulong)(long)seed + 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        z ^= z >> 31;
        return (int)(z & 0x7FFFFFFF);
    }

    internal static List<T> ShuffleByDraw<T>(IReadOnlyList<T> list, int draw)
    {
        var remaining = new List<T>(list);
        var result = new List<T>(list.Count);
        var p = 0;
        while (remaining.Count > 0)
        {
            result.Add(remaining[p]);
            remaining.RemoveAt(p);
            if (remaining.Count > 0) p = draw % remaining.Count;
        }
        return result;
    }

    [Serializable]
    public sealed class Loop
    {
        public int m_levelMin;
        public List<Step> m_steps = new();

        public int LevelMin => m_levelMin;

        public int NumberOfStep => m_steps.Count;

        public Step GetStep(int i) => m_steps[i];

        public ContentData? GetLevel(int index, int seed)
        {
            if (NumberOfStep == 0) throw new ArgumentOutOfRangeException(nameof(index), index, "a loop needs at least one step");
            return m_steps[(index - LevelMin) % NumberOfStep].GetLevel(index, seed);
        }
    }

    [Serializable]
    public sealed class Step
    {
        public List<ContentData?> m_levels = new();

        public int LevelCount => m_levels.Count;

        public ContentData? GetLevel(int i) => m_levels[i];

        public ContentData? GetLevel(int index, int seed)
        {
            var n = LevelCount;
            if (n == 0) throw new ArgumentOutOfRangeException(nameof(index), index, "a step needs at least one level");
            if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), index, "level indexes start at 0");
            return ShuffleOrdered(m_levels, seed + index / n)[index % n];
        }
    }
}
