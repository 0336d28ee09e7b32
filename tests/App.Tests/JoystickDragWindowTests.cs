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
        // Press in the middle of the window once the game has started and hold still while the start-up reaches
        // "Start playing" (the held press is its first press), then drag 150 px to the right (more than the stick's
        // radius), hold, let go, and quit with Escape twice. The script waits for the game's own lines, not a clock.
        var script = string.Join('\n',
            "out=$(mktemp)",
            VirtualDisplay.GameCommand("--seconds", "60", "--summary", "--data-dir", dir) + " >\"$out\" 2>&1 & pid=$!",
            "export DISPLAY",
            "wait_for() { for i in $(seq 1 1200); do grep -q \"$1\" \"$out\" && return 0; kill -0 $pid 2>/dev/null || return 1; sleep 0.05; done; return 1; }",
            "wid=$(xdotool search --sync --onlyvisible --name 'Airport Idle' | head -n 1)",
            "xdotool windowfocus --sync \"$wid\" || true",
            "wait_for 'App start' || echo 'no App start line'",
            "xdotool mousemove --window \"$wid\" 270 480",
            "sleep 0.2",
            "xdotool mousedown 1",
            "wait_for 'Start playing' || echo 'no Start playing line'",
            "for i in $(seq 1 15); do xdotool mousemove_relative -- 10 0; sleep 0.03; done",
            "sleep 2.5",
            "xdotool mouseup 1",
            "sleep 0.2; xdotool key Escape; sleep 0.5; xdotool key Escape",
            "wait $pid; code=$?",
            "cat \"$out\"; rm -f \"$out\"",
            "exit $code");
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
