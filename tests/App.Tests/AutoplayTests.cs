using Xunit;

namespace App.Tests;

public sealed class AutoplayTests
{
    [Fact]
    public void The_autopilot_gathers_a_full_line_of_passengers_through_the_joystick()
    {
        var dir = AppRunner.TempDataDir();
        var r = AppRunner.Run(["--headless", "--autoplay", "--seconds", "120", "--summary", "--seed", "3", "--data-dir", dir]);
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.DoesNotContain("NaN", r.StdOut);
        Assert.DoesNotContain("Infinity", r.StdOut);
        var s = r.Summary;
        Assert.Equal(0, s.GetProperty("errors").GetInt32());
        var player = s.GetProperty("player");
        Assert.Equal(5, player.GetProperty("followers").GetInt32());
        var position = player.GetProperty("position");
        Assert.Equal(3, position.GetArrayLength());
        // Walked away from where it started (0, 0, -8).
        Assert.NotEqual(-8.0, position[2].GetDouble());
        Assert.Equal(5, s.GetProperty("passengers").GetProperty("following").GetInt32());
    }
}
