/*
 * Checks the price tag and caption shown for a currency zone, using a small hand-built scene
 * instead of the airport. A vault with two currencies, a zone priced in the second one and a
 * visual attached to it are created in one batch. A payer then stands in the zone, and each
 * payment event samples the displayed text. At the end the zone's flags are switched to see the
 * locker and canvas follow.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.UnlockZone;
using ZorvenikTools.Vault;
using static ZorvenikTools.UnlockZone.UnlockConditionsByPriceData;
using VaultApi = ZorvenikTools.Vault.Vault;

namespace Game.Tests.Airport;

public sealed class VisualZoneTests : AirportTestBase
{
    [Fact]
    public void The_price_tag_counts_down_in_the_zones_own_currency_and_the_caption_follows_the_level()
    {
        // Gems are the vault's second currency; the zone's only price is in gems.
        var money = new Currency { Name = "Money" };
        var gems = new Currency { Name = "Gems" };
        // The batch stays open until the vault's items, the zone's prices and the visual are all
        // set, so none of them is still half configured when it ends.
        World.Current.BeginCreationBatch();
        var vault = new SceneObject("Vault").AddComponent<VaultApi>();
        vault.items = [money, gems];
        var o = new SceneObject("Zone");
        o.Transform.Position = new Vector3(5, 0, 0);
        o.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);
        var zone = o.AddComponent<CurrencyUnlockZone>();
        zone._id = "GemZone";
        // A quarter of the price goes per payment: 25% of 40 is 10, giving the tags 30, 20, 10 and
        // 0 below.
        zone._stackPercent = 25f;
        zone._paymentCurve = AnimationCurve.Constant(0f, 1f, 0.1f);
        var data = new UnlockConditionsByPriceData { Name = "GemPrices" };
        // Prices are indexed by the current level: 40 buys level 1, then 80 is asked for the next.
        data.SetConditions(ConditionsFlowType.ByLevels, [new LevelPriceConditions(new VaultApi.SimplePrice(gems, 40f)), new LevelPriceConditions(new VaultApi.SimplePrice(gems, 80f))]);
        zone._unlockConditionsData = data;
        var label = new SceneObject("Label");
        var text = label.AddComponent<WorldText>();
        var visual = VisualZone.Attach(zone, new SceneObject("Pad"), label, text);
        World.Current.EndCreationBatch();
        Host.Step();
        Assert.Single(visual.PriceDisplays);
        Assert.Equal("40<sprite name=Gems>", visual.PriceDisplays[0].Text);
        Assert.Equal("", visual.LevelCaption);

        var seen = new List<string>();
        // The text is read inside the event, so it must already show the reduced price; a tag
        // updated later would make the first entry 40.
        zone.CharacterPaid += (_, _) => seen.Add(visual.PriceDisplays[0].Text);
        // 50 gems cover the 40 of the first level but not the 80 of the second, so the zone stops
        // at level 1.
        Payer.Create(new Vector3(5, 0.5f, 0), 50, gems);
        Host.StepSeconds(1.5f);
        Assert.Equal(["30<sprite name=Gems>", "20<sprite name=Gems>", "10<sprite name=Gems>", "0<sprite name=Gems>"], seen);
        Assert.Equal(1, zone.Level);
        Assert.Equal("80<sprite name=Gems>", visual.PriceDisplays[0].Text);
        // The caption is empty at level 0 and shows the level plus one after that, hence 2 at
        // level 1.
        Assert.Equal("LEVEL 2", visual.LevelCaption);

        zone.IsAvailable = false;
        Assert.True(visual._locker!.ActiveSelf);
        zone.IsVisible = false;
        Assert.False(visual._canvas!.ActiveSelf);
    }
}
