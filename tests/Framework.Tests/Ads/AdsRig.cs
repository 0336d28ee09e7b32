/*
 * Supplies the advertising tests with a hand-driven SDK and a builder for the component under
 * test. The fake logs each show request and queues its callback; nothing ends until the test calls
 * Answer, which serves the queue from its front. Build installs the SDK, build setting, constants
 * and menu manager first and wakes the Advertisement last, so that everything it may look up is
 * already in place.
 */
using Engine;
using ZorvenikTools.Core.BuildHelpers;
using ZorvenikTools.Menus;
using ZorvenikTools.QuomManager;
using ZorvenikTools.QuomManager.Menus;
using ZorvenikTools.QuomManager.Sdk;

namespace Framework.Tests.Ads;

/// <summary>An SDK whose availability the test sets and whose show requests wait until the test answers them.</summary>
public sealed class FakeAds : IPublisherAds
{
    public bool Interstitial = true;
    public bool Rewarded = true;
    public readonly List<(string Kind, string Placement, float At)> Requests = new();
    public readonly List<Action<bool>> Pending = new();

    public bool IsBannerShown { get; private set; }

    public float BannerBackgroundSize { get; set; }

    public bool IsShowingFullScreenAd => Pending.Count > 0;

    public bool IsInterstitialAvailable() => Interstitial;

    public bool IsRewardedVideoAvailable() => Rewarded;

    public void ShowBanner() => IsBannerShown = true;

    public void HideBanner() => IsBannerShown = false;

    public void ShowInterstitial(string placementName, Action<bool> callback)
    {
        Requests.Add(("interstitial", placementName, Time.Now));
        Pending.Add(callback);
    }

    public void ShowRewardedVideo(string placementName, Action<bool> callback)
    {
        Requests.Add(("rewarded", placementName, Time.Now));
        Pending.Add(callback);
    }

    /// <summary>Ends the oldest request with <paramref name="result"/>.</summary>
    public void Answer(bool result)
    {
        var callback = Pending[0];
        // Removed before the call, so IsShowingFullScreenAd no longer counts this request while
        // the callback runs, and a request made from inside it joins the end of the queue.
        Pending.RemoveAt(0);
        callback(result);
    }
}

/// <summary>The advertising layer over a chosen SDK, with a menu manager that knows the countdown.</summary>
public static class AdsRig
{
    public static Advertisement Build(IPublisherAds? sdk, int? interstitialDelay = 30, BuildTypes buildType = BuildTypes.SoftLaunch,
        bool countdown = true, Action<Advertisement>? configure = null)
    {
        PublisherAds.Use(sdk);
        new BuildSetting { Name = "BuildHelpersSetting", buildType = buildType }.Initialize();
        // With a null delay no constants are registered, which lets a test exercise the built-in
        // period.
        if (interstitialDelay is { } delay)
            Assets.Register(ZorvenikCustomConstants.ResourceName, new ZorvenikCustomConstants { InterstitialDelay = delay });
        MenuBuilder.Manager([], null, null);
        var obj = new SceneObject("[Advertisement]");
        // Kept inactive while its fields are set, so the component wakes only at SetActive(true),
        // with the menu reference and the changes from configure in place.
        obj.SetActive(false);
        var ads = obj.AddComponent<Advertisement>();
        if (countdown) ads.m_autoAdsMenuRef = MenuBuilder.Template<AutoAdsMenu>(450, static (menu, body) =>
        {
            var timer = new SceneObject("Timer");
            timer.Transform.SetParent(body, false);
            menu.m_timer = timer.AddComponent<UiText>();
            menu.basics.TransitionIn = null;
            menu.basics.TransitionOut = null;
        });
        configure?.Invoke(ads);
        obj.SetActive(true);
        return ads;
    }
}
