/*
 * Plays the game as a separate headless process and judges it by the JSON summary it prints. One
 * test makes a ten-minute autoplay run on fresh data, then a two-second run on the same folder
 * without autoplay, and requires the saved state to match, so the second run must not reset. The
 * other plays three seeds with ads on and checks when the unlocks happen. AppRunner.Run also
 * throws on undeclared error lines, so a run can fail before its assertions.
 */
using System.Text.Json;
using Xunit;

namespace App.Tests;

public sealed class AirportAutoplayTests
{
    /// <summary>
    /// Seed 7 and no ads are fixed here, so two calls differ only in data folder, length, reset and
    /// autoplay. The invariant culture keeps a decimal point in the seconds on machines that would
    /// write a comma.
    /// </summary>
    private static AppRunner.Result Play(string dataDir, float seconds, bool reset, bool autoplay = true)
    {
        var args = new List<string> { "--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--summary", "--data-dir", dataDir, "--seed", "7", "--no-ads" };
        if (autoplay) args.Add("--autoplay");
        if (reset) args.Add("--reset");
        return AppRunner.Run(args, timeoutSeconds: 240);
    }

    /// <summary>
    /// Maps each upgrader's id to its level; ToDictionary throws on a repeated id, so duplicates in
    /// the summary fail the test.
    /// </summary>
    private static Dictionary<string, int> Levels(JsonElement summary) =>
        summary.GetProperty("upgraders").EnumerateArray().ToDictionary(u => u.GetProperty("id").GetString()!, u => u.GetProperty("level").GetInt32());

    [Fact]
    public void Ten_minutes_of_autoplay_fly_passengers_buy_upgrades_and_a_second_run_goes_on_from_there()
    {
        var dir = AppRunner.TempDataDir();
        try
        {
            var first = Play(dir, 600f, reset: true);
            Assert.Equal(0, first.ExitCode);
            var s = first.Summary;
            Assert.Equal(0, s.GetProperty("errors").GetInt32());
            Assert.True(s.GetProperty("departures").GetInt32() >= 20, "departures: " + s.GetProperty("departures"));
            var levels = Levels(s);
            // Other upgraders yield false whatever their level, so at least one Gate or Wing must
            // be above level 0.
            Assert.Contains(levels, l => l.Key.Contains("Gate", StringComparison.Ordinal) || l.Key.Contains("Wing", StringComparison.Ordinal) ? l.Value > 0 : false);
            Assert.True(s.GetProperty("money").GetProperty("collected").GetDouble() > 0);
            Assert.True(s.GetProperty("money").GetProperty("spent").GetDouble() > 0);
            // Stars come from errands: the tutorial teaches them and the autopilot goes on doing them.
            Assert.True(s.GetProperty("tutorial").GetProperty("done").GetBoolean(), "tutorial: " + s.GetProperty("tutorial"));
            Assert.True(s.GetProperty("progression").GetProperty("stars").GetInt32() > 0, "progression: " + s.GetProperty("progression"));

            // A short second run on the same data, left alone once loaded: everything bought is still there, and
            // every level's effects were applied once.
            var second = Play(dir, 2f, reset: false, autoplay: false);
            Assert.Equal(0, second.ExitCode);
            var t = second.Summary;
            Assert.Equal(0, t.GetProperty("errors").GetInt32());
            Assert.Equal(levels, Levels(t));
            // Raw text makes this an exact match, property order and number format included.
            Assert.Equal(s.GetProperty("progression").GetRawText(), t.GetProperty("progression").GetRawText());
            Assert.Equal(s.GetProperty("crew").GetProperty("followCapacity").GetInt32(), t.GetProperty("crew").GetProperty("followCapacity").GetInt32());
            Assert.Equal(s.GetProperty("crew").GetProperty("speed").GetDouble(), t.GetProperty("crew").GetProperty("speed").GetDouble());
            var capacities = (JsonElement e) => e.GetProperty("gates").EnumerateArray().Select(g => (g.GetProperty("unlocked").GetBoolean(), g.GetProperty("capacity").GetInt32())).ToList();
            Assert.Equal(capacities(s), capacities(t));
            Assert.Equal(s.GetProperty("player").GetProperty("money").GetDouble(), t.GetProperty("player").GetProperty("money").GetDouble(), 3);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // Ads stop the game clock, so the run is longer than the 30 minutes of play it has to cover.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Seeded_autoplay_buys_within_a_minute_of_the_first_touch_and_opens_the_last_level_between_20_and_30_minutes(int seed)
    {
        var dir = AppRunner.TempDataDir();
        try
        {
            // 2400 seconds is 40 minutes, ten more than the latest unlock allowed below, because
            // ads are left on here.
            var r = AppRunner.Run(["--headless", "--seconds", "2400", "--summary", "--data-dir", dir, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autoplay", "--reset"], timeoutSeconds: 300);
            Assert.Equal(0, r.ExitCode);
            var s = r.Summary;
            var touch = s.GetProperty("firstTouch").GetDouble();
            var unlocks = s.GetProperty("unlocks").EnumerateArray().Select(u => (Id: u.GetProperty("id").GetString(), At: u.GetProperty("at").GetDouble())).ToList();
            Assert.InRange(touch, 0, 10);
            Assert.Equal(11, unlocks.Count);
            // Counted from the touch: with a touch at 4 s, the first unlock must come between 4
            // and 64 s. The count check above also keeps the indexing from running on an empty
            // list.
            Assert.InRange(unlocks[0].At - touch, 0, 60);
            Assert.InRange(unlocks[^1].At, 20 * 60, 30 * 60);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
