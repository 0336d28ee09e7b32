using Xunit;

namespace App.Tests;

/// <summary>The scene drawn at a share of the window: scaled up where it belongs, under a HUD still drawn at full size.</summary>
public sealed class RenderScaleWindowTests
{
    [SkippableFact]
    public void A_half_size_scene_fills_the_window_upright_under_the_same_sharp_hud()
    {
        VirtualDisplay.Require();
        var dir = AppRunner.TempDataDir();
        try
        {
            // The same fixed-step moment at full size and at half, each in its own window.
            var script = "";
            foreach (var share in new[] { "1", "0.5" })
                script += VirtualDisplay.GameCommand("--seconds", "5", "--fixed-step", "--seed", "3", "--render-scale", share,
                    "--screenshot", Path.Combine(dir, $"at{share}.png"), "--data-dir", Path.Combine(dir, "d" + share), "--reset") + " || exit $?\n";
            var r = VirtualDisplay.RunScript(script, timeoutSeconds: 180);
            Assert.True(r.ExitCode == 0, r.StdOut + r.StdErr);
            Assert.Contains("Render quality: --render-scale 0.5, the scene at 50% of the window without anti-aliasing", r.StdOut);
            var full = PngImage.Read(Path.Combine(dir, "at1.png"));
            var half = PngImage.Read(Path.Combine(dir, "at0.5.png"));
            Assert.Equal((full.Width, full.Height), (half.Width, half.Height));

            // The hall (above the HUD's bottom bar) is the same picture, not shifted or upside down, but softer: fewer sharp
            // edges. The bottom bar is drawn after the scene at the window's own size, so its text and icons keep theirs.
            var hallRows = (0, full.Height * 3 / 4);
            var hudRows = (full.Height - full.Height / 12, full.Height);
            var hallDiff = MeanDifference(full, half, hallRows);
            var hallEdges = SharpEdges(half, hallRows) / (double)SharpEdges(full, hallRows);
            var hudEdges = SharpEdges(half, hudRows) / (double)SharpEdges(full, hudRows);
            var figures = $"hall: mean difference {hallDiff:F1}, sharp edges {hallEdges:P0} of full size's; HUD: sharp edges {hudEdges:P0}";
            Assert.True(hallDiff < 12, figures);
            Assert.True(hallEdges < 0.8, figures);
            Assert.True(hudEdges is > 0.9 and < 1.1, figures);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static double MeanDifference(PngImage a, PngImage b, (int From, int To) rows)
    {
        double sum = 0;
        for (var y = rows.From; y < rows.To; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                sum += (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B)) / 3.0;
            }
        return sum / ((rows.To - rows.From) * a.Width);
    }

    /// <summary>Neighbouring pixels (side by side) whose brightness differs by more than a third of the range.</summary>
    private static int SharpEdges(PngImage image, (int From, int To) rows)
    {
        static int Light((byte R, byte G, byte B, byte A) p) => (p.R * 3 + p.G * 6 + p.B) / 10;
        var edges = 0;
        for (var y = rows.From; y < rows.To; y++)
            for (var x = 1; x < image.Width; x++)
                if (Math.Abs(Light(image[x, y]) - Light(image[x - 1, y])) > 85) edges++;
        return Math.Max(1, edges);
    }
}
