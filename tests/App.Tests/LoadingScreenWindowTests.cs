using Xunit;

namespace App.Tests;

/// <summary>The loading screen as a player sees it while the level loads.</summary>
public sealed class LoadingScreenWindowTests
{
    [SkippableFact]
    public void A_frame_taken_while_the_level_loads_shows_the_bar_part_filled()
    {
        VirtualDisplay.Require();
        var dir = AppRunner.TempDataDir();
        var png = Path.Combine(dir, "midload.png");
        var r = VirtualDisplay.RunScript(VirtualDisplay.GameCommand("--seconds", "1.2", "--screenshot", png, "--data-dir", dir));
        Assert.True(r.ExitCode == 0, r.StdOut + r.StdErr);
        Assert.Contains("Game Load", r.StdOut);
        Assert.DoesNotContain("Start playing", r.StdOut);

        var image = PngImage.Read(png);
        // The bar's fill is a warm yellow; its empty part is lighter than the night-blue background.
        static bool IsFill((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G is > 170 and < 225 && p.B < 90;
        var fillRows = 0;
        var widest = 0;
        for (var y = 0; y < image.Height; y++)
        {
            var run = 0;
            for (var x = 0; x < image.Width; x++)
                if (IsFill(image[x, y])) run++;
            if (run > 0) fillRows++;
            widest = Math.Max(widest, run);
        }
        Assert.InRange(fillRows, 8, 80);
        Assert.True(widest > 10, "no filled part of the bar");
        Assert.True(widest < image.Width * 0.74, $"the bar looks full already ({widest} px)");
    }
}
