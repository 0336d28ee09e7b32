/*
 * Checks how two kinds of level sequence turn a growing index into a level. The plain one walks a
 * list and then repeats its tail from a reset index; the stepped one picks a loop by index, lets
 * that loop's steps take turns and remembers what it answered. The tests build both directly and
 * compare names or references, so no scene is loaded. The seeded shuffle is checked on plain
 * strings.
 */
using Xunit;
using ZorvenikTools.LoaderManager;
using ZorvenikTools.LoaderManager.Sequence;

namespace Framework.Tests.Loading;

public sealed class LevelSequenceTests : FrameworkTestBase
{
    private static SceneData[] Levels(int n) =>
        Enumerable.Range(0, n).Select(i => new SceneData { Name = "L" + i }).ToArray();

    private static LevelSequenceByLoop Loop(int n, int reset) => new() { _levelsData = Levels(n), _resetIndex = reset };

    [Fact]
    public void Loop_sequence_repeats_from_the_reset_index()
    {
        // Indexes 0 to 4 map straight to the list, then the tail L2 to L4 repeats: index 7 lands
        // on 2 + (7 - 5) % 3 = 4.
        var seq = Loop(5, 2);
        var names = Enumerable.Range(0, 10).Select(i => seq.GetLevel(i)!.Name);
        Assert.Equal(["L0", "L1", "L2", "L3", "L4", "L2", "L3", "L4", "L2", "L3"], names);
        Assert.Equal("L4", seq.GetLevel(7)!.Name);
        Assert.Equal("L0", Loop(5, 0).GetLevel(5)!.Name);
        Assert.Equal(4, seq.MaxIndex);
    }

    /// <summary>
    /// In order: a reset index equal to the count leaves a tail of length zero, a negative reset
    /// index, a negative index, and an empty list.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6)]
    [InlineData(5, -1, 5)]
    [InlineData(5, 0, -1)]
    [InlineData(0, 0, 0)]
    public void Loop_sequence_rejects_indexes_it_cannot_map(int n, int reset, int index)
    {
        // Throws accepts this exact type, so a DivideByZeroException from an empty tail would fail
        // the test.
        Assert.Throws<ArgumentOutOfRangeException>(() => Loop(n, reset).GetLevel(index));
    }

    [Fact]
    public void Steps_of_a_loop_take_turns_and_each_index_is_remembered()
    {
        var first = Levels(3);
        var second = new[] { new SceneData { Name = "S0" }, new SceneData { Name = "S1" }, new SceneData { Name = "S2" } };
        var seq = new LevelSequenceByLoopAndStep
        {
            _seed = 42,
            _loops =
            [
                new LevelSequenceByLoopAndStep.Loop
                {
                    m_levelMin = 0,
                    m_steps =
                    [
                        new LevelSequenceByLoopAndStep.Step { m_levels = [.. first] },
                        new LevelSequenceByLoopAndStep.Step { m_levels = [.. second] },
                    ],
                },
            ],
        };
        // With two steps, even indexes belong to the first and odd ones to the second. Which level
        // of the step comes out depends on the seed, so membership alone is checked.
        foreach (var i in new[] { 0, 2, 4 }) Assert.Contains(seq.GetLevel(i), first);
        foreach (var i in new[] { 1, 3, 5 }) Assert.Contains(seq.GetLevel(i), second);
        Assert.Equal(6, seq.CachedCount);
        var again = seq.GetLevel(4);
        Assert.Same(seq.CachedLevel, again);
        Assert.Equal(6, seq.CachedCount);
        // A fresh asset with the same seed maps every index the same way.
        var twin = new LevelSequenceByLoopAndStep { _seed = 42, _loops = seq._loops };
        // The twin is asked in rising order while seq was first asked 0, 2, 4, 1, 3, 5, so the
        // mapping must not depend on the order of requests. Indexes 6 to 11 are new to both.
        for (var i = 0; i < 12; i++) Assert.Same(seq.GetLevel(i), twin.GetLevel(i));
        Assert.Equal([.. first, .. second], seq.GetLevelsData<SceneData>());
        Assert.Empty(seq.GetLevelsData<TemplateData>());
    }

    [Fact]
    public void Later_loops_take_over_from_their_minimum_and_earlier_indexes_are_raised_into_the_first_loop()
    {
        var early = new SceneData { Name = "Early" };
        var late = new SceneData { Name = "Late" };
        var fallback = new SceneData { Name = "Default" };
        var seq = new LevelSequenceByLoopAndStep
        {
            _defaultlevel = fallback,
            _loops =
            [
                new LevelSequenceByLoopAndStep.Loop { m_levelMin = 3, m_steps = [new LevelSequenceByLoopAndStep.Step { m_levels = [early] }] },
                new LevelSequenceByLoopAndStep.Loop { m_levelMin = 10, m_steps = [new LevelSequenceByLoopAndStep.Step { m_levels = [late] }] },
            ],
        };
        // Index 0 lies below the first minimum of 3 and is raised to it; 9 is the last index
        // before the second loop begins at 10.
        Assert.Same(early, seq.GetLevel(0));
        Assert.Same(early, seq.GetLevel(9));
        Assert.Same(late, seq.GetLevel(10));
        Assert.Same(fallback, new LevelSequenceByLoopAndStep { _defaultlevel = fallback }.GetLevel(3));

        // A sequence without loops falls back to its default level, but a loop that has no steps
        // throws.
        var empty = new LevelSequenceByLoopAndStep { _loops = [new LevelSequenceByLoopAndStep.Loop { m_levelMin = 0 }] };
        Assert.Throws<ArgumentOutOfRangeException>(() => empty.GetLevel(1));
    }

    [Fact]
    public void Seeded_shuffle_keeps_the_first_element_and_walks_by_the_first_draw()
    {
        var input = new List<string> { "A", "B", "C", "D" };
        // The expected order fits taking the draw modulo the number left after A: 5 % 3 = 2 picks
        // D from B, C, D, then 5 % 2 = 1 picks C, and B remains.
        Assert.Equal(["A", "D", "C", "B"], LevelSequenceByLoopAndStep.ShuffleByDraw(input, 5));
        var shuffled = LevelSequenceByLoopAndStep.ShuffleOrdered(input, 7);
        Assert.Equal(["A", "B", "C", "D"], input);
        Assert.Equal("A", shuffled[0]);
        // Equal sorted lists show that the shuffle neither loses nor repeats an element.
        Assert.Equal(input.Order(), shuffled.Order());
        Assert.Equal(shuffled, LevelSequenceByLoopAndStep.ShuffleOrdered(input, 7));
        Assert.True(LevelSequenceByLoopAndStep.FirstDraw(-3) >= 0);
    }
}
