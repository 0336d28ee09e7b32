/*
 * Starts the program without a window and checks both sides of its command line: a valid run that
 * reports its length in the summary, and bad arguments that end in exit code 2 and a usage text.
 */
using Xunit;

namespace App.Tests;

public sealed class HeadlessRunTests
{
    [Fact]
    public void Headless_run_stops_after_its_frames_and_prints_the_summary()
    {
        var dir = AppRunner.TempDataDir();
        var r = AppRunner.Run(["--headless", "--frames", "120", "--summary", "--data-dir", dir]);
        Assert.True(r.ExitCode == 0, r.StdErr);
        var s = r.Summary;
        Assert.Equal(120, s.GetProperty("frames").GetInt32());
        // 120 frames at 60 a second make 2.00 s.
        Assert.InRange(s.GetProperty("seconds").GetDouble(), 1.99, 2.01);
        Assert.Equal(0, s.GetProperty("errors").GetInt32());
        Assert.True(s.TryGetProperty("warnings", out _));
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seconds", "-1")]
    [InlineData("--bogus-positional", null)]
    public void Bad_options_exit_with_usage(string option, string? value)
    {
        // A null value marks the row that passes the bare word "stray"; that row's option text is
        // not sent.
        var args = value is null ? new[] { "--headless", "stray" } : new[] { "--headless", option, value };
        var r = AppRunner.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("usage:", r.StdErr);
    }
}
