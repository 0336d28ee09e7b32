using Xunit;

namespace App.Tests;

/// <summary>In the real window, at phone sizes and after a resize, the HUD leaves every gate, board and the player in view.</summary>
public sealed class HudLayoutWindowTests
{
    // A screen tall enough for the largest window.
    private const string TallScreen = "-screen 0 1280x2048x24";

    // The start, by each gate, by the west and east walls and against the south wall.
    private static readonly string?[] Places = [null, "-5.6,7.6", "4.4,7.6", "-9.5,0", "9.5,0", "0,-11.4"];

    // The gate the camera must show from each place (none where the player stands far from the gates).
    private static readonly string?[] GateInView = ["gate 0 zone", "gate 0 board", "gate 1 board", "gate 0 board", "gate 1 board", null];

    private static readonly string[] Sizes = ["540x960", "720x1280", "1080x1920"];

    private static string CheckLine(string log)
    {
        var lines = File.ReadAllLines(log).Where(l => l.Contains("HUD check at", StringComparison.Ordinal)).ToList();
        return Assert.Single(lines);
    }

    [SkippableFact]
    public void No_hud_piece_covers_a_gate_its_board_or_the_player_at_three_sizes_and_after_a_resize()
    {
        VirtualDisplay.Require("xdotool");
        var dir = AppRunner.TempDataDir();
        try
        {
            var script = "";
            foreach (var size in Sizes)
                for (var i = 0; i < Places.Length; i++)
                {
                    var name = size + "-" + i;
                    var args = new List<string> { "--size", size, "--seconds", "7.5", "--fixed-step", "--seed", "3", "--quiet", "--hud-check=7", "--log", Path.Combine(dir, name + ".log"), "--data-dir", Path.Combine(dir, "d" + name), "--reset" };
                    if (Places[i] is { } p) args.Add("--player-at=" + p);
                    if (i == 0) args.AddRange(["--screenshot", Path.Combine(dir, name + ".png")]);
                    script += VirtualDisplay.GameCommand(args.ToArray()) + " || exit $?\n";
                }
            // A window made wider and shorter while the game runs on its own clock.
            script += string.Join('\n',
                VirtualDisplay.GameCommand("--size", "540x960", "--seconds", "14", "--seed", "3", "--quiet", "--hud-check=12", "--log", Path.Combine(dir, "resized.log"), "--data-dir", Path.Combine(dir, "dresized"), "--reset") + " & pid=$!",
                "export DISPLAY",
                "wid=$(xdotool search --sync --onlyvisible --name 'Airport Idle' | head -n 1)",
                "sleep 3",
                "xdotool windowsize \"$wid\" 720 900",
                "wait $pid") + "\n";
            var r = VirtualDisplay.RunScript(script, timeoutSeconds: 600, serverArgs: TallScreen);
            Assert.True(r.ExitCode == 0, r.StdOut + r.StdErr);

            foreach (var size in Sizes)
                for (var i = 0; i < Places.Length; i++)
                {
                    var line = CheckLine(Path.Combine(dir, size + "-" + i + ".log"));
                    Assert.True(line.Contains("on " + size + ": clear", StringComparison.Ordinal), line);
                    Assert.Contains("progression bar", line);
                    Assert.Contains("quest button", line);
                    Assert.Contains("player [", line);
                    if (GateInView[i] is { } gate) Assert.True(line.Contains(gate + " [", StringComparison.Ordinal), gate + " is not in view: " + line);
                }
            var shot = PngImage.Read(Path.Combine(dir, "1080x1920-0.png"));
            Assert.Equal((1080, 1920), (shot.Width, shot.Height));
            var resized = CheckLine(Path.Combine(dir, "resized.log"));
            Assert.Contains("on 720x900: clear", resized);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
