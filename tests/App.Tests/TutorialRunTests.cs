/*
 * Plays headless sessions in a temporary data folder and checks how the tutorial's progress
 * carries over from one run to the next. Play starts a run whose summary gives the state at its
 * end, and Events reads the log in the same folder for the order in which things happened. In each
 * test the first run resets and the second does not, so the second continues from what the first
 * left there. The folder is deleted in a finally block, after both runs have used it.
 */
using System.Globalization;
using System.Text.Json;
using Xunit;

namespace App.Tests;

/// <summary>The tutorial and the errands as whole runs of the game see them: a first session, a return, a stop halfway.</summary>
public sealed class TutorialRunTests
{
    private static AppRunner.Result Play(string dataDir, float seconds, bool reset, bool autoplay)
    {
        // The invariant culture keeps the decimal point, so 2.5 is passed as "2.5" even where the
        // machine's locale writes "2,5".
        var args = new List<string> { "--headless", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--summary", "--data-dir", dataDir, "--seed", "11" };
        if (autoplay) args.Add("--autoplay");
        if (reset) args.Add("--reset");
        return AppRunner.Run(args, timeoutSeconds: 240);
    }

    private static List<JsonElement> Events(string dir) =>
        File.ReadAllLines(Path.Combine(dir, "events.jsonl")).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    private static string Id(JsonElement e) => e.TryGetProperty("id", out var id) ? id.GetString() ?? "" : "";

    /// <summary>
    /// Gives an empty string when the event has no fields object or lacks the key, so callers can
    /// filter mixed events without checking each one first.
    /// </summary>
    private static string Field(JsonElement e, string key) =>
        e.TryGetProperty("fields", out var f) && f.ValueKind == JsonValueKind.Object && f.TryGetProperty(key, out var v) ? v.GetString() ?? "" : "";

    [Fact]
    public void A_first_session_of_fifteen_minutes_finishes_the_tutorial_in_order_and_does_errands_and_the_next_one_shows_no_hint()
    {
        var dir = AppRunner.TempDataDir();
        try
        {
            var first = Play(dir, 900f, reset: true, autoplay: true);
            Assert.Equal(0, first.ExitCode);
            var s = first.Summary;
            Assert.Equal(0, s.GetProperty("errors").GetInt32());
            Assert.True(s.GetProperty("tutorial").GetProperty("done").GetBoolean(), "tutorial: " + s.GetProperty("tutorial"));
            Assert.True(s.GetProperty("quests").GetProperty("completed").GetInt32() >= 3, "quests: " + s.GetProperty("quests"));

            var events = Events(dir);
            var steps = events.Where(e => Id(e) == "TUTORIAL_STEP").Select(e => Field(e, "step")).ToList();
            // An ordinal sort equals the play order as long as the step numbers have a fixed
            // width, as in "00:". The distinct count below then rules out a step logged twice.
            Assert.Equal(steps.OrderBy(x => x, StringComparer.Ordinal).ToList(), steps);
            Assert.Equal(steps.Distinct().Count(), steps.Count);
            Assert.StartsWith("00:", steps[0], StringComparison.Ordinal);
            Assert.Single(events, e => Id(e) == "TUTORIAL_COMPLETE");

            // Every completion closes a start of the same type.
            var open = new Dictionary<string, int>();
            var completed = 0;
            foreach (var e in events)
            {
                var type = Field(e, "type");
                // Counts open quests per type, so two starts of one type allow two completions; a
                // third would find the count at zero and fail.
                if (Id(e) == "QUEST_START") open[type] = open.GetValueOrDefault(type) + 1;
                if (Id(e) != "QUEST_COMPLETE") continue;
                Assert.True(open.GetValueOrDefault(type) > 0, "a completion without a start: " + type);
                open[type]--;
                completed++;
            }
            Assert.True(completed >= 3, "completed: " + completed);

            var second = Play(dir, 3f, reset: false, autoplay: false);
            var t = second.Summary;
            Assert.Equal(0, t.GetProperty("errors").GetInt32());
            Assert.True(t.GetProperty("tutorial").GetProperty("done").GetBoolean());
            Assert.False(t.GetProperty("tutorial").GetProperty("hint").GetBoolean());
            // The log still holds the first run's steps, so an equal count means the second run
            // logged no further step.
            Assert.Equal(steps.Count, Events(dir).Count(e => Id(e) == "TUTORIAL_STEP"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_session_stopped_in_the_middle_of_the_tutorial_resumes_at_the_same_step()
    {
        var dir = AppRunner.TempDataDir();
        try
        {
            var first = Play(dir, 25f, reset: true, autoplay: true);
            var step = first.Summary.GetProperty("tutorial").GetProperty("step").GetInt32();
            Assert.False(first.Summary.GetProperty("tutorial").GetProperty("done").GetBoolean());
            Assert.True(step > 0, "the first run got past the first step");

            var second = Play(dir, 2.5f, reset: false, autoplay: false);
            var t = second.Summary.GetProperty("tutorial");
            Assert.Equal(step, t.GetProperty("step").GetInt32());
            Assert.False(t.GetProperty("done").GetBoolean());
            Assert.True(t.GetProperty("hint").GetBoolean());
            var last = Events(dir).Where(e => Id(e) == "TUTORIAL_STEP").Select(e => Field(e, "step")).ToList();
            // Resuming logs the current step again, so the last two entries match: one from the
            // first run, one from the second.
            Assert.Equal(last[^1], last[^2]);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
