using Xunit;

namespace App.Tests;

public sealed class MenuRunTests
{
    [Fact]
    public void The_autopilot_taps_a_popup_away_and_plays_on()
    {
        var env = new Dictionary<string, string> { ["AIRPORT_IDLE_OPEN_MENU"] = "6" };
        var r = AppRunner.Run(["--headless", "--autoplay", "--seconds", "30", "--summary", "--data-dir", AppRunner.TempDataDir()], env);
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Contains("Debug popup opened", r.StdOut);
        Assert.Contains("Autopilot taps a menu's button: OK", r.StdOut);
        Assert.Equal(0, r.Summary.GetProperty("errors").GetInt32());
        Assert.True(r.Summary.GetProperty("departures").GetInt32() >= 1, r.Summary.ToString());
    }

    [Fact]
    public void A_malformed_debug_switch_is_logged_and_ignored()
    {
        var env = new Dictionary<string, string> { ["AIRPORT_IDLE_OPEN_MENU"] = "soon" };
        var r = AppRunner.Run(["--headless", "--seconds", "3", "--summary", "--data-dir", AppRunner.TempDataDir()], env);
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Contains("is not a number of seconds", r.StdOut + r.StdErr);
        Assert.DoesNotContain("Debug popup opened", r.StdOut);
    }
}
