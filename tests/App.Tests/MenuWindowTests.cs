/*
 * Checks two short animations by running the game in a virtual display and reading pixels from a
 * screenshot taken at a chosen game second. Shot does one run and returns its log and picture.
 * Since one still may miss the moment, each test tries several times in turn and stops at the
 * first picture that shows the half-done state, keeping what it measured for the failure message.
 * A last, later shot then shows that the animation finished.
 */
using Xunit;

namespace App.Tests;

/// <summary>The level-load cover and a popup's transition, as a player sees them in the window.</summary>
public sealed class MenuWindowTests
{
    // The loading screen's night blue and the cover's colour (StartSceneUi), as the window shows them.
    private static readonly (int R, int G, int B) Night = (31, 46, 77);
    private static readonly (int R, int G, int B) Cover = (15, 20, 36);
    private static readonly (int R, int G, int B) Panel = (250, 158, 38);

    /// <summary>
    /// Strictly inside the range with one level of slack at both ends, so an end colour itself
    /// never counts as part-way: for red, 31 and 15 leave 17 to 29.
    /// </summary>
    private static bool Between(int v, int a, int b) => v > Math.Min(a, b) + 1 && v < Math.Max(a, b) - 1;

    /// <summary>
    /// The env text is pasted straight before the command, so it must end in a space, as in
    /// "AIRPORT_IDLE_OPEN_MENU=3 ".
    /// </summary>
    private static (AppRunner.Result Run, PngImage Image) Shot(string dir, string seconds, string env = "")
    {
        var png = Path.Combine(dir, "shot-" + seconds + ".png");
        var r = VirtualDisplay.RunScript(env + VirtualDisplay.GameCommand("--fixed-step", "--seconds", seconds, "--screenshot", png, "--data-dir", dir));
        Assert.True(r.ExitCode == 0, r.StdOut + r.StdErr);
        return (r, PngImage.Read(png));
    }

    [SkippableFact]
    public void The_cover_closes_part_way_over_the_loading_screen_and_the_game_shows_after_it()
    {
        VirtualDisplay.Require();
        var dir = AppRunner.TempDataDir();
        // Game seconds are steady in the window, but a frame can land either side of the half-closed moment.
        var seen = new List<string>();
        var partWay = false;
        foreach (var at in new[] { "1.75", "1.65", "1.85", "1.6" })
        {
            var (run, image) = Shot(dir, at);
            // These two log checks bracket the moment: the level is in, but play has not begun.
            Assert.Contains("Level Loaded", run.StdOut);
            Assert.DoesNotContain("Ready to play", run.StdOut);
            var p = image[5, 5];
            seen.Add($"{at}s: ({p.R},{p.G},{p.B})");
            if (!Between(p.R, Night.R, Cover.R) || !Between(p.G, Night.G, Cover.G) || !Between(p.B, Night.B, Cover.B)) continue;
            partWay = true;
            break;
        }
        Assert.True(partWay, "no frame showed the cover part-way over the loading screen: " + string.Join(", ", seen));

        var (after, game) = Shot(dir, "3");
        Assert.Contains("Ready to play", after.StdOut);
        var covered = 0;
        var colours = new Dictionary<int, int>();
        for (var y = 0; y < game.Height; y += 2)
            for (var x = 0; x < game.Width; x += 2)
            {
                var (r, g, b, _) = game[x, y];
                if (Math.Abs(r - Cover.R) < 6 && Math.Abs(g - Cover.G) < 6 && Math.Abs(b - Cover.B) < 6) covered++;
                // Four bits per channel group near shades under one key, so slight shading does
                // not pass for many colours: (15, 20, 36) becomes 0, 1, 2, which is key 18.
                var key = (r >> 4) << 8 | (g >> 4) << 4 | b >> 4;
                colours[key] = colours.GetValueOrDefault(key) + 1;
            }
        // Every second pixel is sampled both ways, so about a quarter are counted.
        var total = game.Width * game.Height / 4;
        Assert.True(covered < total / 20, $"{covered} of {total} pixels still show the cover");
        Assert.True(colours.Values.Count(n => n > total / 1000) >= 8, "the game view after the cover is nearly flat");
    }

    [SkippableFact]
    public void A_popup_opened_by_the_debug_switch_pops_in_with_its_transition()
    {
        VirtualDisplay.Require();
        var dir = AppRunner.TempDataDir();
        const string env = "AIRPORT_IDLE_OPEN_MENU=3 ";
        const int row = 600;

        // Scans one row: the longest unbroken run of orange-like pixels gives the panel's width
        // there even while it is blended, and the count of pixels within 4 of Panel on each
        // channel tells whether it is opaque.
        static (int Tinted, int Exact) Measure(PngImage image)
        {
            int tinted = 0, exact = 0, run = 0;
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b, _) = image[x, row];
                if (Math.Abs(r - Panel.R) < 5 && Math.Abs(g - Panel.G) < 5 && Math.Abs(b - Panel.B) < 5) exact++;
                run = r > g + 12 && g > b + 12 && r > 120 ? run + 1 : 0;
                tinted = Math.Max(tinted, run);
            }
            return (tinted, exact);
        }

        var seen = new List<string>();
        var popping = false;
        foreach (var at in new[] { "3.06", "3.09", "3.04" })
        {
            var (run, image) = Shot(dir, at, env);
            Assert.Contains("Debug popup opened", run.StdOut);
            var (tinted, exact) = Measure(image);
            seen.Add($"{at}s: {tinted} tinted, {exact} exact");
            // Part-way: the panel is there but still see-through (its colour never shows pure) and not yet full size.
            if (tinted < 150 || tinted > 415 || exact > 0) continue;
            popping = true;
            break;
        }
        Assert.True(popping, "no frame caught the popup popping in: " + string.Join(", ", seen));

        var (_, shown) = Shot(dir, "3.8", env);
        var (fullWidth, pure) = Measure(shown);
        Assert.InRange(fullWidth, 410, 430);
        Assert.True(pure > 400, $"only {pure} pixels of the row show the panel's own colour once it is in");
    }
}
