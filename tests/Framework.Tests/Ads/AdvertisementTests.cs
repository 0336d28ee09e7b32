/*
 * Runs the advertising component frame by frame against FakeAds and checks when it asks for
 * breaks, when it announces them and how it treats the banner. Each test builds the rig, steps the
 * host and compares play times measured from a known moment, such as the first step or the answer
 * to an ad. Upper bounds lie slightly above the due time because a condition is seen only on a
 * frame. An interstitial stays open until the test answers it, and the next wait counts from that
 * answer.
 */
using Engine;
using Xunit;
using ZorvenikTools.Core.BuildHelpers;
using ZorvenikTools.Menus.Utils;
using ZorvenikTools.QuomManager;
using ZorvenikTools.QuomManager.Menus;

namespace Framework.Tests.Ads;

public sealed class AdvertisementTests : FrameworkTestBase
{
    /// <summary>Play time at which <paramref name="condition"/> first held, stepping frame by frame.</summary>
    private float TimeWhen(Func<bool> condition, float maxSeconds)
    {
        // The assertion keeps a timeout from being returned as if it were the time of the event.
        Assert.True(Host.StepUntil(condition, maxSeconds), "never happened within " + maxSeconds + " s");
        return Time.Now;
    }

    [Theory]
    [InlineData(45, 39.5f, 45f)]
    [InlineData(20, 24.5f, 30f)]
    public void The_countdown_comes_half_a_second_early_and_the_break_at_the_longer_of_the_two_periods(int publisherDelay, float countdownAt, float requestAt)
    {
        // The wait is the longer of the given delay and 30 s, and the countdown appears 5.5 s
        // before its end: a delay of 45 gives 39.5 and 45, while a delay of 20 is raised to 30 and
        // gives 24.5 and 30.
        var sdk = new FakeAds();
        var ads = AdsRig.Build(sdk, publisherDelay);
        Host.Step();
        var started = Time.Now;

        var shown = TimeWhen(() => AutoAdsMenu.Existing is { IsDisplayed: true }, 60f) - started;
        Assert.InRange(shown, countdownAt, countdownAt + 0.05f);
        var requested = TimeWhen(() => sdk.Requests.Count > 0, 60f) - started;
        Assert.InRange(requested, requestAt, requestAt + 0.05f);
        Assert.Equal(("interstitial", "AutoAds"), (sdk.Requests[0].Kind, sdk.Requests[0].Placement));
        // The break is on: the countdown is gone rather than reading 1 over the ad.
        Assert.False(AutoAdsMenu.Existing!.IsDisplayed);

        // The ad stays open for 3 s before its answer. The next period is measured from the
        // answer, so a wait counted from the request would come 3 s too soon and fail the range
        // below.
        Host.StepSeconds(3f);
        sdk.Answer(true);
        var restart = Time.Now;
        Assert.False(ads.autoAdsDisplayed);
        var next = TimeWhen(() => sdk.Requests.Count > 1, 60f) - restart;
        Assert.InRange(next, requestAt, requestAt + 0.05f);
    }

    [Fact]
    public void The_countdown_reads_five_to_one_and_hides_at_zero()
    {
        var sdk = new FakeAds();
        AdsRig.Build(sdk, 30);
        Assert.True(Host.StepUntil(() => AutoAdsMenu.Existing is { IsDisplayed: true }, 40f));
        var menu = AutoAdsMenu.Existing!;
        var seen = new List<string>();
        Host.StepUntil(() =>
        {
            var text = menu.m_timer!.Text;
            // Records a text only while the menu is displayed and only when it differs from the
            // last one, so many frames showing "5" give one entry and a "0" shown to the player
            // would be caught.
            if (menu.IsDisplayed && (seen.Count == 0 || seen[^1] != text)) seen.Add(text);
            return sdk.Requests.Count > 0;
        }, 10f);
        Assert.Equal(["5", "4", "3", "2", "1"], seen);
    }

    [Fact]
    public void Nothing_is_announced_or_asked_for_while_no_interstitial_is_available()
    {
        var sdk = new FakeAds { Interstitial = false };
        AdsRig.Build(sdk, 30);
        // Long enough for six full periods of 30 s, so a break that was merely postponed would
        // show up.
        Host.StepSeconds(200f);
        Assert.Empty(sdk.Requests);
        Assert.False(AutoAdsMenu.Existing is { IsDisplayed: true });
    }

    [Fact]
    public void Coming_back_from_a_pause_or_a_focus_loss_restarts_the_wait_and_takes_the_countdown_down()
    {
        var sdk = new FakeAds();
        var ads = AdsRig.Build(sdk, 30);
        Host.StepSeconds(20f);
        World.Current.SendPause(true);
        World.Current.SendPause(false);
        var back = Time.Now;
        // The 20 s waited before the pause must not count: if they did, the request would come
        // about 10 s after the return instead of 30.
        Assert.InRange(TimeWhen(() => sdk.Requests.Count > 0, 60f) - back, 30f, 30.05f);
        sdk.Answer(true);

        Assert.True(Host.StepUntil(() => AutoAdsMenu.Existing is { IsDisplayed: true }, 40f));
        World.Current.SendFocus(false);
        World.Current.SendFocus(true);
        var regained = Time.Now;
        Host.Step();
        Assert.False(ads.m_isCountdownStarted);
        Assert.False(AutoAdsMenu.Existing!.IsDisplayed);
        // The next break is announced again, on its new schedule.
        var announced = TimeWhen(() => AutoAdsMenu.Existing!.IsDisplayed, 40f) - regained;
        // A full new period less the lead of the countdown: 30 - 5.5 = 24.5 s after focus came
        // back.
        Assert.InRange(announced, 24.5f, 24.6f);
    }

