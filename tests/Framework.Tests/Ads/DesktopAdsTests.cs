/*
 * Tests the simulated desktop SDK together with the buttons and loading screen that depend on ads.
 * The first tests use the DesktopAds that is current by default and drive its on-screen card
 * through stepping and closing; the button tests put FakeAds in its place, so that availability
 * and outcome are set by hand. Throughout, a show request must be answered exactly once, and a
 * reward is due only on a true answer.
 */
using Engine;
using Xunit;
using ZorvenikTools.QuomManager;
using ZorvenikTools.QuomManager.Advertisements;
using ZorvenikTools.QuomManager.Menus.Utils;
using ZorvenikTools.QuomManager.RewardedButtons;
using ZorvenikTools.QuomManager.Sdk;

namespace Framework.Tests.Ads;

/// <summary>A rewarded button that writes down which look it was given.</summary>
public sealed class LookButton : RewardedButton
{
    [RuntimeState] public readonly List<string> Looks = new();

    public override void OnRewardedVideoAvailable() => Looks.Add("available");

    public override void OnRewardedVideoNotAvailable() => Looks.Add("not available");
}

public sealed class DesktopAdsTests : FrameworkTestBase
{
    private DesktopAds Sdk()
    {
        // The cast holds only while a test has not put another SDK in place. A fail chance of zero
        // makes the first load succeed, so the waits in the tests can be short.
        var sdk = (DesktopAds)PublisherAds.Current;
        sdk.failChance = 0f;
        return sdk;
    }

    [Fact]
    public void Ads_load_after_a_delay_and_a_show_uses_one_up_and_stops_game_time_until_it_closes()
    {
        Time.TimeScale = 1f;
        var sdk = Sdk();
        Assert.False(sdk.IsInterstitialAvailable());
        Assert.True(Host.StepUntil(sdk.IsInterstitialAvailable, 3f));

        var answers = new List<bool>();
        sdk.ShowInterstitial("AutoAds", answers.Add);
        Assert.False(sdk.IsInterstitialAvailable());
        Assert.True(sdk.IsShowingFullScreenAd);
        // Game time stands still from here, yet the card becomes closable during the 2 s stepped
        // below, so its timer cannot depend on scaled time.
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(sdk.Card!.CanClose);
        Host.StepSeconds(2f);
        Assert.True(sdk.Card!.CanClose);
        sdk.Card!.PressClose();
        Assert.Equal([true], answers);
        // Restored by the close; a scale left at zero would freeze the game after the ad.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(sdk.IsShowingFullScreenAd);
        // A second close of a card already gone calls nothing.
        sdk.Card?.PressClose();
        Assert.Equal([true], answers);
        Assert.Equal(1, sdk.InterstitialsShown);
    }

    [Theory]
    [InlineData("watched", true)]
    [InlineData("closed early", false)]
    [InlineData("quit", false)]
    [InlineData("not loaded", false)]
    public void A_rewarded_video_pays_only_when_watched_to_the_end_and_answers_once_on_every_path(string path, bool expected)
    {
        var sdk = Sdk();
        // The "not loaded" path skips the wait and asks at once. It has no case in the switch,
        // since the request must be answered with false without any card to act on.
        if (path != "not loaded") Assert.True(Host.StepUntil(sdk.IsRewardedVideoAvailable, 5f));
        var answers = new List<bool>();
        sdk.ShowRewardedVideo("Test", answers.Add);
        switch (path)
        {
            case "watched":
                Host.StepSeconds(2f);
                Assert.StartsWith("Reward in ", sdk.Card!.CountdownText);
                // Together with the 2 s before, this runs past the end of the video. Nobody
                // presses close, so the reward has to arrive by itself.
                Host.StepSeconds(sdk.rewardedDuration);
                break;
            case "closed early":
                Host.StepSeconds(1f);
                sdk.Card!.PressClose();
                break;
            case "quit":
                Host.StepSeconds(1f);
                // Quitting with the video open must still answer the caller, with false.
                World.Current.Quit();
                break;
        }
        // Leaves time for a wrong second answer to arrive before the list is compared.
        Host.StepSeconds(0.5f);
        Assert.Equal([expected], answers);
        Assert.Equal(expected ? 1 : 0, sdk.RewardsGranted);
        Assert.False(sdk.IsShowingFullScreenAd);
    }

