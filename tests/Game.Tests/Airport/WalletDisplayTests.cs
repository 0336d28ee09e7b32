/*
 * Compares the money texts on screen with the account behind them. One test links two extra
 * drawers to the player's account, mixes thousands of random gains, spends and dropped pieces, and
 * at intervals lets the flying coins land before it holds every text against the formatted
 * balance. The other follows a single gain from the first coins to the wallet row, then measures
 * long amounts with the real font. Both call Load first, because the player, his drawer and the
 * coin canvas are only used after it.
 */
using System.Numerics;
using Xunit;
using ZorvenikTools.Vault;
using VaultApi = ZorvenikTools.Vault.Vault;

namespace Game.Tests.Airport;

public sealed class WalletDisplayTests : AirportFixture
{
    /// <summary>
    /// Every display of the player's money, by name, with what it shows now. A new display of the balance joins
    /// the property below by adding one entry here.
    /// </summary>
    private List<(string Name, Func<string> Shown)> MoneyDisplays(Account account)
    {
        var screen = UiParts.Canvas("Test Displays", 50);
        var instant = VaultDrawer.Build("Instant Drawer", screen.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero);
        instant.Link(account);
        var counting = VaultDrawer.Build("Counting Drawer", screen.Transform, new Vector2(0.5f, 0.3f), Vector2.Zero);
        counting.countUp = true;
        counting.Link(account);
        // Each entry holds a function, not a text, so one list built at the start reads the
        // current text at every later check.
        return
        [
            ("wallet", () => Player._draw!.items[0].Txt!.Text),
            ("instant drawer", () => instant.items[0].Txt!.Text),
            ("counting drawer", () => counting.items[0].Txt!.Text),
        ];
    }

    [Fact]
    public void After_thousands_of_random_gains_spends_and_collections_every_display_shows_the_balance()
    {
        Load();
        var account = Player.Account();
        var money = Level.Money;
        var displays = MoneyDisplays(account);
        var coins = Player._gainCanvas!;
        // The fixed seed repeats the same operations on each run, so a failure can be reproduced.
        var random = new Random(1812);
        double[] amounts = [0.5, 1, 3, 7, 25, 99.5, 333.3, 999.95, 1000, 1500, 98765.4, 1234567];
        Host.Step();

        void Settle()
        {
            // The wait lets coins in flight land and the counting drawer reach its target. The
            // expected text is made afterwards, so pieces collected during the wait are included.
            Host.StepSeconds(1.5f);
            var expected = VaultApi.FormatCurrencyAmount(account.Get(money));
            foreach (var (name, shown) in displays) Assert.True(expected == shown(), $"{name} shows {shown()}, the balance is {expected}");
            Assert.Equal(0, coins.FlyingCount);
            Assert.Equal(Vector3.One, Player._draw!.items[0].Transform.LocalScale);
        }

        for (var op = 0; op < 3000; op++)
        {
            // Next(-20, 21) gives -20 to 20, so the spot lies up to 10 m from the player on each
            // axis, in half-metre steps.
            var at = Player.Transform.Position + new Vector3(random.Next(-20, 21) * 0.5f, 0f, random.Next(-20, 21) * 0.5f);
            switch (random.Next(4))
            {
                // Two of the four outcomes gain, which keeps the balance from hovering near zero.
                case 0:
                case 1:
                    account.Gain(money, amounts[random.Next(amounts.Length)], at);
                    break;
                case 2:
                    // The factor reaches almost 1.2, so about one spend in six asks for more than
                    // there is: with 100 on the account, a draw of 0.9 asks for 108. The displays
                    // must match the balance whatever becomes of such a request.
                    account.Spend(money, account.Get(money) * random.NextDouble() * 1.2, at);
                    break;
                default:
                    // A piece dropped at the player's feet flies to it and credits the account.
                    VaultApi.CreateCurrencyCollectible(money, random.Next(1, 40), Player.Transform.Position + new Vector3(0.3f, 0.3f, 0f), true);
                    break;
            }
            // Zero to three frames pass, so new operations often start while earlier coins are
            // still flying.
            Host.StepFrames(random.Next(0, 4));
            if (op % 600 == 599) Settle();
        }
        Settle();
        // Thousands of gains must reuse pooled coins: the canvas may not hold more than its limit.
        Assert.InRange(coins.items.Count, 1, VaultCanvas.POOL_LIMIT);
    }

    [Fact]
    public void The_wallet_shows_the_players_money_with_its_coin_and_gains_fly_into_it()
    {
        Load();
        var row = Player._draw!.items.Single();
        Assert.Equal("coin", row.Img!.Sprite);
        Assert.Equal("0", row.Txt!.Text);
        Assert.True(row.SceneObject.ActiveInHierarchy);
        Player.Account().Gain(Level.Money, 12, Player.Position());
        // Read before any step, so the 12 coins must already be in flight when Gain returns.
        Assert.Equal(12, Player._gainCanvas!.FlyingCount);
        Host.StepSeconds(1.5f);
        Assert.Equal("12", row.Txt.Text);
        Assert.Equal(0, Player._gainCanvas.FlyingCount);

        // The longest amounts fit beside the coin, measured with the shipped font.
        var previous = Engine.TextMetrics.Measurer;
        // The measurer is static and shared, so the finally block puts the previous one back even
        // when a width check fails.
        Engine.TextMetrics.Measurer = ShippedFont();
        try
        {
            Engine.UiCanvas.RefreshAll();
            foreach (var amount in new[] { 999.95, 999_999, 999_999_999_999 })
            {
                row.Txt.Text = ZorvenikTools.Vault.Vault.FormatCurrencyAmount(amount);
                Assert.True(row.Txt.PreferredSize.Width <= row.Txt.Rect.Size.X, $"\"{row.Txt.Text}\" is {row.Txt.PreferredSize.Width} wide on {row.Txt.Rect.Size.X}");
            }
        }
        finally
        {
            Engine.TextMetrics.Measurer = previous;
        }

        // The price tags of the pads carry the money's icon inline.
        var visual = Level.GateUpgraders[0].GetComponent<ZorvenikTools.UnlockZone.VisualZone>()!;
        Assert.EndsWith("<sprite name=coin>", visual.PriceDisplays[0].Text);
    }

    private static Engine.ITextMeasurer ShippedFont()
    {
        // Climbs from the test binaries towards the drive's root until a folder holds the font;
        // past the root Parent is null and the loop ends in the exception below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var fonts = Path.Combine(dir.FullName, "assets", "fonts");
            if (File.Exists(Path.Combine(fonts, "DejaVuSans.ttf")))
                return Engine.FontFileMetrics.Load(Path.Combine(fonts, "DejaVuSans.ttf"), Path.Combine(fonts, "DejaVuSans-Bold.ttf"))!;
        }
        throw new InvalidOperationException("assets/fonts not found above " + AppContext.BaseDirectory);
    }
}
