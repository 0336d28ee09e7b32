using System.Globalization;
using Xunit;

namespace App.Tests;

/// <summary>The developer console in the real window: opened with the backquote key, a slider moved with the mouse.</summary>
public sealed class ConsoleWindowTests
{
    [SkippableFact]
    public void A_slider_dragged_with_the_mouse_in_the_console_changes_the_players_speed()
    {
        VirtualDisplay.Require("xdotool");
        var dir = AppRunner.TempDataDir();
        // Start playing with a first press, open the console with the backquote key, unfold the Player section
        // (the fourth title) and drag its speed slider from its middle past its right end; close the console and
        // quit with Escape twice. Positions are window pixels of the 540x960 window.
        var script = string.Join('\n',
            "out=$(mktemp)",
            VirtualDisplay.GameCommand("--dev", "--seconds", "120", "--summary", "--size", "540x960", "--data-dir", dir, "--log-level", "debug") + " >\"$out\" 2>&1 & pid=$!",
            "export DISPLAY",
            "wait_for() { for i in $(seq 1 1200); do grep -q \"$1\" \"$out\" && return 0; kill -0 $pid 2>/dev/null || return 1; sleep 0.05; done; return 1; }",
            "wid=$(xdotool search --sync --onlyvisible --name 'Airport Idle' | head -n 1)",
            "xdotool windowfocus --sync \"$wid\" || true",
            "wait_for 'App start' || echo 'no App start line'",
            "xdotool mousemove --window \"$wid\" 270 700; sleep 0.2; xdotool mousedown 1",
            "wait_for 'Start playing' || echo 'no Start playing line'",
            "sleep 0.2; xdotool mouseup 1; sleep 0.5",
            "xdotool key grave",
            "wait_for '\\[Quelt\\] open' || echo 'the console did not open'",
            "sleep 0.5",
            "xdotool mousemove --window \"$wid\" 200 270; sleep 0.1; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 0.5",
            "xdotool mousemove --window \"$wid\" 267 498; sleep 0.1; xdotool mousedown 1; sleep 0.1",
            "for i in $(seq 1 14); do xdotool mousemove_relative -- 20 0; sleep 0.03; done",
            "sleep 0.2; xdotool mouseup 1; sleep 0.3",
            "xdotool key grave",
            "wait_for '\\[Quelt\\] closed' || echo 'the console did not close'",
            "sleep 0.3; xdotool key Escape; sleep 0.5; xdotool key Escape",
            "wait $pid; code=$?",
            "cat \"$out\"; rm -f \"$out\"",
            "exit $code");
        var r = VirtualDisplay.RunScript(script, timeoutSeconds: 180);
        Assert.True(r.ExitCode == 0, r.StdOut + r.StdErr);
        Assert.Contains("[Quelt] open", r.StdOut);
        Assert.Contains("[Quelt] closed", r.StdOut);
        var s = r.Summary;
        Assert.Equal(0, s.GetProperty("errors").GetInt32());
        var speed = s.GetProperty("crew").GetProperty("speed").GetDouble();
        Assert.True(speed == 20.0, string.Create(CultureInfo.InvariantCulture, $"the slider did not set the speed to its top (20): {speed}\n{r.StdOut}"));
    }
}
