/*
 * Plays the rewarded video offers through in the built airport level with the desktop ad provider.
 * Each test loads the level, installs the ads, steps until an offer can be used, clicks it and
 * then either waits the video out or closes it early. Load has to come first, since the tests act
 * on the level and player it creates. The outcome is read from the boost state, the accounts and
 * the pad's level.
 */
using System.Numerics;
using Engine;
using Game.Ads;
using Game.Level;
using Game.Tests.Airport;
using Menus;
using Xunit;
using ZorvenikTools.QuomManager.Sdk;
using ZorvenikTools.TouchInput;
using ZorvenikTools.UnlockZone;

namespace Game.Tests.Ads;

public sealed class RewardedOfferTests : AirportFixture
{
    private DesktopAds Install()
    {
        GameMenus.BuildManager();
        AirportAds.Install(new RunOptions { Headless = true });
        var sdk = (DesktopAds)PublisherAds.Current;
        // With no chance of failure an offer depends only on the game's own conditions, so the
        // tests don't vary from run to run.
        sdk.failChance = 0f;
        Host.Step();
        TouchInputHandler.INSTANCE?.SetActive(true);
        return sdk;
    }

    /// <summary>Waits out the card that a click opened: game time stands still until it ends.</summary>
    private void WatchToTheEnd(DesktopAds sdk)
    {
        Assert.True(sdk.IsShowingFullScreenAd);
        Assert.Equal(0f, Time.TimeScale);
        var before = Time.Now;
        // The limit is the video's length plus a second. Game time must not advance meanwhile, so
        // a boost can't run down behind the card.
        Assert.True(Host.StepUntil(() => !sdk.IsShowingFullScreenAd, sdk.rewardedDuration + 1f));
        Assert.Equal(before, Time.Now, 3);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_double_money_video_doubles_a_departures_pay_for_a_minute()
    {
        Load();
        var sdk = Install();
        Assert.True(Host.StepUntil(() => BoostButton.Instance is { CanWatch: true }, 10f), "the boost was never offered");
        BoostButton.Instance!._button!.Click();
        WatchToTheEnd(sdk);
        Assert.True(RevenueBoost.Active);
        Assert.False(BoostButton.Instance.CanWatch);
        Host.Step();
        Assert.Equal("x2 1:00", BoostButton.Instance._label!.Text);

        var gate = Level.Gates[0];
        for (var i = 0; i < 4; i++) Spawn(0);
        PickUpUntil(4);
        Deliver(gate);
        Assert.True(Host.StepUntil(() => !gate.IsLaunching && Level.Trips[0].Trips == 1, 40f));
        // One launch payment plus four passenger payments, all from the first entries of the
        // tables. The boost must double the sum, not just one part.
        var fare = AirportTuning.LaunchRevenue[0][0] + 4 * AirportTuning.ClientRevenue[0][0];
        Assert.Equal(2 * fare, Level.Distributors[0].Account!.Get(Level.Money), 6);

        Host.StepSeconds(RevenueBoost.DURATION);
        Assert.False(RevenueBoost.Active);
        Assert.Equal(1, sdk.RewardsGranted);
    }

    [Fact]
    public void A_pad_the_player_can_nearly_afford_offers_the_missing_money_and_is_then_bought_as_usual()
    {
        Load();
        var sdk = Install();
        var zone = Level.StaffUpgrader;
        var prices = (UnlockConditionsByPriceData)zone.UnlockConditionsData!;
        var cost = prices.GetAmount(zone, 0);
        // For a price of 100 this gives 30, too little for an offer. The later gain of 40 brings
        // the gains to 70, near enough for one.
        Player.Account().Gain(Level.Money, Math.Floor(cost * 0.3), Vector3.Zero);
        Teleport(zone.Transform.Position);
        Host.StepSeconds(2f);
        Assert.False(FreeUpgradeButton.Instance!.IsShownOrAlmost);

        Player.Account().Gain(Level.Money, Math.Floor(cost * 0.4), Vector3.Zero);
        Assert.True(Host.StepUntil(() => FreeUpgradeButton.Instance.IsShownOrAlmost && FreeUpgradeButton.Instance.Button!.Interactable, 10f),
            "the offer never came");
        var offer = FreeUpgradeButton.Instance.Offer!.Value;
        Assert.Same(zone, offer.Zone);
        Assert.Equal(Math.Ceiling(cost - Money), offer.Missing, 6);
        FreeUpgradeButton.Instance.Button!.Click();
        WatchToTheEnd(sdk);
        Assert.True(Host.StepUntil(() => zone.Level == 1, 5f), "the pad was not bought");
        // The missing amount is rounded up to a whole number, so up to 1 may remain after the
        // purchase.
        Assert.InRange(Money, 0, 1);
        Assert.True(Host.StepUntil(() => !FreeUpgradeButton.Instance.IsShownOrAlmost, 3f));
    }

    [Fact]
    public void Closing_the_video_early_gives_nothing()
    {
        Load();
        var sdk = Install();
        Assert.True(Host.StepUntil(() => BoostButton.Instance is { CanWatch: true }, 10f));
        BoostButton.Instance!._button!.Click();
        // One second in, the card is still open and can be closed. Time must run again although no
        // reward was given.
        Host.StepSeconds(1f);
        sdk.Card!.PressClose();
        Host.Step();
        Assert.False(RevenueBoost.Active);
        Assert.Equal(1f, Time.TimeScale);
    }
}
