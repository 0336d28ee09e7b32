/*
 * Records the analytics events the game writes and compares their kinds, ids and fields with the
 * expected ones. The constructor subscribes to the writer's event and fills one list, which Ids
 * reduces to "kind id" texts without the tutorial's. One test calls the event methods directly;
 * the other boots the game and follows it to the first tap, then reads the events file as well.
 */
using System.Globalization;
using Xunit;
using ZorvenikTools.QuomManager;
using ZorvenikTools.QuomManager.Utils;

namespace Game.Tests.Analytics;

public sealed class GameAnalyticsTests : GameTestBase
{
    private readonly List<AnalyticsEventRecord> _sent = new();

    /// <summary>
    /// Runs after the base constructor has reset the static state and before the test body, so the
    /// list holds the test's events from the first one.
    /// </summary>
    public GameAnalyticsTests() => AnalyticsEventsFile.EventWritten += _sent.Add;

    // The tutorial's step reports run on their own clock; these tests watch the start-up's.
    private List<string> Ids => _sent.Where(e => !e.Id.StartsWith("TUTORIAL_", StringComparison.Ordinal)).Select(e => e.Kind + " " + e.Id).ToList();

    [Fact]
    public void The_games_events_carry_their_names_and_keys()
    {
        var previous = CultureInfo.CurrentCulture;
        // The events are written under a culture with its own formats, so a text such as Level_12
        // must not depend on the machine's settings.
        CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
        try
        {
            GameAnalyticsEvents.QuestStart("fetch");
            GameAnalyticsEvents.QuestComplete("fetch");
            GameAnalyticsEvents.QuestComplete("repair");
            GameAnalyticsEvents.TrainFull(12, 3);
            global::Game.AirportAnalytics.LevelComplete(1);
            global::Game.AirportAnalytics.LevelStart(2);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
        Assert.Equal(
        [
            "sdk_custom QUEST_START", "sdk_custom QUEST_COMPLETE", "sdk_custom QUEST_COMPLETE", "sdk_custom TRAIN_FULL:Level_12",
            "sdk_progression Complete:1", "sdk_progression Start:2",
        ], Ids);
        // These indexes count the unfiltered list: 0 is the quest start, so the first completion
        // is 1.
        Assert.Equal([new("type", "fetch")], _sent[1].Fields);
        Assert.Equal([new("type", "repair")], _sent[2].Fields);
        Assert.Equal([new("color", "3")], _sent[3].Fields);
    }

    [Fact]
    public void Start_up_starts_analytics_and_the_first_press_starts_the_level_timer_with_the_saves_level()
    {
        // The save must exist before Boot. Its zero-based level 0 appears as 1 in the progression
        // event and as 0001 in the timer's id.
        File.WriteAllText(Path.Combine(DataDir, "mySave.save"), "{\"LevelToLoad\":0}");
        Boot();
        Assert.True(StepUntilLogged("Ready to play"));
        Assert.True(AnalyticsService.IsAnalyticsStarted);
        Assert.NotNull(AnalyticsTime.Instance);
        // A fresh install reports the start of the progression's first level when the level loads.
        Assert.Equal(["sdk_progression Start:1"], Ids);
        Host.Script.Tap(engineTime() + 0.1f, Engine.HeadlessHost.ScreenCenter);
        Assert.True(StepUntilLogged("Start playing", 1f));
        Assert.Equal(["sdk_progression Start:1", "sdk_custom customProgression:start:0001:0001"], Ids);
        var line = File.ReadAllLines(AnalyticsEventsFile.FilePath).Last();
        Assert.Contains("\"id\":\"customProgression:start:0001:0001\"", line);

        static float engineTime() => Engine.Time.UnscaledTime;
    }
}
