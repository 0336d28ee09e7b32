using Engine;
using ZorvenikTools.QuomManager.Utils;

namespace ZorvenikTools.QuomManager.Sdk;

/// <summary>
/// The desktop stand-in for the publisher's ad network. It never goes online, but from the game's side it behaves
/// like one: each ad kind loads after a short delay and now and then fails to (seeded, then retried), an interstitial
/// is a full-screen card for a few seconds with a close button, a rewarded video is a card with a countdown that pays
/// only when watched to the end, and the banner is a strip at the bottom of the screen. Game time stops while a
/// full-screen card shows, as it does on a phone. Every show, close, reward and failure goes to the events file.
/// Its clocks are unscaled, since it is the one that stops scaled time.
/// </summary>
public sealed class DesktopAds : Component, IPublisherAds
{
    public const string EVENT_KIND = "sdk_ads";

    public float loadDelay = 2f;
    public float retryDelay = 5f;

    /// <summary>Chance that one load fails, drawn from the stand-in's own seeded generator.</summary>
    public float failChance = 0.15f;

    public float interstitialDuration = 4f;
    public float interstitialCloseAfter = 1.5f;
    public float rewardedDuration = 5f;
    public int seed = 1;

    [RuntimeState] private readonly AdSlot _interstitial = new("interstitial");
    [RuntimeState] private readonly AdSlot _rewarded = new("rewarded");
    [RuntimeState] private Random? _random;
    [RuntimeState] private AdCard? _card;
    [RuntimeState] private AdBanner? _banner;
    [RuntimeState] private float _bannerSize;
    [RuntimeState] private float _savedTimeScale = 1f;

    public int InterstitialsShown { get; private set; }

    public int RewardedShown { get; private set; }

    public int RewardsGranted { get; private set; }

    public int Failures { get; private set; }

    public bool IsBannerShown => _banner.IsAlive() && _banner.SceneObject.ActiveSelf;

    public float BannerBackgroundSize
    {
        get => _bannerSize;
        set
        {
            _bannerSize = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (_banner.IsAlive()) _banner.SetHeight(_bannerSize);
        }
    }

    public bool IsShowingFullScreenAd => _card.IsAlive() && _card.IsOpen;

    /// <summary>The card on screen, for tests and the autopilot; none when no full-screen ad shows.</summary>
    public AdCard? Card => IsShowingFullScreenAd ? _card : null;

    public bool IsInterstitialAvailable() => _interstitial.Loaded;

    public bool IsRewardedVideoAvailable() => _rewarded.Loaded;

    public void ShowBanner()
    {
        if (!_banner.IsAlive()) _banner = AdBanner.Build(Transform);
        _banner.SetHeight(_bannerSize);
        if (_banner.SceneObject.ActiveSelf) return;
        _banner.SceneObject.SetActive(true);
        Record("banner", "show", "Banner");
    }

    public void HideBanner()
    {
        if (!IsBannerShown) return;
        _banner!.SceneObject.SetActive(false);
        Record("banner", "hide", "Banner");
    }

    public void ShowInterstitial(string placementName, Action<bool> callback) => Show(_interstitial, placementName, callback);

    public void ShowRewardedVideo(string placementName, Action<bool> callback) => Show(_rewarded, placementName, callback);

    protected override void OnCreated()
    {
        _random = new Random(seed);
        _interstitial.StartLoading(loadDelay);
        _rewarded.StartLoading(loadDelay * 1.5f);
    }

    protected override void OnFrame()
    {
        var dt = Time.UnscaledDeltaTime;
        Tick(_interstitial, dt);
        Tick(_rewarded, dt);
        if (_card.IsAlive() && _card.IsOpen) _card.Tick(dt);
    }

    protected override void OnAppQuit() => CloseCard(false);

    protected override void OnDisabled() => CloseCard(false);

    private void Tick(AdSlot slot, float dt)
    {
        if (!slot.Loading) return;
        slot.Timer -= dt;
        if (slot.Timer > 0f) return;
        slot.Loading = false;
        if (NextChance() < failChance)
        {
            Failures++;
            Record(slot.Kind, "load_fail", "");
            slot.StartLoading(retryDelay);
            return;
        }
        slot.Loaded = true;
    }

    private float NextChance()
    {
        _random ??= new Random(seed);
        return (float)_random.NextDouble();
    }

    private void Show(AdSlot slot, string placementName, Action<bool> callback)
    {
        var placement = placementName ?? "";
        if (!slot.Loaded || IsShowingFullScreenAd)
        {
            Failures++;
            Record(slot.Kind, "fail", placement);
            Answer(callback, false);
            return;
        }
        slot.Loaded = false;
        slot.StartLoading(loadDelay);
        var rewarded = ReferenceEquals(slot, _rewarded);
        if (rewarded) RewardedShown++;
        else InterstitialsShown++;
        Record(slot.Kind, "show", placement);

        _savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        if (!_card.IsAlive()) _card = AdCard.Build(Transform);
        _card.Open(rewarded, rewarded ? rewardedDuration : interstitialDuration, rewarded ? 0.5f : interstitialCloseAfter, watched =>
        {
            if (Time.TimeScale == 0f) Time.TimeScale = _savedTimeScale;
            if (rewarded && watched)
            {
                RewardsGranted++;
                Record(slot.Kind, "reward", placement);
            }
            Record(slot.Kind, "close", placement);
            Answer(callback, rewarded ? watched : true);
        });
    }

    private void CloseCard(bool watched)
    {
        if (_card.IsAlive() && _card.IsOpen) _card.Close(watched);
    }

    private static void Answer(Action<bool> callback, bool result)
    {
        try
        {
            callback?.Invoke(result);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static void Record(string kind, string what, string placement) =>
        AnalyticsEventsFile.Write(EVENT_KIND, placement.Length == 0 ? kind + ":" + what : kind + ":" + what + ":" + placement, null, null);

    private sealed class AdSlot(string kind)
    {
        public readonly string Kind = kind;
        public bool Loaded;
        public bool Loading;
        public float Timer;

        public void StartLoading(float delay)
        {
            Loading = true;
            Timer = delay;
        }
    }
}
