using Xunit;

namespace App.Tests;

/// <summary>The ads as a player sees them: the banner under the HUD, the countdown, then the break's card.</summary>
public sealed class AdsWindowTests
{
    private static bool Near((byte R, byte G, byte B, byte A) p, int r, int g, int b, int tolerance = 14) =>
        Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;

    [SkippableFact]
    public void The_banner_sits_under_the_hud_the_countdown_announces_the_break_and_the_card_covers_the_game()
    {
        VirtualDisplay.Require();
        var dir = AppRunner.TempDataDir();
        string Shot(string name) => Path.Combine(dir, name + ".png");
        var r = VirtualDisplay.RunScript(VirtualDisplay.GameCommand("--autoplay", "--fixed-step", "--seconds", "34", "--ads-every", "30", "--seed", "3",
            "--summary", "--data-dir", Path.Combine(dir, "d"), "--reset",
            "--screenshot-at", "8", Shot("banner"), "--screenshot-at", "27", Shot("countdown"), "--screenshot-at", "31.5", Shot("card")));
        Assert.True(r.ExitCode == 0, r.StdOut + r.StdErr);
        var ads = r.Summary.GetProperty("ads");
        Assert.True(ads.GetProperty("banner").GetBoolean());
        Assert.Equal(1, ads.GetProperty("interstitials").GetInt32());
        Assert.Equal(0, r.Summary.GetProperty("errors").GetInt32());
        var events = File.ReadAllText(Path.Combine(dir, "d", "events.jsonl"));
        Assert.Contains("\"interstitial:show:AutoAds\"", events);
        Assert.Contains("\"interstitial:close:AutoAds\"", events);

        // The banner is the dark strip along the bottom; the HUD's top bar is still clear of it.
        var banner = PngImage.Read(Shot("banner"));
        Assert.True(Near(banner[10, banner.Height - 5], 41, 46, 61), "no banner at the bottom");
        Assert.False(Near(banner[10, banner.Height - 140], 41, 46, 61), "the banner is too tall");

        // The countdown's dark pill is at the top of the screen, over the level.
        var countdown = PngImage.Read(Shot("countdown"));
        var dark = 0;
        var seen = 0;
        for (var y = 170; y < 250; y += 2)
            for (var x = 160; x < 380; x += 2, seen++)
                if (countdown[x, y] is { R: < 80, G: < 80, B: < 90 }) dark++;
        Assert.True(dark > seen / 3, $"no countdown pill: {dark} of {seen} dark");

        // The card's light panel covers the middle of the screen over a dark shade.
        var card = PngImage.Read(Shot("card"));
        Assert.True(Near(card[card.Width / 2, card.Height / 2 + 150], 250, 247, 237), "no ad card: " + card[card.Width / 2, card.Height / 2 + 150]);
        Assert.True(Near(card[20, 20], 13, 18, 31, 20), "no shade around the card: " + card[20, 20]);
    }
}
