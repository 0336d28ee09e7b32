using System.Collections;
using System.Globalization;
using Engine;
using ZorvenikTools.Core.BuildHelpers;
using ZorvenikTools.Core.DesignPatterns;
using ZorvenikTools.Core.Helpers;
using ZorvenikTools.Menus;
using ZorvenikTools.Menus.Utils;
using ZorvenikTools.QuomManager.Menus;
using ZorvenikTools.QuomManager.Sdk;

namespace ZorvenikTools.QuomManager;

/// <summary>
/// The game's side of advertising: the banner a few seconds after start (with the safe area kept clear of it),
/// availability polled from the publisher's SDK and turned into events, and automatic interstitial breaks announced
/// by the countdown menu. Every request reaches the SDK and calls its callback exactly once. Times are seconds of
/// scaled play time, so a paused game counts nothing.
/// </summary>
[Singleton(DontDestroyOnLoadMode.Enable, MultipleInstanceMode.Ignore, AutoCreateMode.Disable, DestroyMode.Component)]
public sealed class Advertisement : Singleton<Advertisement>
{
    public const string LOG_PREFIX = "[QuomManager.Advertisement] ";
    public const int DEFAULT_INTERSTITIAL_DELAY = 30;

    private static float m_lastAdsAt;
    public static bool autoAdsForceNoSleep = true;

    public bool m_autoInitAtStart = true;
    public float m_checkAdsAvailablityEvery = 2f;
    public bool m_showBannerAtStart = true;
    public float m_showBannerAtStartDelay = 5f;
    public bool m_autoAdsEnable = true;
    public SceneObject? m_autoAdsMenuRef;
    public string m_autoAdsPlacement = "AutoAds";
    public int m_autoAdsEvery = 30;
    public bool m_autoAdsPreview = true;
    public int m_autoAdsCountdown = 5;
    public bool m_autoAdsForceNoSleep = true;

    [RuntimeState] public bool m_isBannerDisplayed;
    [RuntimeState] public bool m_isInterstitialAvailable;
    [RuntimeState] public bool m_isRewardedVideoAvailable;
    [RuntimeState] public bool m_isCountdownStarted;
    [RuntimeState] public float m_lastCheckTime;
    [RuntimeState] public bool autoAds;
    [RuntimeState] public bool autoAdsDisplayed;
    [RuntimeState] public bool debugEnableLog;
    [RuntimeState] public bool debugNoAds;
    [RuntimeState] public ZorvenikCustomConstants? m_zorvenikCustomConstants;
    [RuntimeState] public int m_zorvenikInterstitialDelay = DEFAULT_INTERSTITIAL_DELAY;

    [RuntimeState] private bool _initialized;
    [RuntimeState] private bool _templateRegistered;
    [RuntimeState] private bool _toldNoCountdown;

    public Action? OnBannerDisplayed;
    public Action? OnBannerNotDisplayed;
    public Action? OnInterstitialAvailable;
    public Action? OnInterstitialNotAvailable;
    public Action? OnRewardedVideoAvailable;
    public Action? OnRewardedVideoNotAvailable;

    static Advertisement() => World.WorldReset += static () =>
    {
        m_lastAdsAt = 0f;
        autoAdsForceNoSleep = true;
    };

    public bool IsBannerDisplayed => m_isBannerDisplayed;

    public bool IsRewardedVideoAvailable => m_isRewardedVideoAvailable;

    public bool IsInterstitialAvailable => m_isInterstitialAvailable;

    /// <summary>Play time of the last break (or of the start of the current wait).</summary>
    public static float LastAdsAt => m_lastAdsAt;

    /// <summary>Seconds between automatic breaks: the longer of our own period and the publisher's.</summary>
    public float AutoAdsInterval => Math.Max(m_autoAdsEvery, m_zorvenikInterstitialDelay);

    private static float Now => Time.Now;

    private static IPublisherAds Sdk => PublisherAds.Current;

    protected override void OnCreated()
    {
        base.OnCreated();
        autoAdsForceNoSleep = m_autoAdsForceNoSleep;
        var buildType = BuildSetting.Instance?.BuildType ?? BuildTypes.SoftLaunch;
        debugEnableLog = buildType == BuildTypes.Development;
        debugNoAds = buildType == BuildTypes.UA;
    }

