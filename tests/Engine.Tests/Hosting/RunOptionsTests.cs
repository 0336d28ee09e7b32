/*
 * Checks how a command line becomes run options: RunOptions.Parse takes the arguments as an array
 * and gives back either the options or null with a one-line error. The tests feed it refused
 * lines, one long line that sets everything but the render scale, and the accepted forms of that
 * scale. The last test holds the usage text to a hand-kept list, so a new option has to be added
 * there as well as to the long line.
 */
using Xunit;

namespace Engine.Tests.Hosting;

public sealed class RunOptionsTests
{
    /// <summary>
    /// The rows are near misses paired with the exact text. 0x0 has the WIDTHxHEIGHT shape, so its
    /// error names the number 0, while 540 fails on the shape itself. 99999999999 is above the
    /// 32-bit limit of 2147483647, and NaN needs care in a range check because every ordering
    /// comparison with it is false.
    /// </summary>
    [Theory]
    [InlineData("--seconds abc", "--seconds takes a number of seconds, not \"abc\"")]
    [InlineData("--seconds -1", "--seconds takes a number of seconds, not \"-1\"")]
    [InlineData("--seconds NaN", "--seconds takes a number of seconds, not \"NaN\"")]
    [InlineData("--frames -5", "--frames takes a positive whole number, not \"-5\"")]
    [InlineData("--frames 0", "--frames takes a positive whole number, not \"0\"")]
    [InlineData("--frames 99999999999", "--frames takes a positive whole number, not \"99999999999\"")]
    [InlineData("--size 0x0", "--size takes a positive whole number, not \"0\"")]
    [InlineData("--size 540", "--size takes WIDTHxHEIGHT, not \"540\"")]
    [InlineData("--render-scale 0.4", "--render-scale takes auto or a number from 0.5 to 1, not \"0.4\"")]
    [InlineData("--render-scale 1.5", "--render-scale takes auto or a number from 0.5 to 1, not \"1.5\"")]
    [InlineData("--render-scale NaN", "--render-scale takes auto or a number from 0.5 to 1, not \"NaN\"")]
    [InlineData("--render-scale half", "--render-scale takes auto or a number from 0.5 to 1, not \"half\"")]
    [InlineData("--seed x1", "--seed takes a whole number, not \"x1\"")]
    [InlineData("--log-level loud", "--log-level takes debug, message, warning or error, not \"loud\"")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--bogus", "unknown option --bogus (--help lists them)")]
    [InlineData("-x", "unknown option -x (--help lists them)")]
    [InlineData("stray", "unexpected argument stray (--help lists the options)")]
    public void Bad_command_lines_are_refused_with_one_line(string line, string expected)
    {
        Assert.Null(RunOptions.Parse(line.Split(' '), out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = RunOptions.Parse(
            ("--headless --frames 10 --seconds 2.5 --data-dir d --reset --screenshot s.png --seed -3 --tap 1 --tap 2 " +
             "--autoplay --log l.txt --summary --fps 30 --size 300x400 --dev --log-level debug --quiet --help").Split(' '),
            out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o!.Headless && o.Reset && o.Autoplay && o.Summary && o.Dev && o.Quiet && o.Help);
        Assert.Equal((10, 2.5, "d", "s.png", -3, "l.txt", 30, 300, 400), (o.Frames, o.Seconds, o.DataDir, o.ScreenshotPath, o.Seed, o.LogFile, o.FrameRate, o.Width, o.Height));
        // --tap was given twice, so its values are collected in order instead of the last one
        // winning.
        Assert.Equal([1f, 2f], o.Taps);
        Assert.Equal(LogLevel.Debug, o.LogLevel);
        // --render-scale was left out, and an unset scale reads as null, the same as auto.
        Assert.Null(o.RenderScale);
    }

    [Theory]
    [InlineData("0.75", 0.75f)]
    [InlineData("0.5", 0.5f)]
    [InlineData("1", 1f)]
    [InlineData("AUTO", null)]
    public void The_render_scale_is_a_share_or_auto(string value, float? expected) =>
        Assert.Equal(expected, RunOptions.Parse(["--render-scale", value], out _)!.RenderScale);

    [Fact]
    public void The_usage_names_every_option()
    {
        // The added space keeps --log from being satisfied by --log-level.
        foreach (var option in new[] { "--headless", "--frames", "--seconds", "--fps", "--size", "--render-scale", "--data-dir", "--reset", "--screenshot", "--seed", "--tap", "--autoplay", "--log", "--log-level", "--quiet", "--summary", "--dev", "--help" })
            Assert.Contains(option + " ", RunOptions.Usage);
    }
}