    [Fact]
    public void Loads_fail_now_and_then_with_a_seed_and_are_tried_again()
    {
        var sdk = (DesktopAds)PublisherAds.Current;
        sdk.failChance = 0.5f;
        var loaded = 0;
        for (var i = 0; i < 40; i++)
        {
            Assert.True(Host.StepUntil(sdk.IsInterstitialAvailable, 120f), "no interstitial ever loaded");
            sdk.ShowInterstitial("x", _ => { });
            // The card is never pressed: the ad has to end by itself once its duration is over, or
            // the next load would not come.
            Host.StepSeconds(sdk.interstitialDuration + 0.1f);
            loaded++;
        }
        Assert.Equal(40, loaded);
        // At a chance of one half, each successful load costs one failure on average, so about 40
        // are expected for 40 loads; the range is wide enough for any reasonable seed.
        Assert.InRange(sdk.Failures, 10, 80);
    }

    [Fact]
    public void A_rewarded_button_follows_availability_is_busy_while_its_video_runs_and_reports_the_outcome()
    {
        var sdk = new FakeAds { Rewarded = false };
        AdsRig.Build(sdk, 30);
        var obj = new SceneObject("Button");
        var button = obj.AddComponent<LookButton>();
        var before = 0;
        var after = new List<bool>();
        button.OnClickBeforeRewarded.AddListener(() => before++);
        button.OnClickAfterRewarded.AddListener(after.Add);
        Host.Step();
        // The button is given its look at the start, without waiting for a change of availability.
        Assert.Equal("not available", button.Looks[^1]);

        button.OnClick();
        // The "before" listeners run even though no video is available, but no request reaches the
        // SDK.
        Assert.Equal(1, before);
        Assert.Empty(sdk.Requests);

        sdk.Rewarded = true;
        Host.StepSeconds(2.1f);
        Assert.Equal("available", button.Looks[^1]);
        button.OnClick();
        Assert.True(button.IsBusy);
        button.OnClick();
        // The second click came while the first video was pending, so it must not add a request.
        Assert.Single(sdk.Requests);
        sdk.Answer(false);
        Assert.Equal([false], after);
        Assert.False(button.IsBusy);

        // A video that ends after its button went still pays the listeners, and leaves the dead button alone.
        button.OnClick();
        // Destroyed while its request is still pending; the step lets the destruction take effect
        // before the answer arrives.
        EngineObject.Destroy(obj);
        Host.Step();
        button.Looks.Clear();
        sdk.Answer(true);
        Assert.Equal([false, true], after);
        Assert.Empty(button.Looks);
    }

    [Fact]
    public void A_rewarded_video_button_waits_for_a_video_rewards_in_free_mode_and_is_shut_while_watching()
    {
        var sdk = new FakeAds { Rewarded = false };
        PublisherAds.Use(sdk);
        var ready = new SceneObject("Ready");
        var fetching = new SceneObject("Fetching");
        var obj = new SceneObject("RV");
        obj.SetActive(false);
        var button = obj.AddComponent<RewardedVideoButton>();
        button._readyObject = ready;
        button._fetchingObject = fetching;
        var wins = 0;
        var fails = 0;
        button.OnRvSuccess = () => wins++;
        button.OnRvFail = () => fails++;
        obj.SetActive(true);
        Host.Step();
        Assert.False(button.IsReady);
        Assert.True(fetching.ActiveSelf);
        Assert.False(button.IsInteractable);

        sdk.Rewarded = true;
        // Availability is polled, so the button may lag behind the SDK by one check delay; the
        // extra 0.05 s carries the test past that check.
        Host.StepSeconds(RewardedVideoButton.CHECK_DELAY + 0.05f);
        Assert.True(button.IsReady);
        Assert.True(ready.ActiveSelf);
        button.Button.Click();
        Assert.False(button.IsInteractable);
        button.Button.Click();
        Assert.Single(sdk.Requests);
        sdk.Answer(true);
        Assert.Equal((1, 0), (wins, fails));

        button.FreeRvMode = true;
        button.Button.Click();
        Assert.Equal((2, 0), (wins, fails));
        // Still the one request from before: free mode reports success straight from the click and
        // never asks the SDK.
        Assert.Single(sdk.Requests);
    }

    [Fact]
    public void The_loading_background_hands_back_once()
    {
        var obj = new SceneObject("Loading");
        var background = obj.AddComponent<LoadingAdsBackground>();
        var calls = 0;
        background.Activate(() => calls++);
        Assert.True(obj.ActiveSelf);
        background.ButtonClose();
        background.ButtonClose();
        Assert.Equal(1, calls);
        Assert.False(obj.ActiveSelf);
    }
}
