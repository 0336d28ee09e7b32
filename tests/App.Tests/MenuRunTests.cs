/*
 * Runs the game headless through AppRunner and judges it from outside, by exit code, log lines and
 * the JSON summary. Environment variables open menus in it: one popup after some seconds, or a
 * list of screens at the start. Two tests let the autopilot dismiss what opened and then require a
 * departure, which shows that play went on; the third gives a switch value that cannot be parsed.
 */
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
    public void The_screens_shown_at_start_come_up_with_the_level_and_the_autopilot_taps_each_card_away_and_plays_on()
    {
        // The space after the first comma means MenuVictory is only found if names are trimmed,
        // and the last name must be reported without counting as an error.
        var env = new Dictionary<string, string> { ["AIRPORT_IDLE_SHOW_AT_START"] = "MenuStart, MenuVictory,MenuDefeat,MenuCurrencyInfo,TestMenu,NoSuchMenu" };
        var r = AppRunner.Run(["--headless", "--autoplay", "--seconds", "60", "--seed", "1", "--summary", "--data-dir", AppRunner.TempDataDir()], env);
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Contains("no menu is called \"NoSuchMenu\"", r.StdOut + r.StdErr);
        foreach (var id in new[] { "MenuStart", "MenuVictory", "MenuDefeat", "MenuCurrencyInfo", "TestMenu" })
            Assert.Contains("Shown at start: " + id, r.StdOut);
        // MenuCurrencyInfo and TestMenu only have to be shown; a tap is required for these three.
        foreach (var card in new[] { "MenuStart", "MenuVictory", "MenuDefeat" })
            Assert.Contains("Autopilot taps a menu's button: OK (" + card + ")", r.StdOut);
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
