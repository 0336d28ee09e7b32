/*
 * Checks what the analytics layer sends for levels, timers and custom events, and how each event
 * lands in the events file and the log. Events go through the static services; the tests then read
 * them back as captured entries (Sent, Ids), as parsed file lines or as log text. Several tests
 * send under a German culture, where a decimal comma would spoil the numbers. Play time comes from
 * stepped frames, so durations are exact enough to compare.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Xunit;
using ZorvenikTools.QuomManager;
using ZorvenikTools.QuomManager.Sdk;
using ZorvenikTools.QuomManager.Utils;

namespace Framework.Tests.Analytics;

public sealed class AnalyticsServiceTests : AnalyticsTestBase
{
    [Theory]
    [InlineData(0, true, "customProgression:success:0001:0001:1234")]
    [InlineData(0, false, "customProgression:fail:0001:0001:1234")]
    [InlineData(2, true, "customProgression:success:0003:0003:1234")]
    public void The_level_end_reports_the_level_and_its_duration_in_hundredths(int levelToLoad, bool success, string expected)
    {
        // A host of its own at 50 frames a second: 617 frames make 12.34 s, reported as 1234
        // hundredths. The level source counts from zero, so 0 is sent as 0001 and 2 as 0003.
        var host = new HeadlessHost(50);
        AnalyticsService.LevelToLoadSource = () => levelToLoad;
        AnalyticsService.OnLevelStart();
        host.StepFrames(617);
        if (success) AnalyticsService.OnLevelSuccess();
        else AnalyticsService.OnLevelFail();
        // The start event carries the same two level parts as the end event but no duration, so it
        // is built from parts 2 and 3 of the expected ID.
        var start = "customProgression:start:" + expected.Split(':')[2] + ":" + expected.Split(':')[3];
        Assert.Equal(["sdk_custom " + start, "sdk_custom " + expected], Ids);
        Assert.InRange(AnalyticsService.GetLevelDuration(), 12.33f, 12.35f);
    }

    [Fact]
    public void Starting_twice_changes_nothing_and_creates_the_session_clock()
    {
        Assert.False(AnalyticsService.IsAnalyticsStarted);
        AnalyticsService.StartAnalytics();
        var clock = AnalyticsTime.Instance;
        AnalyticsService.StartAnalytics();
        Assert.True(AnalyticsService.IsAnalyticsStarted);
        Assert.NotNull(clock);
        Assert.Same(clock, AnalyticsTime.Instance);
        // Starting only sets up the service; it must not send an event of its own.
        Assert.Empty(Sent);
    }

    [Fact]
    public void The_dictionary_example_sends_its_fields_and_logs_them()
    {
        CaptureLog();
        AnalyticsService.StartTimer();
        // 90 frames at the default rate are 1.5 s, sent as "1.50"; formatted in the German culture
        // it would read "1,50".
        Host.StepFrames(90);
        using (Culture("de-DE")) AnalyticsService.DictionnaryEventExample(true);
        var e = Assert.Single(Sent);
        Assert.Equal(("design", "custom_reload_tap"), (e.Kind, e.Id));
        Assert.Equal(
            [new("round_index", "0001"), new("level_id", "0001"), new("reload_time", "1.50"), new("reload_result", "True")],
            e.Fields);
        Assert.Contains(Logged, l => l.Text == "DICT EVENT : custom_reload_tap\n(round_index, 0001)\n(level_id, 0001)\n(reload_time, 1.50)\n(reload_result, True)\n");
    }

    [Fact]
    public void Every_event_is_one_line_of_the_events_file_with_time_kind_id_value_and_fields()
    {
        using (Culture("de-DE"))
        {
            PublisherAnalytics.CustomEvent("QUEST_START", new Data().AddValue("type", "fetch \"bag\""));
            var level = PublisherAnalytics.GetLevel(2);
            level.ProgressionStart();
            level.CustomEvent("coins", 1.5f);
            PublisherAnalytics.GetLevel(3, "boss").ProgressionComplete(new ProgressionEndEvent { values = new Data().AddValue("stars", 3) });
        }
        var lines = FileLines();
        Assert.Equal(4, lines.Count);
        foreach (var line in lines)
        {
            // Compares the names in sequence, so the order of the properties is part of the
            // format, and "value" and "fields" are present even when they hold nothing.
            Assert.Equal(["time", "kind", "id", "value", "fields"], line.EnumerateObject().Select(p => p.Name));
            var time = line.GetProperty("time").GetString()!;
            // This is the round-trip format "o" for a UTC time: seven fraction digits and a
            // closing Z.
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{7}Z$", time);
            Assert.True(DateTime.TryParseExact(time, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _));
        }
        Assert.Equal("{\"type\":\"fetch \\\"bag\\\"\"}", lines[0].GetProperty("fields").GetRawText());
        Assert.Equal(JsonValueKind.Null, lines[0].GetProperty("value").ValueKind);
        Assert.Equal(("sdk_progression", "Start:2"), (lines[1].GetProperty("kind").GetString(), lines[1].GetProperty("id").GetString()));
        Assert.Equal(1.5, lines[2].GetProperty("value").GetDouble());
        // A custom event sent through a level gets a "level" field added, while the progression
        // event below carries the level in its ID and only the caller's own fields.
        Assert.Equal("{\"level\":\"2\"}", lines[2].GetProperty("fields").GetRawText());
        Assert.Equal("Complete:3:boss", lines[3].GetProperty("id").GetString());
        Assert.Equal("{\"stars\":3}", lines[3].GetProperty("fields").GetRawText());
    }

    [Fact]
    public void Events_are_echoed_to_the_log_in_development_builds_only()
    {
        CaptureLog();
        World.Current.App.IsDevelopmentBuild = true;
        PublisherAnalytics.CustomEvent("dev");
        World.Current.App.IsDevelopmentBuild = false;
        PublisherAnalytics.CustomEvent("shipped");
        var echoed = Logged.Where(l => l.Text.StartsWith("[Analytics] ", StringComparison.Ordinal)).ToList();
        Assert.Contains("\"id\":\"dev\"", Assert.Single(echoed).Text);
        // The development flag governs the echo alone; both events are in the file.
        Assert.Equal(2, FileLines().Count);
    }

    [Fact]
    public void Custom_events_before_a_level_is_set_go_out_without_one_and_progression_waits()
    {
        CaptureLog();
        // The name is written out in full because a bare "Analytics" would mean the namespace
        // Framework.Tests.Analytics here.
        ZorvenikTools.QuomManager.Analytics.CustomEvent("early");
        ZorvenikTools.QuomManager.Analytics.CustomEvent("early value", 2f);
        ZorvenikTools.QuomManager.Analytics.ProgressionStart();
        ZorvenikTools.QuomManager.Analytics.ProgressionCompleted();
        Assert.Equal(["sdk_custom early", "sdk_custom early value"], Ids);
        Assert.Equal([new("value", 2f)], Sent[1].Fields);
        // One warning for each of the two progression calls, which are dropped rather than sent
        // later; the custom events cause none.
        Assert.Equal(2, Logged.Count(l => l.Level == LogLevel.Warning));

        ZorvenikTools.QuomManager.Analytics.SetLevel(4, "gate");
        ZorvenikTools.QuomManager.Analytics.CustomEvent("late", new Data().AddValue("k", "v"));
        ZorvenikTools.QuomManager.Analytics.ProgressionStart(new ProgressionEvent());
        ZorvenikTools.QuomManager.Analytics.ProgressionFailed();
        Assert.Equal(["sdk_custom late", "sdk_progression Start:4:gate", "sdk_progression Fail:4:gate"], Ids[2..]);
        // The level comes first, ahead of the caller's own fields.
        Assert.Equal([new("level", "4:gate"), new("k", "v")], Sent[2].Fields);
    }

    [Fact]
    public void A_long_suspension_adds_at_most_a_second_of_session_play()
    {
        var clock = AnalyticsTime.Current!;
        Host.StepSeconds(3f);
        Assert.InRange(clock.SessionPlaytime, 2.95f, 3.05f);
        // Ten minutes away: one frame whose real time is 600 s.
        World.Current.Frame(600f);
        // The 600 s frame counts as 1 s, so the clock goes from 3 to 4; the ordinary second after
        // it counts in full.
        Assert.InRange(clock.SessionPlaytime, 3.95f, 4.05f);
        Host.StepSeconds(1f);
        Assert.InRange(clock.SessionPlaytime, 4.95f, 5.05f);
    }
}
