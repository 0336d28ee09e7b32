/*
 * Runs the game headless through AppRunner and compares the startup lines it prints, filtered from
 * standard output in printed order, with an expected chain. The runs differ in whether and when a
 * tap is sent.
 */
using Xunit;

namespace App.Tests;

public sealed class StartupSequenceTests
{
    private static readonly string[] Chain =
        ["[FRAMEWORK] Initialise Framework...", "App start", "Game Load", "Level Loaded", "Ready to play", "Start playing"];

    /// <summary>
    /// Lines must equal a chain entry in full once the carriage return is trimmed; repeats are
    /// kept, so a stage printed twice fails the comparison.
    /// </summary>
    private static List<string> ChainLines(string stdout) =>
        stdout.Split('\n').Select(l => l.TrimEnd('\r')).Where(Chain.Contains).ToList();

    [Fact]
    public void The_game_starts_play_after_the_first_tap_and_waits_without_one()
    {
        var tapped = AppRunner.Run(["--headless", "--seconds", "5", "--tap", "3", "--summary", "--data-dir", AppRunner.TempDataDir()]);
        Assert.True(tapped.ExitCode == 0, tapped.StdErr);
        Assert.Equal(Chain, ChainLines(tapped.StdOut));
        Assert.Equal(0, tapped.Summary.GetProperty("errors").GetInt32());

        var untouched = AppRunner.Run(["--headless", "--seconds", "5", "--data-dir", AppRunner.TempDataDir()]);
        Assert.True(untouched.ExitCode == 0, untouched.StdErr);
        // The range end is exclusive: five entries, ending with "Ready to play".
        Assert.Equal(Chain[..5], ChainLines(untouched.StdOut));
    }

    [Fact]
    public void A_tap_during_the_splash_does_not_start_play()
    {
        var early = AppRunner.Run(["--headless", "--seconds", "3", "--tap", "0.5", "--data-dir", AppRunner.TempDataDir()]);
        Assert.True(early.ExitCode == 0, early.StdErr);
        Assert.Equal(Chain[..5], ChainLines(early.StdOut));
    }
}