    protected override void OnFirstFrame()
    {
        if (m_autoInitAtStart) Initialize();
    }

    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        ZorvenikTools.Quelt.Quelt.Subscribe(this);
        m_zorvenikCustomConstants = Assets.Load<ZorvenikCustomConstants>(ZorvenikCustomConstants.ResourceName);
        if (m_zorvenikCustomConstants is null)
        {
            Log.Warning(LOG_PREFIX + "No \"" + ZorvenikCustomConstants.ResourceName + "\" constants: breaks come every "
                        + DEFAULT_INTERSTITIAL_DELAY.ToString(CultureInfo.InvariantCulture) + " s at least", this);
            m_zorvenikInterstitialDelay = DEFAULT_INTERSTITIAL_DELAY;
        }
        else
        {
            m_zorvenikInterstitialDelay = m_zorvenikCustomConstants.InterstitialDelay;
        }
        m_lastAdsAt = Now;
        m_lastCheckTime = Now;
        m_isCountdownStarted = false;
        if (m_showBannerAtStart) DelayedCall(m_showBannerAtStartDelay, () => ShowBanner(false));
        if (m_autoAdsEnable) SetAutoAds(true);
    }

    public void SetAutoAds(bool value)
    {
        if (!_templateRegistered && m_autoAdsMenuRef.IsAlive() && MenuManager.Instance is { } manager)
        {
            manager.RegisterNewMenuTemplate(m_autoAdsMenuRef);
            _templateRegistered = true;
        }
        autoAds = value;
        if (!value) CancelCountdown();
        // -1 never sleeps, -2 is the system's own setting.
        Screen.SleepTimeout = value && autoAdsForceNoSleep ? -1 : -2;
    }

    protected override void OnFrame()
    {
        if (!_initialized) return;
        if (Now - m_lastCheckTime >= m_checkAdsAvailablityEvery)
        {
            CheckInterstitialAvailability();
            CheckRewardedVideoAvailability();
            m_lastCheckTime = Now;
        }
        ManageAutoAds();
    }

    private void ManageAutoAds()
    {
        var canRun = m_autoAdsEnable && autoAds && m_isInterstitialAvailable;
        if (!canRun)
        {
            // A countdown must never announce a break that can no longer come.
            if (m_isCountdownStarted && !autoAdsDisplayed) CancelCountdown();
            return;
        }
        if (autoAdsDisplayed) return;
        var interval = AutoAdsInterval;
        var now = Now;
        if (m_autoAdsPreview && !m_isCountdownStarted && now > m_lastAdsAt + interval - m_autoAdsCountdown - 0.5f)
        {
            var late = now - (m_lastAdsAt + interval - m_autoAdsCountdown - 0.5f);
            Say("Countdown " + late.ToString("0.###", CultureInfo.InvariantCulture) + " s after its time");
            m_isCountdownStarted = true;
            // Only a countdown we gave the manager a template for: asking for one it cannot make is an error.
            var menu = _templateRegistered ? AutoAdsMenu.Instance : AutoAdsMenu.Existing;
            if (menu is null)
            {
                if (!_toldNoCountdown) Log.Warning(LOG_PREFIX + "No countdown menu: breaks come unannounced", this);
                _toldNoCountdown = true;
            }
            else
            {
                menu.Init(m_autoAdsCountdown);
            }
        }
        if (now > m_lastAdsAt + interval)
        {
            autoAdsDisplayed = true;
            // The break starts now: a countdown still up would read 1 over the ad.
            if (AutoAdsMenu.Existing is { IsDisplayed: true } shown) shown.Cancel();
            ShowInterstitial(m_autoAdsPlacement, _ =>
            {
                autoAdsDisplayed = false;
                m_isCountdownStarted = false;
                m_lastAdsAt = Now;
            });
        }
    }

    protected override void OnAppFocus(bool focused)
    {
        if (focused) RestartWait();
    }

    protected override void OnAppPause(bool paused)
    {
        if (!paused) RestartWait();
    }

    /// <summary>Time away from the game does not count towards the next break.</summary>
    private void RestartWait()
    {
        m_lastAdsAt = Now;
        if (!autoAdsDisplayed) CancelCountdown();
    }

    private void CancelCountdown()
    {
        m_isCountdownStarted = false;
        if (AutoAdsMenu.Existing is { IsDisplayed: true } menu) menu.Cancel();
    }

    public void ShowBanner(bool force)
    {
        if (debugNoAds) return;
        if (!m_isBannerDisplayed || force)
        {
            Say("[Banner] Show");
            Sdk.ShowBanner();
            m_isBannerDisplayed = true;
        }
        UpdateSafeArea(m_isBannerDisplayed);
    }

    public void HideBanner()
    {
        if (debugNoAds) return;
        if (m_isBannerDisplayed)
        {
            Say("[Banner] Hide");
            Sdk.HideBanner();
            m_isBannerDisplayed = false;
        }
        UpdateSafeArea(m_isBannerDisplayed);
    }

    /// <summary>The stored flag decides; the argument is kept for callers that pass one.</summary>
    public void UpdateSafeArea(bool isBannerDisplayed)
    {
        _ = isBannerDisplayed;
        if (m_isBannerDisplayed)
        {
            Say("[Banner] Shown");
            OnBannerDisplayed?.Invoke();
            var height = BannerHeightPixels;
            Sdk.BannerBackgroundSize = height;
            SafeArea.AdsHeightChanged(height);
        }
        else
        {
            Say("[Banner] Hidden");
            OnBannerNotDisplayed?.Invoke();
            SafeArea.AdsHeightChanged(0f);
        }
    }

    /// <summary>90 density-independent pixels at the screen's effective density.</summary>
    public static float BannerHeightPixels => Device.ResolutionDpi / 160f * 90f;

    public void ShowInterstitial(string placement, Action<bool>? callback)
    {
        Sdk.ShowInterstitial(placement, Once(callback, CheckInterstitialAvailability));
        // A shown ad is used up: nobody may ask for it again on the strength of the last poll.
        CheckInterstitialAvailability();
    }

    public void ShowRewardedVideo(string placement, Action<bool>? callback)
    {
        Sdk.ShowRewardedVideo(placement, Once(callback, CheckRewardedVideoAvailability));
        CheckRewardedVideoAvailability();
    }

    public void ProposeRewardedVideo(string placement) => _ = placement;

    /// <summary>Console: a break at once (when one is loaded), and the banner shown.</summary>
    [ZorvenikTools.Quelt.Quelt.Command]
    public void ShowAdsIntegration()
    {
        ShowBanner(true);
        ShowInterstitial("Console", null);
    }

    /// <summary>Runs <paramref name="callback"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public Routine? DelayedCall(float delay, Action callback) => StartRoutine(Delayed(delay, callback));

    private static IEnumerator Delayed(float delay, Action callback)
    {
        yield return Wait.Seconds(delay);
        callback();
    }

    public void CheckInterstitialAvailability()
    {
        var available = Sdk.IsInterstitialAvailable();
        if (available == m_isInterstitialAvailable) return;
        m_isInterstitialAvailable = available;
        Say(available ? "[Interstitial] Available" : "[Interstitial] Not Available");
        (available ? OnInterstitialAvailable : OnInterstitialNotAvailable)?.Invoke();
    }

    public void CheckRewardedVideoAvailability()
    {
        var available = Sdk.IsRewardedVideoAvailable();
        if (available == m_isRewardedVideoAvailable) return;
        m_isRewardedVideoAvailable = available;
        Say(available ? "[Rewarded] Available" : "[Rewarded] Not Available");
        (available ? OnRewardedVideoAvailable : OnRewardedVideoNotAvailable)?.Invoke();
    }

    /// <summary>An SDK that answers twice must not pay twice.</summary>
    private static Action<bool> Once(Action<bool>? callback, Action recheck)
    {
        var done = false;
        return result =>
        {
            if (done) return;
            done = true;
            recheck();
            callback?.Invoke(result);
        };
    }

    private void Say(string line)
    {
        if (debugEnableLog) Log.Message(LOG_PREFIX + line, this);
    }
}
