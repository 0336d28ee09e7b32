using System.Numerics;
using Engine;
using Menus;
using ZorvenikTools.Menus;
using ZorvenikTools.QuomManager;
using ZorvenikTools.QuomManager.Menus;
using ZorvenikTools.QuomManager.Sdk;

namespace Game.Ads;

/// <summary>
/// Puts advertising into the game: the publisher's constants, the advertising layer with its countdown, the
/// rewarded offers in the HUD, and the "ads" summary. `--no-ads` leaves all of it out.
/// </summary>
public static class AirportAds
{
    /// <summary>Our breaks come at most once every this many seconds of play.</summary>
    public const int INTERSTITIAL_DELAY = 90;

    public static void Install(RunOptions options)
    {
        RunSummary.Current.Set("ads", Summary);
        if (options.NoAds) return;
        Assets.Register(ZorvenikCustomConstants.ResourceName, new ZorvenikCustomConstants { InterstitialDelay = options.AdsEvery ?? INTERSTITIAL_DELAY });
        var obj = new SceneObject("[Advertisement]");
        obj.SetActive(false);
        EngineObject.DontDestroyOnLoad(obj);
        var ads = obj.AddComponent<Advertisement>();
        ads.m_autoAdsMenuRef = CountdownTemplate();
        if (options.AdsEvery is { } every) ads.m_autoAdsEvery = every;
        obj.AddComponent<AirportAdsHud>();
        obj.SetActive(true);
    }

    /// <summary>The countdown that announces a break: a pill at the top of the screen that lets touches through.</summary>
    public static SceneObject CountdownTemplate() => MenuBuilder.Template<AutoAdsMenu>(450, static (menu, body) =>
    {
        var pill = MenuWidgets.Panel("Pill", body, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(250f, 54f), new Color(0.1f, 0.12f, 0.17f, 0.88f), 27f);
        pill.RaycastTarget = false;
        var label = MenuWidgets.Label("Label", pill.Transform, "Ad break in", 20f, new Vector2(0.5f, 0.5f), new Vector2(-30f, 0f), new Vector2(170f, 50f));
        label.RaycastTarget = false;
        var timer = MenuWidgets.Label("Timer", pill.Transform, "5", 30f, new Vector2(0.5f, 0.5f), new Vector2(85f, 0f), new Vector2(50f, 50f));
        timer.Color = new Color(1f, 0.75f, 0.25f);
        timer.RaycastTarget = false;
        menu.m_timer = timer;
        // Short enough that the count starts within half a second of its time.
        menu.basics.TransitionIn = MenuBuilder.DefaultPopIn();
    });

    private static Dictionary<string, object> Summary()
    {
        var desktop = PublisherAds.Desktop;
        return new Dictionary<string, object>
        {
            ["banner"] = Advertisement.Instance is { IsBannerDisplayed: true },
            ["interstitials"] = desktop?.InterstitialsShown ?? 0,
            ["rewarded"] = desktop?.RewardsGranted ?? 0,
            ["failed"] = desktop?.Failures ?? 0,
        };
    }
}
