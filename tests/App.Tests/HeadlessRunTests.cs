/*
 * Checks the command line from outside: exit codes, what goes to standard output and standard
 * error, and the log file. Each test starts its own process through AppRunner.Run, which throws on
 * a line starting with ERROR unless the test declares it. Exit code 0 stands for a finished run or
 * the help, 2 for bad options and 1 for a missing display.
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
        // 120 frames in 2 seconds means a headless frame advances 1/60 s; the margin absorbs
        // rounding.
        Assert.InRange(s.GetProperty("seconds").GetDouble(), 1.99, 2.01);
        Assert.Equal(0, s.GetProperty("errors").GetInt32());
        Assert.True(s.TryGetProperty("warnings", out _));
    }

    [Theory]
    [InlineData("--seconds abc")]
    [InlineData("--size 0x0")]
    [InlineData("--frames -5")]
    [InlineData("--bogus")]
    public void Bad_options_exit_2_with_one_line(string line)
    {
        var r = AppRunner.Run(["--headless", .. line.Split(' ')]);
        Assert.Equal(2, r.ExitCode);
        var lines = r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("Airport: ", lines[0]);
        Assert.Equal(string.Empty, r.StdOut);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var r = AppRunner.Run(["--help"]);
        Assert.Equal(0, r.ExitCode);
        Assert.StartsWith("usage: Airport", r.StdOut);
        Assert.Contains("--log-level", r.StdOut);
        Assert.Equal(string.Empty, r.StdErr);
    }

    [Fact]
    public void Without_a_display_the_window_run_says_so_and_exits_non_zero()
    {
        // On other systems the test returns early and counts as passed, not skipped.
        if (!OperatingSystem.IsLinux()) return;
        var dir = AppRunner.TempDataDir();
        var r = AppRunner.Run(["--frames", "5", "--data-dir", dir], new Dictionary<string, string> { ["DISPLAY"] = "", ["WAYLAND_DISPLAY"] = "" }, expectErrors: ["No display to open the window on"]);
        Assert.Equal(1, r.ExitCode);
        var errors = r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(errors);
        Assert.Contains("--headless", line);
        Assert.Contains("xvfb-run", line);
    }

    [Fact]
    public void Quiet_keeps_messages_off_the_console_and_the_log_file_takes_debug_lines_with_time_and_level()
    {
        var dir = AppRunner.TempDataDir();
        var log = Path.Combine(dir, "run.log");
        var r = AppRunner.Run(["--headless", "--frames", "120", "--quiet", "--summary", "--log-level", "debug", "--log", log, "--data-dir", dir]);
        Assert.Equal(0, r.ExitCode);
        var stdout = r.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Assert.Single returns the one line it finds, so with --quiet the summary must be the
        // only output.
        Assert.StartsWith("{", Assert.Single(stdout));
        var lines = File.ReadAllLines(log);
        Assert.Contains(lines, l => l.EndsWith(" INFO  App start", StringComparison.Ordinal));
        // The timestamp takes 24 characters: 10 for the date, T, 12 for the time and Z. The level
        // follows from index 24.
        Assert.Contains(lines, l => l[24..].StartsWith(" DEBUG ", StringComparison.Ordinal));
        // Only lines that start with a digit are held to the format; INFO and WARN are padded to
        // five characters.
        Assert.All(lines.Where(l => l.Length > 0 && char.IsDigit(l[0])), l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (DEBUG|INFO |WARN |ERROR) ", l));
    }
}
