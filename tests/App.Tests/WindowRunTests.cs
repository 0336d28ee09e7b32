using Xunit;

namespace App.Tests;

/// <summary>The game in a real window (a virtual X server when there is no display).</summary>
public sealed class WindowRunTests
{
    [SkippableFact]
    public void Window_run_draws_the_scene_and_saves_the_last_frame()
    {
        VirtualDisplay.Require();
        var dir = AppRunner.TempDataDir();
        var png = Path.Combine(dir, "shots", "out.png");
        var r = VirtualDisplay.RunScript(VirtualDisplay.GameCommand("--frames", "180", "--screenshot", png, "--summary", "--data-dir", dir));
        Assert.True(r.ExitCode == 0, r.StdOut + r.StdErr);
        Assert.Equal(180, r.Summary.GetProperty("frames").GetInt32());
        Assert.Equal(0, r.Summary.GetProperty("errors").GetInt32());

        var image = PngImage.Read(png);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var counts = new Dictionary<int, int>();
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var (cr, cg, cb, _) = image[x, y];
                var key = (cr >> 4) << 8 | (cg >> 4) << 4 | cb >> 4;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        var total = image.Width * image.Height;
        var visible = counts.Values.Count(n => n > total / 1000);
        Assert.True(visible >= 8, $"only {visible} colours cover more than 0.1% of the frame");
        Assert.True(counts.Values.Max() < total * 0.8, "one colour covers most of the frame");

        // The level and the land around it fill the frame: little of the camera's clear colour shows.
        var sky = (R: 135, G: 189, B: 219);
        bool IsSky((byte R, byte G, byte B, byte A) p) => Math.Abs(p.R - sky.R) < 12 && Math.Abs(p.G - sky.G) < 12 && Math.Abs(p.B - sky.B) < 12;
        var skyPixels = 0;
        for (var y = 0; y < image.Height; y += 4)
            for (var x = 0; x < image.Width; x += 4)
                if (IsSky(image[x, y])) skyPixels++;
        Assert.True(skyPixels <= total / 16 / 10, $"background on {skyPixels * 16.0 / total:P1} of the frame");
        Assert.False(IsSky(image[image.Width / 2, image.Height / 2]), "nothing drawn in the middle of the frame");
    }

    [SkippableFact]
    public void Escape_pauses_and_a_second_escape_quits_through_the_quit_path()
    {
        VirtualDisplay.Require("xdotool");
        var dir = AppRunner.TempDataDir();
        var script = VirtualDisplay.GameCommand("--seconds", "60", "--summary", "--data-dir", dir) + " & pid=$!\n" +
                     "xdotool search --sync --name 'Airport Idle' windowfocus --sync\n" +
                     // Two seconds of wall time before the first press: a loaded machine draws its first frames slowly, and the
                     // game clock must have run before the pause is asked for.
                     "sleep 2; xdotool key Escape; sleep 0.5; xdotool key Escape\n" +
                     "wait $pid";
        var r = VirtualDisplay.RunScript(script);
        Assert.True(r.ExitCode == 0, r.StdOut + r.StdErr);
        Assert.InRange(r.Summary.GetProperty("seconds").GetDouble(), 0.5, 30);
    }
}