    [Fact]
    public void A_countdown_whose_break_can_no_longer_come_is_taken_down()
    {
        var sdk = new FakeAds();
        var ads = AdsRig.Build(sdk, 30);
        Assert.True(Host.StepUntil(() => AutoAdsMenu.Existing is { IsDisplayed: true }, 40f));
        sdk.Interstitial = false;
        // The loss of the interstitial need not be noticed on the next frame; 2.1 s is the time
        // allowed for it, and still less than the countdown has left.
        Host.StepSeconds(2.1f);
        Assert.False(ads.m_isCountdownStarted);
        Assert.False(AutoAdsMenu.Existing!.IsDisplayed);

        sdk.Interstitial = true;
        Host.StepSeconds(2.1f);
        Assert.True(Host.StepUntil(() => sdk.Requests.Count > 0, 10f));
        sdk.Answer(false);
        Assert.True(Host.StepUntil(() => AutoAdsMenu.Existing!.IsDisplayed, 40f));
        // Turning automatic breaks off takes the countdown down within the call itself, as no
        // frame is stepped before the checks.
        ads.SetAutoAds(false);
        Assert.False(ads.m_isCountdownStarted);
        Assert.False(AutoAdsMenu.Existing!.IsDisplayed);
    }

    [Fact]
    public void Without_constants_or_a_countdown_menu_breaks_come_every_thirty_seconds_unannounced()
    {
        CaptureLog();
        var sdk = new FakeAds();
        AdsRig.Build(sdk, interstitialDelay: null, countdown: false);
        Host.Step();
        var start = Time.Now;
        Assert.InRange(TimeWhen(() => sdk.Requests.Count > 0, 60f) - start, 30f, 30.05f);
        sdk.Answer(true);
        // A second break is awaited so that the checks below prove that each missing piece is
        // logged once, not once per period.
        Assert.True(Host.StepUntil(() => sdk.Requests.Count > 1, 40f));
        Assert.Single(Logged, e => e.Text.Contains("No countdown menu"));
        Assert.Single(Logged, e => e.Text.Contains("No \"ZorvenikConstants\" constants"));
    }

    [Theory]
    [InlineData(BuildTypes.SoftLaunch, 480f, 270f)]
    [InlineData(BuildTypes.SoftLaunch, 160f, 90f)]
    [InlineData(BuildTypes.UA, 480f, 0f)]
    public void The_banner_shows_five_seconds_in_and_keeps_its_height_clear_of_the_safe_area(BuildTypes buildType, float dpi, float expected)
    {
        World.Current.Screen.Dpi = dpi;
        var sdk = new FakeAds();
        var ads = AdsRig.Build(sdk, 30, buildType);
        // The two steps straddle the five-second mark: 4.9 s is too early and 5.1 s is past it.
        Host.StepSeconds(4.9f);
        Assert.False(sdk.IsBannerShown);
        Host.StepSeconds(0.2f);
        Assert.Equal(expected > 0f, sdk.IsBannerShown);
        Assert.Equal(expected > 0f, ads.IsBannerDisplayed);
        // The height scales with the density as 90 * dpi / 160: 480 dpi gives 270 and 160 dpi
        // gives 90. In the UA case no banner shows, so nothing is reserved.
        Assert.Equal(expected, SafeArea.AdsHeight, 3);
        if (expected > 0f) Assert.Equal(expected, sdk.BannerBackgroundSize, 3);

        // Runs in the UA case too, where hiding a banner that was never shown must leave the
        // reserved height at zero.
        ads.HideBanner();
        Assert.Equal(0f, SafeArea.AdsHeight);
    }

    [Fact]
    public void Availability_events_fire_on_changes_only()
    {
        var sdk = new FakeAds { Interstitial = false, Rewarded = false };
        var ads = AdsRig.Build(sdk, 30);
        var heard = new List<string>();
        ads.OnRewardedVideoAvailable += () => heard.Add("rv on");
        ads.OnRewardedVideoNotAvailable += () => heard.Add("rv off");
        ads.OnInterstitialAvailable += () => heard.Add("is on");
        Host.StepSeconds(5f);
        // Starting out unavailable is not a change, so neither "not available" event may fire for
        // the initial state.
        Assert.Empty(heard);
        sdk.Rewarded = true;
        Host.StepSeconds(5f);
        sdk.Rewarded = false;
        sdk.Interstitial = true;
        Host.StepSeconds(5f);
        // Both flags flip in the same instant before the last wait, and the interstitial's change
        // is reported ahead of the rewarded one's.
        Assert.Equal(["rv on", "is on", "rv off"], heard);
    }

    [Fact]
    public void A_request_is_answered_once_even_when_the_sdk_answers_twice()
    {
        var sdk = new FakeAds();
        var ads = AdsRig.Build(sdk, 30);
        Host.Step();
        var answers = new List<bool>();
        ads.ShowRewardedVideo("x", answers.Add);
        // Called directly rather than through Answer, which drops a callback once it is used and
        // so could not deliver a second answer.
        var callback = sdk.Pending[0];
        callback(true);
        callback(false);
        Assert.Equal([true], answers);
    }
}
