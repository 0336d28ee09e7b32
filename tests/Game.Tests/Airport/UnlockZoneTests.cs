/*
 * Checks the zone that sells levels for currency: a payer standing in it pays in chunks into the
 * zone's own account, and once the price is covered the level rises and the account is emptied.
 * Zone builds a vault with one currency and a zone with a price per level; tests then create a
 * payer at the zone's position and step the host. Results are read from the zone's events, the
 * payer's wallet and the save files. The last test bypasses the payer and questions the price
 * conditions directly.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.Core.Save;
using ZorvenikTools.UnlockZone;
using ZorvenikTools.Vault;
using static ZorvenikTools.UnlockZone.UnlockConditionsByPriceData;
using VaultApi = ZorvenikTools.Vault.Vault;

namespace Game.Tests.Airport;

public sealed class UnlockZoneTests : AirportTestBase
{
    /// <summary>
    /// Replaced on each call to Zone, so a payer must be created after the zone to hold the
    /// currency that the zone charges.
    /// </summary>
    private Currency _money = null!;

    /// <summary>
    /// Builds a zone at x = 5 whose n-th price buys the step from level n to n + 1. percent sets
    /// the chunk as a share of that price: 20 with a price of 250 pays 50 per tick.
    /// </summary>
    private CurrencyUnlockZone Zone(float percent, params float[] pricePerLevel)
    {
        _money = new Currency { Name = "Money" };
        // The batch spans vault and zone, so the id, payment curve and prices are all assigned
        // before it ends and the frame below runs.
        World.Current.BeginCreationBatch();
        var vault = new SceneObject("Vault").AddComponent<VaultApi>();
        vault.items = [_money];
        var o = new SceneObject("Zone");
        o.Transform.Position = new Vector3(5, 0, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 1, 2);
        var zone = o.AddComponent<CurrencyUnlockZone>();
        zone._id = "TestZone";
        zone._stackPercent = percent;
        zone._paymentCurve = AnimationCurve.Constant(0f, 1f, 0.1f);
        var data = new UnlockConditionsByPriceData { Name = "TestPrices" };
        data.SetConditions(ConditionsFlowType.ByLevels,
            pricePerLevel.Select(p => new LevelPriceConditions(new VaultApi.SimplePrice(_money, p))).ToArray());
        zone._unlockConditionsData = data;
        World.Current.EndCreationBatch();
        Host.Step();
        return zone;
    }

    /// <summary>
    /// Has ZoneMaster load its data again before looking, so the answer does not rest on the live
    /// zone object. Returns -1 when the id has no record, which keeps "not saved" apart from a
    /// saved level 0.
    /// </summary>
    private static int SavedLevel(string id)
    {
        ZoneMaster.LoadAllZoneData(false);
        return ZoneMaster.ZoneDatas.zoneSaveDatas.FirstOrDefault(z => z.Id == id)?.Level ?? -1;
    }

    /// <summary>
    /// Chunks of 50 take the missing amount from 250 to 0 in five ticks, leaving the payer 300 -
    /// 250 = 50.
    /// </summary>
    [Fact]
    public void A_payer_standing_still_pays_in_ticks_and_the_level_and_the_emptied_account_are_saved_together()
    {
        var zone = Zone(20f, 250f);
        var missing = new List<float>();
        zone.CharacterPaid += (_, left) => missing.Add(left);
        var levels = new List<int>();
        var vaultFile = Path.Combine(DataDir, "vault.save");
        string? vaultWhenBought = null;
        zone.UpgradeSuccess += level =>
        {
            levels.Add(level);
            // Read inside the event handler on purpose: a read after the two seconds would not
            // show whether the file was already written when the purchase was announced.
            vaultWhenBought = File.ReadAllText(vaultFile);
        };

        var payer = Payer.Create(new Vector3(5, 0.5f, 0), 300, _money);
        Host.StepSeconds(2f);

        Assert.Equal([200f, 150f, 100f, 50f, 0f], missing);
        Assert.Equal([1], levels);
        Assert.Equal(1, zone.Level);
        Assert.Equal(50, payer.Wallet.Get(_money));
        Assert.Equal(0, zone.Account!.Get(_money));
        // By the time the purchase is announced both files hold it, and the unit's journal is gone.
        Assert.Contains("{\"id\":\"TestZone\",\"currencies\":[0]}", vaultWhenBought);
        Assert.Equal(1, SavedLevel("TestZone"));
        Assert.False(File.Exists(Path.Combine(DataDir, "SaveUnit.save")));
    }

    /// <summary>
    /// 240 would cover four chunks of 50, but not the 250 that is missing. Affordability is judged
    /// against the whole remainder, so not even a first tick is taken.
    /// </summary>
    [Fact]
    public void A_payer_who_cannot_cover_what_is_missing_pays_nothing()
    {
        var zone = Zone(20f, 250f);
        var paid = 0;
        zone.CharacterPaid += (_, _) => paid++;
        var payer = Payer.Create(new Vector3(5, 0.5f, 0), 240, _money);
        Host.StepSeconds(2f);
        Assert.Equal(0, paid);
        Assert.Equal(240, payer.Wallet.Get(_money));
        Assert.Equal(0, zone.Level);
    }

    /// <summary>
    /// At 100 percent the price of 100 goes in a single tick, so the wallet reads either 150 or 50
    /// and shows clearly whether payment began.
    /// </summary>
    [Fact]
    public void A_walking_payer_pays_nothing_until_it_stands_still()
    {
        var zone = Zone(100f, 100f);
        var payer = Payer.Create(new Vector3(5, 0.5f, 0), 150, _money);
        payer.Walking = true;
        Host.StepSeconds(1.5f);
        Assert.Equal(150, payer.Wallet.Get(_money));
        payer.Walking = false;
        Host.StepSeconds(0.5f);
        Assert.Equal(50, payer.Wallet.Get(_money));
        Assert.Equal(1, zone.Level);
    }

    [Fact]
    public void A_payer_who_stays_inside_goes_on_paying_the_next_levels()
    {
        var zone = Zone(50f, 100f, 200f, 400f);
        // 320 pays for the first two levels (100 + 200) and leaves 20, too little for the 400 of
        // the third. After the gain of 1000 it is 1020 - 400 = 620, and no fourth price exists.
        var payer = Payer.Create(new Vector3(5, 0.5f, 0), 320, _money);
        Host.StepSeconds(3f);
        Assert.Equal(2, zone.Level);
        Assert.Equal(20, payer.Wallet.Get(_money));
        Assert.Equal(2, SavedLevel("TestZone"));

        // A level with no price entry takes nothing.
        payer.Wallet.Gain(_money, 1000, Vector3.Zero);
        Host.StepSeconds(2f);
        Assert.Equal(3, zone.Level);
        Host.StepSeconds(2f);
        Assert.Equal(3, zone.Level);
        Assert.Equal(620, payer.Wallet.Get(_money));
    }

    /// <summary>
    /// One percent of 0.5 would be 0.005 per tick. Instead the first tick takes the whole 0.5, so a
    /// single event reports 0 missing and the wallet ends at 2.5.
    /// </summary>
    [Fact]
    public void A_tiny_price_is_paid_in_one_chunk_of_what_is_missing()
    {
        var zone = Zone(1f, 0.5f);
        var missing = new List<float>();
        zone.CharacterPaid += (_, left) => missing.Add(left);
        var payer = Payer.Create(new Vector3(5, 0.5f, 0), 3, _money);
        Host.StepSeconds(1f);
        Assert.Equal([0f], missing);
        Assert.Equal(2.5, payer.Wallet.Get(_money), 6);
    }

    [Fact]
    public void What_was_paid_towards_an_unfinished_level_and_the_level_survive_a_restart()
    {
        var zone = Zone(20f, 100f, 250f);
        var payer = Payer.Create(new Vector3(5, 0.5f, 0), 400, _money);
        // The payer starts walking once half of the second level is paid.
        zone.CharacterPaid += (_, left) => payer.Walking |= zone.Level == 1 && left <= 150f;
        Host.StepSeconds(3f);
        Assert.Equal(1, zone.Level);
        Assert.Equal(100, zone.Account!.Get(_money));
        // The part payment completes no purchase, so its vault save may still be pending; it has
        // to be on disk before the restart.
        VaultApi.FlushPendingSave();

        Restart();
        var reloaded = Zone(20f, 100f, 250f);
        Assert.Equal(1, reloaded.Level);
        Assert.Equal(100, reloaded.Account!.Get(_money));
    }

    /// <summary>
    /// Prices are 10, 500 and 30 with 100 in the account. Level 3 lies past the last entry: the
    /// plain flow answers Ended, while the looping flow reuses the price of 30 and answers True.
    /// Level 1 costs 500, so it answers False.
    /// </summary>
    [Theory]
    [InlineData(ConditionsFlowType.ByLevels, 3, UnlockConditionsData.EReturnCondition.Ended)]
    [InlineData(ConditionsFlowType.ByLevelsWithLoopOnLastCondition, 3, UnlockConditionsData.EReturnCondition.True)]
    [InlineData(ConditionsFlowType.ByLevels, 1, UnlockConditionsData.EReturnCondition.False)]
    public void The_affordability_check_past_the_last_level_depends_on_the_flow(ConditionsFlowType flow, int level, UnlockConditionsData.EReturnCondition expected)
    {
        var zone = Zone(100f, 10f, 500f, 30f);
        var data = (UnlockConditionsByPriceData)zone._unlockConditionsData!;
        data.ConditionsFlow = flow;
        // Level and account are set directly, without a payer, so the check is tested apart from
        // the payment ticks.
        zone.Level = level;
        zone.Account!.Gain(_money, 100, Vector3.Zero);
        var args = new UnlockPriceConditionArgs { UnlockZone = zone };
        Assert.Equal(expected, data.CheckCurrentCondition(args));
        // Arguments that name no zone answer False instead of throwing.
        Assert.Equal(UnlockConditionsData.EReturnCondition.False, data.CheckCurrentCondition(new UnlockConditionsData.UnlockConditionArgs()));
    }
}
