/*
 * Starts the game once per place with the same seed and a fixed step, takes a screenshot of each
 * run, and counts the pixels near the camera's clear colour. All runs go into one shell script on
 * a virtual display, and the images are read only after the whole script has succeeded. Image i
 * belongs to places[i], which ties the two loops together.
 */
using Xunit;

namespace App.Tests;

/// <summary>What the camera shows: the level fills the screen wherever the player stands in the open hall.</summary>
public sealed class FramingWindowTests
{
    // The camera's clear colour (0.53, 0.74, 0.86).
    private static bool IsBackground((byte R, byte G, byte B, byte A) p) =>
        Math.Abs(p.R - 135) < 10 && Math.Abs(p.G - 189) < 10 && Math.Abs(p.B - 219) < 10;

    [SkippableFact]
    public void At_most_a_tenth_of_the_screen_is_background_at_the_start_and_by_every_wall_of_the_hall()
    {
        VirtualDisplay.Require();
        var dir = AppRunner.TempDataDir();
        try
        {
            // The start, then by the south, west, east and north walls of the hall.
            string?[] places = [null, "0,-11.4", "-9.5,0", "9.5,0", "0,9.4"];
            var script = "";
            for (var i = 0; i < places.Length; i++)
            {
                var args = new List<string> { "--seconds", "7", "--fixed-step", "--seed", "3", "--screenshot", Path.Combine(dir, $"shot{i}.png"), "--data-dir", Path.Combine(dir, "d" + i), "--reset" };
                if (places[i] is { } p) args.Add("--player-at=" + p);
                // Stops at the first failing run and passes on its code; otherwise only the last
                // run's code would reach the assertion.
                script += VirtualDisplay.GameCommand(args.ToArray()) + " || exit $?\n";
            }
            var r = VirtualDisplay.RunScript(script, timeoutSeconds: 240);
            Assert.True(r.ExitCode == 0, r.StdOut + r.StdErr);
            var shares = new List<string>();
            for (var i = 0; i < places.Length; i++)
            {
                var image = PngImage.Read(Path.Combine(dir, $"shot{i}.png"));
                var background = 0;
                for (var y = 0; y < image.Height; y++)
                    for (var x = 0; x < image.Width; x++)
                        if (IsBackground(image[x, y])) background++;
                // The cast avoids integer division, which would give 0 for any partly covered
                // image. At 540x960, or 518,400 pixels, up to 51,840 may be background.
                var share = background / (double)(image.Width * image.Height);
                shares.Add($"{places[i] ?? "start"}: {share:P1}");
                Assert.True(share <= 0.10, string.Join(", ", shares));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
