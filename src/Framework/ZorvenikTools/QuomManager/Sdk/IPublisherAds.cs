namespace ZorvenikTools.QuomManager.Sdk;

/// <summary>
/// What the advertising layer needs from the publisher's SDK. Every show request calls its callback exactly once:
/// true when the ad was shown (for a rewarded video: watched to the end), false on every other path.
/// </summary>
public interface IPublisherAds
{
    bool IsInterstitialAvailable();

    bool IsRewardedVideoAvailable();

    void ShowBanner();

    void HideBanner();

    bool IsBannerShown { get; }

    /// <summary>The banner's background height in screen pixels, as the game last set it.</summary>
    float BannerBackgroundSize { get; set; }

    void ShowInterstitial(string placementName, Action<bool> callback);

    void ShowRewardedVideo(string placementName, Action<bool> callback);

    /// <summary>True while a full-screen ad covers the game.</summary>
    bool IsShowingFullScreenAd { get; }
}
