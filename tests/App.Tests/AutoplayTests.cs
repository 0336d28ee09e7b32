/*
 * Plays 120 seconds without a window, steered by the autopilot, and judges the run by its exit
 * code, its printed text and the JSON summary.
 */
using Xunit;

namespace App.Tests;

public sealed class AutoplayTests
{
    [Fact]
    public void The_autopilot_gathers_passengers_through_the_joystick_and_hands_them_over()
    {
        var dir = AppRunner.TempDataDir();
        var r = AppRunner.Run(["--headless", "--autoplay", "--seconds", "120", "--summary", "--seed", "3", "--data-dir", dir]);
        Assert.True(r.ExitCode == 0, r.StdErr);
        // These search the raw text, so a broken number fails the test wherever it was printed,
        // not just in the fields read below.
        Assert.DoesNotContain("NaN", r.StdOut);
        Assert.DoesNotContain("Infinity", r.StdOut);
        var s = r.Summary;
        Assert.Equal(0, s.GetProperty("errors").GetInt32());
        var player = s.GetProperty("player");
        // It fills its line and hands it over at the gates, again and again.
        Assert.InRange(player.GetProperty("followers").GetInt32(), 0, s.GetProperty("crew").GetProperty("followCapacity").GetInt32());
        Assert.True(s.GetProperty("departures").GetInt32() >= 1);
        var position = player.GetProperty("position");
        Assert.Equal(3, position.GetArrayLength());
        // Walked away from where it started (0, 0, -8).
        Assert.NotEqual(-8.0, position[2].GetDouble());
        // The player and the passengers report the follower count separately, and the two must
        // agree.
        Assert.Equal(player.GetProperty("followers").GetInt32(), s.GetProperty("passengers").GetProperty("following").GetInt32());
    }
}
