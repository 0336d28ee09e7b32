/*
 * Exercises IncrementalStat, a levelled quantity whose value and cost are worked out from the
 * level by a formula, an ease or a curve. Each test builds its own stats, mostly through the Stat
 * helper, sets public fields and checks what the getters return. Levels go to the Preferences
 * store under a prefix plus the stat's key, so two stats with the same prefix and key see the same
 * level. Tests that provoke errors declare them with ExpectError before the failing call, and call
 * CaptureLog before they read Logged.
 */
using Engine;
using Xunit;
using ZorvenikTools.Ramplet;

namespace Framework.Tests.Ramplet;

public sealed class IncrementalStatTests : FrameworkTestBase
{
    private static IncrementalStat Stat(string key = "speed", string name = "Speed") => new() { Name = name, prefsKey = key };

    [Fact]
    public void Default_formulas_give_squares_and_cubes()
    {
        var s = Stat();
        // With no formula set, level 3 gives 3 squared = 9 and 3 cubed = 27. The AtLevel getters
        // work from their argument, so level 10 can be priced without assigning it.
        s.Level = 3;
        Assert.Equal(9f, s.Value);
        Assert.Equal(27f, s.Cost);
        Assert.Equal(1000f, s.GetCostAtLevel(10));
        Assert.Equal(100f, s.GetValueAtLevel(10));
    }

    /// <summary>
    /// The floor of 1 holds for formulas too, but the maximum (100 here, as maxLevel is not set)
    /// binds a formula stat only when clampMaxLevelForFormulas is on. An ease is bounded without
    /// that flag: 150 becomes 100.
    /// </summary>
    [Theory]
    [InlineData(0, ProgressionType.Formula, false, 1)]
    [InlineData(-4, ProgressionType.Formula, false, 1)]
    [InlineData(150, ProgressionType.Formula, false, 150)]
    [InlineData(150, ProgressionType.Formula, true, 100)]
    [InlineData(150, ProgressionType.Ease, false, 100)]
    [InlineData(42, ProgressionType.Curve, false, 42)]
    public void Level_assignment_is_bounded(int assigned, ProgressionType valueType, bool clampFormulas, int expected)
    {
        var s = Stat();
        s.valueProgressionType = valueType;
        s.clampMaxLevelForFormulas = clampFormulas;
        var raised = new List<int>();
        s.OnLevelUpdated += raised.Add;
        s.Level = assigned;
        Assert.Equal(expected, s.Level);
        // Assigning the level the stat already has still raises the event, and listeners receive
        // the bounded level: assigning 150 to an ease reports 100 both times.
        s.Level = expected;
        Assert.Equal([expected, expected], raised);
    }

    [Fact]
    public void The_level_lives_in_the_preference_store_under_its_key()
    {
        var s = Stat("cap");
        s.Level = 7;
        Preferences.Reload();
        Assert.Equal(7, Preferences.GetInt("Ramplet_cap"));
        // A second instance with the same key reads 7, so the level belongs to the key and not to
        // the object. Changing only the prefix selects another slot, which starts at level 1.
        Assert.Equal(7, new IncrementalStat { prefsKey = "cap" }.Level);
        var custom = new IncrementalStat { prefsPrefix = "X_", prefsKey = "cap" };
        Assert.Equal(1, custom.Level);

        // With saving off the level is kept in the instance's own field and no key is created.
        var session = new IncrementalStat { prefsKey = "cap2", saveLevelInPrefs = false };
        session.Level = 4;
        Assert.Equal(4, session.level);
        Assert.False(Preferences.HasKey("Ramplet_cap2"));
    }

