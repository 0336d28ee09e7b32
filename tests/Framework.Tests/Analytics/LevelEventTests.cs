/*
 * Pins the ids, values and order of the events sent by levels and their steps. Most calls are
 * chained, and the expected lists follow the chain in call order. Levels and steps are looked up
 * by number and cached, so the name given at the first lookup stays.
 */
using Xunit;
using ZorvenikTools.QuomManager.Utils;
using static ZorvenikTools.QuomManager.Analytics;

namespace Framework.Tests.Analytics;

public sealed class LevelEventTests : AnalyticsTestBase
{
    [Fact]
    public void Level_event_ids_follow_their_patterns()
    {
        var level = GetLevel(3, "boss");
        // These twelve calls send thirteen events, since Money reports the claimed 5 and the total
        // 105 separately.
        level.CustomEvent("Opened").CustomEvent("Tapped", 2.5f).Reset().Skip()
            .Score(10).Progression(0.5f).Money(5, 105).IncrementalUpgrade("Speed", 5).IncrementalOfflineReward(7)
            .PlayerPerformance("combo", 12).PlayerPerformance("ratio", 0.25f).PlayerPerformance("grade", "A");
        // The world is appended to the id of the score sent after it is set.
        level.SetWorld(1).Score(11);

        Assert.Equal(
        [
            "design Level_0003:Opened", "design Level_0003:Tapped", "design Reset:Level_0003", "design Skip:Level_0003",
            "design Score:Level_0003", "design Progression:Level_0003", "design ClaimableMoney:Level_0003",
            "design TotalMoney:Level_0003", "design SpeedLvl:Level_0003:5", "design OfflineReward:Level_0003",
            "design PlayerPerformance:Level_0003:combo:12", "design PlayerPerformance:Level_0003:ratio:0.25",
            "design PlayerPerformance:Level_0003:grade:A", "design Score:Level_0003:World_0001",
        ], Ids);
        // Upgrade and performance figures are part of the id, so those events have a null value;
        // the other numbers travel as values.
        Assert.Equal([null, 2.5f, null, null, 10f, 0.5f, 5f, 105f, null, 7f, null, null, null, 11f], Sent.Select(e => e.Value));
    }

    [Fact]
    public void A_cached_level_keeps_its_first_identifier_and_reports_progression_for_both_names()
    {
        var first = GetLevel(3, "boss");
        Assert.Same(first, GetLevel(3, "other"));
        Assert.Equal(("Level_0003", "LvlId_boss", true), (first.index, first.id, first.hasId));
        // An empty name counts as no name.
        Assert.False(GetLevel(4, "").hasId);

        // Each progression event goes out twice, under Level_0003 and LvlId_boss, but the closing
        // Time event once, under the number.
        first.ProgressionStart().ProgressionComplete();
        // Level 4 has no name and was not started here, yet its failure still sends a Time event.
        GetLevel(4).ProgressionFailed();
        Assert.Equal(
        [
            "progression Start:Level_0003", "progression Start:LvlId_boss",
            "progression Complete:Level_0003", "progression Complete:LvlId_boss", "design Time:Level_0003",
            "progression Fail:Level_0004", "design Time:Level_0004",
        ], Ids);
    }

    [Fact]
    public void Step_events_carry_the_level_and_step_and_time_the_session_play_between_start_and_end()
    {
        var step = GetLevel(2).GetStep(7);
        Assert.Same(step, GetLevel(2).GetStep(7));
        Host.Step();
        step.ProgressionStart();
        // These two seconds between start and end become the value of the Time event, the third
        // record in Sent.
        Host.StepSeconds(2f);
        step.ProgressionComplete().CustomEvent("Hint").CustomEvent("Wait", 1f).Reset().Skip();
        Assert.Equal(
        [
            "progression Start:Level_0002:Part_0007", "progression Complete:Level_0002:Part_0007", "design Time:Level_0002:Part_0007",
            "design Level_0002:Part_0007:Hint", "design Level_0002:Part_0007:Wait", "design Reset:Level_0002:Part_0007",
            "design Skip:Level_0002:Part_0007",
        ], Ids);
        Assert.InRange(Sent[2].Value!.Value, 1.95f, 2.05f);
    }

    /// <summary>
    /// Colons separate the parts of an id, so each one inside a given name becomes an underscore,
    /// and :: gives two. An empty name leaves the id ending in its separator.
    /// </summary>
    [Theory]
    [InlineData("a:b", "Level_0001:a_b")]
    [InlineData("::", "Level_0001:__")]
    [InlineData("", "Level_0001:")]
    public void Colons_in_names_given_from_outside_do_not_split_the_id(string name, string id)
    {
        GetLevel(1, "x:y").CustomEvent(name).PlayerPerformance("p:q", "v:w").IncrementalUpgrade("S:p", 2);
        Assert.Equal(["design " + id, "design PlayerPerformance:Level_0001:p_q:v_w", "design S_pLvl:Level_0001:2"], Ids);
        // This lookup without a name returns the cached level, whose own name was cleaned in the
        // same way.
        Assert.Equal("LvlId_x_y", GetLevel(1).id);
    }

    [Fact]
    public void Numbers_in_ids_and_values_do_not_follow_the_culture()
    {
        // German formatting would write 1234,5 and 59,5 into the ids.
        using (Culture("de-DE"))
        {
            GetLevel(12345).PlayerPerformance("ratio", 1234.5f).Score(0.5f);
            ZorvenikTools.QuomManager.AnalyticsService.SendFpsTestEvent(59.5f);
        }
        Assert.Equal(
            ["design PlayerPerformance:Level_12345:ratio:1234.5", "design Score:Level_12345", "sdk_custom FPS_TEST:59.5"], Ids);
        var lines = FileLines();
        Assert.Equal(0.5, lines[1].GetProperty("value").GetDouble());
        // Checks the raw line as well; the comma after 0.5 only ends the property.
        Assert.Contains("\"value\":0.5,", File.ReadAllLines(AnalyticsEventsFile.FilePath)[1]);
    }
}
