/*
 * Pins down the rules of the vault without any display: loading, look-ups, balances, prices,
 * number formatting and saving. Building a VaultWorld initialises the static vault, so files, log
 * capture and early listeners must be in place before it. An accepted change updates the account's
 * list, raises its events and requests a save, which later reaches vault.save through a frame
 * step, a pause or quitting. The save tests read that file back as text, and World.Reset starts a
 * new session where one test needs two.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.Ramplet;
using ZorvenikTools.Vault;
using VaultApi = ZorvenikTools.Vault.Vault;

namespace Framework.Tests.Vault;

public sealed class VaultTests : FrameworkTestBase
{
    [Fact]
    public void Initialisation_loads_the_file_and_calls_waiting_listeners_once()
    {
        CaptureLog();
        // The file has to exist before the VaultWorld is built, as that is when the vault loads
        // it.
        File.WriteAllText(Path.Combine(DataDir, "vault.save"), "{\"accounts\":[{\"id\":\"PlayerAccount\",\"currencies\":[12.5,3]}]}");
        var calls = new List<string>();
        // The vault is not initialised yet, so the callback waits; by the time it runs,
        // IsInitialized must already be true.
        VaultApi.OnInitialized(() =>
        {
            calls.Add("first:" + VaultApi.IsInitialized());
            // Registering from inside a callback runs at once and is not kept for later.
            VaultApi.OnInitialized(() => calls.Add("nested"));
        });
        // A null listener is accepted and ignored, and must not break the calls to the others.
        VaultApi.OnInitialized(null);
        var w = new VaultWorld();
        Assert.Equal(["first:True", "nested"], calls);
        Assert.Contains(Logged, e => e.Text == "Load Vault data");
        Assert.True(VaultApi.TryGetAccount("PlayerAccount", out var player));
        Assert.Equal(12.5, player.Get(w.Coins));
        // Balances can be read by index as well as by currency; index 1 is the second number in
        // the file.
        Assert.Equal(3, player.Get(1));
        Assert.Same(w.Coins, VaultApi.MainCurrency);

        // Initialising again must not call the earlier listeners a second time, so the count stays
        // at 2.
        w.Component.Initialize();
        Assert.Equal(2, calls.Count);
        VaultApi.OnInitialized(() => calls.Add("late"));
        Assert.Equal("late", calls[^1]);
    }

    [Fact]
    public void Look_ups_refuse_unknown_currencies_and_bad_indexes()
    {
        var w = new VaultWorld();
        // This currency is never registered with the vault, so every look-up has to turn it down.
        var stranger = new Currency { Name = "Stranger" };
        Assert.True(VaultApi.TryGetCurrencyIndex(w.Gems, out var gi));
        Assert.Equal(1, gi);
        Assert.False(VaultApi.TryGetCurrencyIndex(stranger, out var si));
        Assert.Equal(-1, si);
        // Two currencies are registered, so 0 and 1 are valid; 2 is the first index past the end
        // and -1 the first before it.
        Assert.False(VaultApi.TryGetIndexCurrency(2, out _));
        Assert.False(VaultApi.TryGetIndexCurrency(-1, out _));
        Assert.True(VaultApi.TryGetCurrency(w.Coins, out var c));
        Assert.Same(w.Coins, c);

        var a = VaultApi.OpenAccount("A");
        // Opening an id that is already open returns the same account and adds no second entry to
        // the data.
        Assert.Same(a, VaultApi.OpenAccount("A"));
        Assert.Single(VaultApi.Data!.accounts);
        // Gain returns the amount actually added, so an unknown currency gives 0 and not an
        // exception.
        Assert.Equal(0, a.Gain(stranger, 5, Vector3.Zero));
        Assert.Equal(0, a.Get(stranger));
        Assert.Equal(0, a.Get(-3));
        Assert.True(VaultApi.TryCloseAccount("A"));
        Assert.False(VaultApi.TryCloseAccount("A"));
        // After closing, the calls by id fail; they do not open the account again.
        Assert.False(VaultApi.TryGain("A", w.Coins, 1));
        Assert.False(VaultApi.TrySpend("A", w.Coins, 1));
    }

    [Fact]
    public void Store_pads_the_list_and_raises_stored()
    {
        var w = new VaultWorld();
        var a = VaultApi.OpenAccount("A");
        var stored = new List<(int, double)>();
        a.Stored += (i, v) => stored.Add((i, v));
        // Index 3 on an empty list fills 0 to 2 with zeros first. The event is raised once, for
        // the stored index and not for the padding.
        a.Store(3, 7);
        Assert.Equal([0, 0, 0, 7], a.currencies);
        Assert.Equal([(3, 7.0)], stored);
    }

    [Fact]
    public void Spends_never_take_more_than_the_balance_and_report_what_they_took()
    {
        var w = new VaultWorld();
        var a = VaultApi.OpenAccount("A");
        var changes = new List<double>();
        a.Changed += (_, d, _) => changes.Add(d);
        a.Gain(w.Coins, 30, Vector3.Zero);
        // Spend takes what is there: 50 asked of a balance of 30 takes 30, and both the return
        // value and the event say so.
        Assert.Equal(30, a.Spend(w.Coins, 50, Vector3.Zero));
        Assert.Equal(0, a.Get(w.Coins));
        Assert.Equal([30.0, -30.0], changes);

        a.Gain(w.Coins, 30, Vector3.Zero);
        // TrySpend is all or nothing: 50 of 30 fails and leaves the balance alone, while exactly
        // 30 succeeds.
        Assert.False(VaultApi.TrySpend("A", w.Coins, 50));
        Assert.Equal(30, a.Get(w.Coins));
        Assert.True(VaultApi.TrySpend("A", w.Coins, 30));
        Assert.Equal(0, a.Get(w.Coins));
        Assert.True(VaultApi.TryGain("A", w.Coins, 5));
        Assert.Equal(5, a.Get(w.Coins));
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Negative_and_non_finite_amounts_are_refused(double amount)
    {
        ExpectError("refused to ");
        CaptureLog();
        var w = new VaultWorld();
        var a = VaultApi.OpenAccount("A");
        a.Gain(w.Coins, 10, Vector3.Zero);
        var changes = 0;
        // Subscribed after the opening gain, so a count above 0 can only come from a refused
        // amount.
        a.Changed += (_, _, _) => changes++;
        Assert.Equal(0, a.Gain(w.Coins, amount, Vector3.Zero));
        Assert.Equal(0, a.Spend(w.Coins, amount, Vector3.Zero));
        a.Store(0, amount);
        // Here the amount is fine and the index is not; a negative index must be refused as well.
        a.Store(-1, 5);
        Assert.False(a.Enough(w.Coins, amount));
        // The cast to float keeps the sign, NaN and infinity, so the same three cases reach the
        // calls by id.
        Assert.False(VaultApi.TryGain("A", w.Coins, (float)amount));
        Assert.False(VaultApi.TrySpend("A", w.Coins, (float)amount));
        Assert.Equal(10, a.Get(w.Coins));
        Assert.Equal(0, changes);
        Assert.True(Logged.Count(e => e.Level == LogLevel.Error) >= 5);
    }

    [Fact]
    public void Balances_are_doubles_in_memory()
    {
        var w = new VaultWorld();
        var a = VaultApi.OpenAccount("A");
        // Near 100,000,000 neighbouring floats are 8 apart, so a float balance would lose the 1
        // added next.
        a.Gain(w.Coins, 100_000_000, Vector3.Zero);
        a.Gain(w.Coins, 1, Vector3.Zero);
        Assert.Equal(100_000_001, a.Get(w.Coins));
    }

    [Fact]
    public void Prices_of_one_currency_are_added_up_before_buying()
    {
        var w = new VaultWorld();
        var a = VaultApi.OpenAccount("A");
        a.Gain(w.Coins, 100, Vector3.Zero);
        a.Gain(w.Gems, 5, Vector3.Zero);
        var sixty = new VaultApi.SimplePrice(w.Coins, 60);
        // An empty price list cannot be bought, so a list left unfilled does not count as free.
        Assert.False(a.CanBuyPrices(Array.Empty<VaultApi.Price>(), 0));
        // One null entry refuses the whole list, even though the other price is affordable.
        Assert.False(a.CanBuyPrices([sixty, null], 0));
        Assert.True(a.CanBuyPrices([sixty], 0));
        // Each price fits into 100 alone, but together they ask for 120. Nothing is taken, not
        // even the first 60.
        Assert.False(a.TryBuyPrices([sixty, sixty], 0));
        Assert.Equal(100, a.Get(w.Coins));

        // Coins add up to 60 + 40 = 100 and gems to 5, exactly the balance, so buying leaves zero
        // of both.
        var list = new List<VaultApi.Price?> { sixty, new VaultApi.SimplePrice(w.Coins, 40), new VaultApi.SimplePrice(w.Gems, 5) };
        Assert.True(a.TryBuyPrices(list, 0));
        Assert.Equal((0.0, 0.0), (a.Get(w.Coins), a.Get(w.Gems)));

        a.Gain(w.Coins, 10, Vector3.Zero);
        Assert.False(a.TryBuyPrice(new VaultApi.SimplePrice(w.Coins, 11), 0));
        // A negative price is refused; paying it would otherwise raise the balance.
        Assert.False(a.TryBuyPrice(new VaultApi.SimplePrice(w.Coins, -1), 0));
        Assert.False(a.TryBuyPrice(null, 0));
        Assert.True(a.TryBuyPrice(new VaultApi.SimplePrice(w.Coins, 10), 0));
        Assert.Equal(0, a.Get(w.Coins));
    }

    [Fact]
    public void Curve_and_formula_prices_follow_the_level_and_a_broken_formula_is_never_free()
    {
        ExpectError("the cost formula \"Level / 0\" failed");
        CaptureLog();
        var w = new VaultWorld();
        var a = VaultApi.OpenAccount("A");
        a.Gain(w.Coins, 1000, Vector3.Zero);
        var curve = new VaultApi.CurvePrice { currency = w.Coins, amount = AnimationCurve.Linear(0, 0, 10, 100) };
        // The line runs from 0 at level 0 to 100 at level 10, so level 5 costs 50.
        Assert.Equal(50f, curve.Get(5), 3);
        var stat = new IncrementalStat { prefsKey = "p" };
        var formula = new VaultApi.FormulaPrice { currency = w.Coins, amount = stat };
        Assert.Equal(1000f, formula.Get(10));
        // Level 10 costs 1000, just the whole balance; level 11 costs more and must fail.
        Assert.True(a.CanBuyPrice(formula, 10));
        Assert.False(a.CanBuyPrice(formula, 11));

        stat.costFormula = "Level / 0";
        // A formula that fails to evaluate makes the price unaffordable. Treating the failure as a
        // cost of 0 would give the goods away.
        Assert.False(a.CanBuyPrice(formula, 1));
        Assert.False(a.TryBuyPrice(formula, 1));
        Assert.Equal(1000, a.Get(w.Coins));
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text.Contains("division by zero"));
        // A formula price without a stat has nothing to compute a cost from and is refused too.
        Assert.False(a.CanBuyPrice(new VaultApi.FormulaPrice { currency = w.Coins }, 1));
    }

    [Fact]
    public void Prices_print_with_the_icon_and_the_affordability_colour()
    {
        var w = new VaultWorld();
        // The printed sprite tag uses the name of this icon, not the name of the currency.
        w.Coins.icon = new Sprite("coin_icon", 1, 1, [255, 255, 255, 255]);
        var a = VaultApi.OpenAccount("A");
        a.Gain(w.Coins, 10, Vector3.Zero);
        var p = new VaultApi.SimplePrice(w.Coins, 12.5f);
        Assert.Equal("12.5<sprite name=coin_icon>", p.Print(1));
        // With an account given, the price starts with a colour: grey while 10 coins fall short of
        // 12.5, white once the balance is 20.
        Assert.Equal("<color=#808080FF>12.5<sprite name=coin_icon>", p.Print(a, 1));
        a.Gain(w.Coins, 10, Vector3.Zero);
        Assert.Equal("<color=#FFFFFFFF>12.5<sprite name=coin_icon>", p.Print(a, 1));
        // This currency has no icon and is unknown to the vault, so its own text is printed in
        // place of a sprite tag.
        var outside = new VaultApi.SimplePrice(new Currency { Name = "Stars" }, 3);
        Assert.Equal("3Stars (Currency)", outside.Print(1));
    }

    /// <summary>
    /// Below 1000 the amount is rounded to a whole number, so 999.95 reads 1000 without a suffix.
    /// From 1000 on it is divided by 1000 per suffix and cut to one decimal: 1599 becomes 1.599 and
    /// reads 1.5K. Past the last suffix the dividing goes on but the suffix stays, so five billion
    /// reads 5.0M.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(999.95, "1000")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(1599, "1.5K")]
    [InlineData(1234567, "1.2M")]
    [InlineData(5_000_000_000, "5.0M")]
    public void Amounts_are_formatted_by_powers_of_1000(double amount, string expected)
    {
        new VaultWorld();
        Assert.Equal(expected, VaultApi.FormatCurrencyAmount(amount));
    }

    [Fact]
    public void Formatting_reuses_the_last_suffix_and_copes_without_suffixes()
    {
        // The configure callback sets the fields before the vault reads them. Placeholder 0 is the
        // shortened number, 1 the suffix and 2 the full amount.
        new VaultWorld(configure: v =>
        {
            v.formats = ["", "K"];
            v.format = "{0} {1} ({2})";
        });
        // Zero has an empty suffix, which leaves the two spaces of the format side by side.
        Assert.Equal("0  (0)", VaultApi.FormatCurrencyAmount(0));
        Assert.Equal("1.2 K (1234567)", VaultApi.FormatCurrencyAmount(1234567));
        // The vault is static, so the world is reset before a second configuration is tried.
        World.Reset();
        new VaultWorld(configure: v => v.formats = []);
        // Without suffixes nothing is divided; the amount is rounded to a whole number, with the
        // half going up.
        Assert.Equal("1235", VaultApi.FormatCurrencyAmount(1234.5));
    }

    [Theory]
    [InlineData("{0}{1}", true)]
    [InlineData("{0} {1} ({2})", true)]
    [InlineData("{0}{1}", false)]
    public void Amounts_that_read_the_same_are_told_without_writing_them(string format, bool suffixes)
    {
        new VaultWorld(configure: v =>
        {
            v.format = format;
            if (!suffixes) v.formats = [];
        });
        // The amounts sit on both sides of the points where the text changes, such as 0.5, 999.95
        // and 3099.9 against 3100, and include negative zero, a negative amount, NaN and infinity.
        double[] amounts =
        [
            0, -0.0, 0.4, 0.5, 1, 998.9, 999, 999.4, 999.95, 1000, 1000.01, 1049.9, 1050, 1099.99, 3016, 3020.5, 3026, 3099.9,
            3100, 999_999, 1_000_000, 1_049_999, 2_050_000, 2_047_870, -5, double.NaN, double.PositiveInfinity, 5e15,
        ];
        var same = 0;
        foreach (var a in amounts)
            foreach (var b in amounts)
            {
                // The check runs one way. ReadsTheSame may miss two amounts that look alike, which
                // costs only a needless write, but a wrong yes would leave an old number on
                // screen.
                if (!VaultApi.ReadsTheSame(a, b)) continue;
                same++;
                Assert.True(VaultApi.FormatCurrencyAmount(a) == VaultApi.FormatCurrencyAmount(b), $"{a} and {b} told alike");
            }
        // Every amount is also paired with itself, so at least that many matches are expected;
        // this keeps the loop from passing by never answering yes.
        Assert.True(same >= amounts.Length);
        // The usual format is written straight into a buffer, exactly as the formatter writes it.
        Span<char> buffer = stackalloc char[64];
        foreach (var a in amounts)
        {
            var fast = VaultApi.TryWriteCurrencyAmount(a, buffer, out var n);
            // The direct write handles only the usual format with suffixes. It returns false for
            // the rest, and the caller has to use the formatter.
            Assert.Equal(format == "{0}{1}" && suffixes, fast);
            if (fast) Assert.Equal(VaultApi.FormatCurrencyAmount(a), new string(buffer[..n]));
        }
        if (format != "{0}{1}" || !suffixes) return;
        // A count from 3016 to 3026 reads "3.0K" throughout: told so, and without allocating.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var alike = true;
        // The answers are gathered in one flag and asserted after the allocation reading, so that
        // asserting cannot add to the count.
        for (var v = 3016.0; v <= 3026; v += 0.37) alike &= VaultApi.ReadsTheSame(3016, v);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(alike);
        Assert.False(VaultApi.ReadsTheSame(3099.9, 3100));
        // Two characters cannot hold the text 1.2K, and the method reports that by returning
        // false.
        Assert.False(VaultApi.TryWriteCurrencyAmount(1234, buffer[..2], out _));
    }

    [Fact]
    public void The_file_holds_every_account_in_its_layout()
    {
        var w = new VaultWorld();
        VaultApi.OpenAccount("PlayerAccount").Gain(w.Coins, 12.5, Vector3.Zero);
        var zone = VaultApi.OpenAccount("Zone_3");
        // Only Gems, at index 1, are gained, so the saved list gets a zero for Coins in front:
        // [0,2]. The other account keeps its shorter list.
        zone.Gain(w.Gems, 2, Vector3.Zero);
        // The gain only requests the save; the next frame writes it and clears the pending flag.
        Assert.True(VaultApi.HasPendingSave);
        Host.Step();
        Assert.False(VaultApi.HasPendingSave);
        Assert.Equal("{\"accounts\":[{\"id\":\"PlayerAccount\",\"currencies\":[12.5]},{\"id\":\"Zone_3\",\"currencies\":[0,2]}]}",
            VaultWorld.FileText);

        // A new session reads them back.
        World.Reset();
        // The reset ended the first session, so the 2 gems found below can only have come from the
        // file. The look-up uses the currencies of the new world.
        var again = new VaultWorld();
        Assert.True(VaultApi.TryGetAccount("Zone_3", out var z));
        Assert.Equal(2, z.Get(again.Gems));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_the_vault_starts_empty()
    {
        ExpectError("[Save] Error, fail to load file at ");
        CaptureLog();
        // The text breaks off in the middle of a key, as after an interrupted write.
        File.WriteAllText(Path.Combine(DataDir, "vault.save"), "{\"accounts\":[{\"id\":\"P\",\"curr");
        var w = new VaultWorld();
        Assert.Empty(VaultApi.Data!.accounts);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text.StartsWith("[Save] Error, fail to load file at", StringComparison.Ordinal));
        // The damaged content is kept under another name, so the next save can use the normal path
        // without destroying it.
        Assert.Single(Directory.GetFiles(DataDir, "vault.save.corrupt-*"));
        VaultApi.OpenAccount("P").Gain(w.Coins, 1, Vector3.Zero);
        Host.Step();
        Assert.Contains("\"P\"", VaultWorld.FileText);
    }

    [Fact]
    public void Blocked_events_still_change_and_save()
    {
        var w = new VaultWorld();
        var a = VaultApi.OpenAccount("A");
        var events = 0;
        a.Changed += (_, _, _) => events++;
        a.Stored += (_, _) => events++;
        // Blocking silences both Changed and Stored, but the balance and the save request go
        // through as usual.
        a.BlockEvents = true;
        a.Gain(w.Coins, 4, Vector3.Zero);
        Assert.Equal(4, a.Get(w.Coins));
        Assert.Equal(0, events);
        Host.Step();
        Assert.Contains("[4]", VaultWorld.FileText);
    }

    [Fact]
    public void Empty_and_spend_all_clear_every_currency()
    {
        var w = new VaultWorld();
        var a = VaultApi.OpenAccount("A");
        a.Gain(w.Coins, 4, Vector3.Zero);
        a.Gain(w.Gems, 6, Vector3.Zero);
        var changes = new List<(Currency, double)>();
        a.Changed += (c, d, _) => changes.Add((c, d));
        var spent = a.SpendAllCurrencies(Vector3.One);
        // The result maps each currency index to the amount taken from it.
        Assert.Equal(new Dictionary<int, double> { [0] = 4, [1] = 6 }, spent);
        Assert.Equal([(w.Coins, -4.0), (w.Gems, -6.0)], changes);

        a.Gain(w.Coins, 3, Vector3.Zero);
        changes.Clear();
        a.Empty();
        // Empty reports each currency, even one already at zero: Gems were spent above and still
        // raise a change of 0.
        Assert.Equal([(w.Coins, -3.0), (w.Gems, 0.0)], changes);
        Assert.Equal(0, a.Get(w.Coins));
    }

    [Fact]
    public void The_throttled_save_runs_on_unscaled_time_with_a_bounded_wait()
    {
        var w = new VaultWorld(configure: v => v.minSaveIntervalDelay = 1f);
        var a = VaultApi.OpenAccount("A");
        // More than the one-second interval passes first, so the following request is not held
        // back by an earlier save.
        Host.StepSeconds(1.2f);
        VaultApi.Save(false);
        VaultApi.Writer.Flush();
        Assert.True(File.Exists(VaultWorld.FilePath));

        // With the time scale at 0 scaled time stands still, so a delay measured on it would never
        // end.
        Time.TimeScale = 0f;
        // Writing to the list directly goes round Gain, which leaves the Save calls below as the
        // only requests.
        a.currencies.Add(1);
        var before = VaultWorld.FileText;
        var first = Time.UnscaledTime;
        var n = 1;
        VaultApi.Save(false);
        Assert.True(VaultApi.HasPendingSave);
        // Requests keep coming every frame while the game is paused; they do not push the save back.
        var written = Host.StepUntil(() =>
        {
            if (VaultWorld.FileText != before) return true;
            a.currencies[0] = ++n;
            VaultApi.Save(false);
            return false;
        }, 3f);
        Assert.True(written);
        // The wait is about one interval counted from the first request. If each request restarted
        // it, nothing would be written within the 3 s.
        Assert.InRange(Time.UnscaledTime - first, 0.9f, 1.05f);
    }

    [Fact]
    public void A_pending_save_is_written_on_pause_and_on_quit()
    {
        // A delay of 100 s cannot run out during the test, so what reaches the file after the
        // first step is due to the pause or the quit.
        var w = new VaultWorld(configure: v => v.minSaveIntervalDelay = 100f);
        var a = VaultApi.OpenAccount("A");
        Host.Step();
        a.currencies.Add(9);
        VaultApi.Save(false);
        Assert.True(VaultApi.HasPendingSave);
        World.Current.SendPause(true);
        Assert.False(VaultApi.HasPendingSave);
        Assert.Contains("[9]", VaultWorld.FileText);

        a.currencies[0] = 10;
        VaultApi.Save(false);
        // Coins were set to 10 by hand and Gems rise to 1, so quitting must write [10,1], both
        // changes in one save.
        a.Gain(w.Gems, 1, Vector3.Zero);
        World.Current.Quit();
        Assert.Contains("[10,1]", VaultWorld.FileText);
    }

    [Fact]
    public void A_stream_of_amounts_is_written_a_few_times_a_second_and_never_more_than_the_window_late()
    {
        var w = new VaultWorld();
        var wallet = VaultApi.OpenAccount("PlayerAccount");
        Host.Step();
        var history = new List<(float At, double Amount)>();
        var writes = 0;
        var last = "";
        var start = Time.UnscaledTime;
        while (Time.UnscaledTime - start < 3f)
        {
            wallet.Gain(w.Coins, 1, Vector3.Zero);
            // The time is noted before the step, as the moment from which the window for this
            // amount runs.
            history.Add((Time.UnscaledTime, wallet.Get(w.Coins)));
            Host.Step();
            var text = VaultWorld.FileText;
            // The balance rises every frame, so two different writes never hold the same text and
            // counting changed texts counts writes.
            if (text != last) writes++;
            last = text;
            var onDisk = VaultSaveOf(text);
            // Everything stored longer ago than the window (and the frame that ends it) is on disk.
            var due = history.LastOrDefault(h => h.At <= Time.UnscaledTime - VaultApi.CoalesceSeconds - Time.UnscaledDeltaTime);
            // Early on no amount is old enough, and the default entry of 0 at time 0 makes the
            // check pass.
            Assert.True(onDisk >= due.Amount, $"at {Time.UnscaledTime:0.000} s the file holds {onDisk}, {due.Amount} was stored at {due.At:0.000} s");
        }
        // The upper limit is one write per window over the 3 s plus two for the ends; the lower
        // one shows that saving goes on during the stream.
        Assert.InRange(writes, 8, 3f / VaultApi.CoalesceSeconds + 2);

        // The last amounts, still inside the window, are written when the game pauses.
        wallet.Gain(w.Coins, 5, Vector3.Zero);
        World.Current.SendPause(true);
        Assert.Equal(wallet.Get(w.Coins), VaultSaveOf(VaultWorld.FileText));
    }

    /// <summary>
    /// Reads the first currency of PlayerAccount out of the saved JSON, or 0 if that account is not
    /// in it. The text must be complete JSON and the account's list must not be empty, otherwise
    /// reading throws.
    /// </summary>
    private static double VaultSaveOf(string text)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        foreach (var a in doc.RootElement.GetProperty("accounts").EnumerateArray())
            if (a.GetProperty("id").GetString() == "PlayerAccount") return a.GetProperty("currencies")[0].GetDouble();
        return 0;
    }
}