    [Fact]
    public void Stats_without_a_key_do_not_share_one_slot()
    {
        CaptureLog();
        var a = new IncrementalStat { Name = "A" };
        var b = new IncrementalStat { Name = "B" };
        // Without a key both stats would map to the bare prefix. The level must stay in each
        // instance instead, so raising A to 5 leaves B at 1, and one warning names A.
        a.Level = 5;
        Assert.Equal(5, a.Level);
        Assert.Equal(1, b.Level);
        Assert.False(Preferences.HasKey("Ramplet_"));
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Text.Contains("A has no preference key"));
    }

    [Fact]
    public void Formulas_read_listed_stats_by_asset_name()
    {
        var speed = Stat("speed", "Speed");
        speed.Level = 4;
        var unused = Stat("unused", "Unused");
        var cap = Stat("cap", "Cap");
        // The name in the formula matches the stat's Name ("Speed"), not its key ("speed"), and
        // stands for that stat's value: level 4 gives 16, so the result is 16 * 10 + 2 = 162. The
        // stat's own level may be written in lower case.
        cap.valueFormula = "Speed * 10 + level";
        cap.statsUsedInFormulas = [unused, speed];
        cap.Level = 2;
        Assert.Equal(16f * 10 + 2, cap.Value);
    }

    [Fact]
    public void Ease_and_curve_progressions_span_min_to_max()
    {
        var s = Stat();
        s.valueProgressionType = ProgressionType.Ease;
        s.valueEase = Ease.Linear;
        s.minValue = 10;
        s.maxValue = 20;
        // Eleven levels make ten steps, so level 6 has the ratio (6 - 1) / (11 - 1) = 0.5 and the
        // value 10 + 0.5 * 10 = 15. Level 50 is held at the last level.
        s.maxLevel = 11;
        Assert.Equal(10f, s.GetValueAtLevel(1));
        Assert.Equal(15f, s.GetValueAtLevel(6));
        Assert.Equal(20f, s.GetValueAtLevel(11));
        Assert.Equal(20f, s.GetValueAtLevel(50));
        // OutBack overshoots its end before settling, so without a bound some levels would come
        // out above maxValue.
        s.valueEase = Ease.OutBack;
        Assert.True(Enumerable.Range(1, 11).All(l => s.GetValueAtLevel(l) <= 20f));

        s.costProgressionType = ProgressionType.Curve;
        s.minCost = 100;
        s.maxCost = 200;
        Assert.Equal(150f, s.GetCostAtLevel(6), 3);
        // Without the lerp the curve's own output is returned, 0.5 at the midpoint, instead of
        // being mapped onto 100 to 200.
        s.lerpCostCurve = false;
        Assert.Equal(0.5f, s.GetCostAtLevel(6), 3);
        Assert.Equal(1f, s.GetCostAtLevel(99));
        Assert.Equal(0.5f, s.GetLevelRatio(6));
    }

    [Fact]
    public void Formula_results_can_be_clamped()
    {
        var s = Stat();
        s.clampMinMaxValue = true;
        s.minValue = 5;
        s.maxValue = 50;
        // Squares of 1 and 9 are 1 and 81, which are pulled to the limits 5 and 50.
        Assert.Equal(5f, s.GetValueAtLevel(1));
        Assert.Equal(50f, s.GetValueAtLevel(9));
        s.clampMaxLevelForFormulas = true;
        s.maxLevel = 3;
        // The level is bounded before the formula runs: 10 becomes 3, so the cost is 27 and not
        // 1000. The value limits of 5 and 50 do not affect the cost.
        Assert.Equal(27f, s.GetCostAtLevel(10));
    }

    /// <summary>
    /// The cases cover text that does not parse, names the formulas do not know, and results that
    /// are no finite float at level 3: a division by zero, the root of -3 and 10 to the power 300.
    /// </summary>
    [Theory]
    [InlineData("Level ^^ 2")]
    [InlineData("Level * 2 +")]
    [InlineData("pow(Level, 2)")]
    [InlineData("1 / (Level - 3)")]
    [InlineData("sqrt(-Level)")]
    [InlineData("10 ^ (Level * 100)")]
    [InlineData("Unknown * 2")]
    public void A_broken_cost_formula_is_logged_once_and_cannot_be_paid(string formula)
    {
        ExpectError("Incremental stat Speed: the ");
        CaptureLog();
        var s = Stat();
        s.costFormula = formula;
        s.valueFormula = formula;
        s.Level = 3;
        // A failed cost is NaN because every >= comparison with NaN is false, so a plain
        // affordability check refuses it. A cost of 0 would make the upgrade free. A failed value
        // falls back to 0.
        Assert.True(float.IsNaN(s.Cost));
        Assert.False(s.TryGetCostAtLevel(3, out _));
        Assert.Equal(0f, s.Value);
        _ = s.Cost;
        _ = s.Value;
        // Cost and value were each read more than once, yet there are two errors: one for each
        // formula.
        Assert.Equal(2, Logged.Count(e => e.Level == LogLevel.Error));
        Assert.Contains(Logged, e => e.Text.Contains($"the cost formula \"{formula}\" failed at level 3"));
        Assert.False(100f >= s.Cost);
    }

    [Fact]
    public void Cycles_between_stats_are_detected_and_logged()
    {
        ExpectError("Incremental stat ");
        CaptureLog();
        var a = Stat("a", "A");
        var b = Stat("b", "B");
        a.valueFormula = "B + 1";
        a.statsUsedInFormulas = [b];
        b.valueFormula = "A * 2";
        b.statsUsedInFormulas = [a];
        // Reading A needs B, which needs A again. The evaluation must stop with 0 and log the path
        // instead of recursing until the stack overflows.
        Assert.Equal(0f, a.Value);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text.Contains("A -> B -> A"));

        // A cost may read the stat's own value: that is no cycle.
        var c = Stat("c", "C");
        c.valueFormula = "Level * 3";
        c.costFormula = "C * 100";
        c.statsUsedInFormulas = [c];
        c.Level = 2;
        // The cost reads the value, which reads only the level: 2 * 3 = 6, then 6 * 100 = 600.
        Assert.Equal(600f, c.Cost);
    }

    [Fact]
    public void Update_content_fills_the_tables_and_fixes_bad_settings()
    {
        var s = Stat();
        s.valueProgressionType = ProgressionType.Ease;
        s.maxLevel = 5;
        s.Level = 3;
        // Writing to the store directly goes round the setter's bound, so UpdateContent has to
        // bring 9 back to the maximum of 5.
        Preferences.SetInt(s.PrefsKey, 9);
        s.UpdateContent();
        Assert.Equal(5, s.Level);
        Assert.Equal(5, s.costByLevel.Length);
        // The tables start at level 1, so index 3 holds level 4 and its cost of 64.
        Assert.Equal(new LevelValue(4, 64), s.costByLevel[3]);
        Assert.Equal(64f, s.costCurvePreview.Evaluate(4));
        Assert.Equal(100.0, s.valueByLevel[4].value, 4);

        // A maximum of 1 is raised to 2, and the tables are rebuilt with the corrected length.
        s.maxLevel = 1;
        s.UpdateContent();
        Assert.Equal(2, s.maxLevel);
        Assert.Equal(2, s.valueByLevel.Length);
    }
}
