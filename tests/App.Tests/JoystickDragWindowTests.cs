using System.Globalization;
using Xunit;

namespace App.Tests;

/// <summary>A person's mouse drag in the real window walks the player through the virtual joystick.</summary>
public sealed class JoystickDragWindowTests
{
    [SkippableFact]
    public void A_mouse_drag_to_the_right_walks_the_player_to_the_right()
    {
        VirtualDisplay.Require("xdotool");
        var dir = AppRunner.TempDataDir();
        // Press in the middle of the window and hold still while the start-up reaches "ready to play" (the held
        // press is its first press), then drag 150 px to the right (more than the stick's radius), hold, let go.
        var script = string.Join('\n',
            VirtualDisplay.GameCommand("--seconds", "14", "--summary", "--data-dir", dir) + " & pid=$!",
            "export DISPLAY",
            "wid=$(xdotool search --sync --onlyvisible --name 'Airport Idle' | head -n 1)",
            "xdotool windowfocus --sync \"$wid\" || true",
            "sleep 1",
            "xdotool mousemove --window \"$wid\" 270 480",
            "sleep 0.2",
            "xdotool mousedown 1",
            "sleep 4",
            "for i in $(seq 1 15); do xdotool mousemove_relative -- 10 0; sleep 0.03; done",
            "sleep 2.5",
            "xdotool mouseup 1",
            "wait $pid");
        var r = VirtualDisplay.RunScript(script, timeoutSeconds: 180);
        Assert.True(r.ExitCode == 0, r.StdOut + r.StdErr);
        var s = r.Summary;
        Assert.Equal(0, s.GetProperty("errors").GetInt32());
        Assert.Contains("Start playing", r.StdOut);
        var p = s.GetProperty("player").GetProperty("position");
        var x = p[0].GetDouble();
        var z = p[2].GetDouble();
        var where = string.Create(CultureInfo.InvariantCulture, $"player at x={x}, z={z}\n{r.StdOut}");
        Assert.True(x > 2.0, "the drag did not walk the player to the right: " + where);
        Assert.InRange(z, -9.5, -6.5);
    }
}
