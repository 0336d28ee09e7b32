using Xunit;

namespace App.Tests;

/// <summary>What a newcomer sees in the window on a first launch.</summary>
public sealed class TutorialWindowTests
{
    [SkippableFact]
    public void The_first_step_shows_its_hint_and_an_arrow_over_the_first_passenger()
    {
        VirtualDisplay.Require();
        var dir = AppRunner.TempDataDir();
        try
        {
            var png = Path.Combine(dir, "first-step.png");
            var r = VirtualDisplay.RunScript(VirtualDisplay.GameCommand("--seconds", "3.5", "--screenshot", png, "--summary", "--data-dir", dir, "--reset"));
            Assert.True(r.ExitCode == 0, r.StdOut + r.StdErr);
            var tutorial = r.Summary.GetProperty("tutorial");
            Assert.Equal(0, tutorial.GetProperty("step").GetInt32());
            Assert.True(tutorial.GetProperty("hint").GetBoolean());
            var marker = tutorial.GetProperty("marker");
            Assert.True(marker.GetProperty("onTutorialPassenger").GetBoolean(), marker.ToString());

            var image = PngImage.Read(png);
            // The arrow hangs just over the passenger: its yellow is drawn around the marker's point (y up on screen).
            var at = marker.GetProperty("at").EnumerateArray().Select(v => v.GetDouble()).ToArray();
            var cx = (int)at[0];
            var cy = image.Height - (int)at[1];
            var arrow = 0;
            for (var y = Math.Max(0, cy - 90); y < Math.Min(image.Height, cy + 20); y++)
                for (var x = Math.Max(0, cx - 40); x < Math.Min(image.Width, cx + 40); x++)
                {
                    var (pr, pg, pb, _) = image[x, y];
                    if (pr > 235 && pg > 195 && pg < 235 && pb < 110) arrow++;
                }
            Assert.True(arrow > 150, "arrow pixels near the passenger: " + arrow);

            // The hint: a dark panel with light text across the upper part of the screen.
            var dark = 0;
            var light = 0;
            for (var y = 295; y < 360; y++)
                for (var x = 70; x < 470; x++)
                {
                    var (pr, pg, pb, _) = image[x, y];
                    if (pr < 70 && pg < 80 && pb < 100) dark++;
                    if (pr > 220 && pg > 220 && pb > 220) light++;
                }
            Assert.True(dark > 8000, "hint panel pixels: " + dark);
            Assert.True(light > 500, "hint text pixels: " + light);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
