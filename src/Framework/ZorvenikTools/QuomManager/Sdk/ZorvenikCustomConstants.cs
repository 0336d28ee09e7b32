namespace ZorvenikTools.QuomManager.Sdk;

/// <summary>The publisher's tuning constants, registered under <see cref="ResourceName"/>.</summary>
public sealed class ZorvenikCustomConstants
{
    public const string ResourceName = "ZorvenikConstants";

    /// <summary>Shortest time between two automatic interstitials, in seconds.</summary>
    public int InterstitialDelay = 30;

    /// <summary>The banner's height in density-independent pixels.</summary>
    public int BannerHeight = 90;
}
