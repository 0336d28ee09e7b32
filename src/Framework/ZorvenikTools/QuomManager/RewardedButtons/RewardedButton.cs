using Engine;

namespace ZorvenikTools.QuomManager.RewardedButtons;

/// <summary>
/// A button that offers a rewarded video: it follows the video's availability and tells its listeners the outcome.
/// It takes no second click while its request runs. A result that comes back after the button was switched off or
/// destroyed still reaches the listeners (the player did watch), but no longer touches the button.
/// </summary>
public abstract class RewardedButton : Component
{
    public string rewardedPlacement = "Undefined";
    public ListenerList OnClickBeforeRewarded = new();
    public ClickAfterRewardedEvent OnClickAfterRewarded = new();

    [RuntimeState] private Action? _onAvailable;
    [RuntimeState] private Action? _onNotAvailable;
    [RuntimeState] private Advertisement? _subscribed;
    [RuntimeState] private bool _busy;

    /// <summary>True while a video asked for by this button is on its way or showing.</summary>
    public bool IsBusy => _busy;

    protected static bool VideoAvailable => Advertisement.Instance is { IsRewardedVideoAvailable: true };

    protected override void OnEnabled()
    {
        if (VideoAvailable && !_busy) OnRewardedVideoAvailable();
        else OnRewardedVideoNotAvailable();
        var ads = Advertisement.Instance;
        ads?.ProposeRewardedVideo(rewardedPlacement);
        if (ads is null) return;
        _onAvailable ??= Available;
        _onNotAvailable ??= OnRewardedVideoNotAvailable;
        ads.OnRewardedVideoAvailable += _onAvailable;
        ads.OnRewardedVideoNotAvailable += _onNotAvailable;
        _subscribed = ads;
    }

    protected override void OnDisabled()
    {
        if (_subscribed is null) return;
        _subscribed.OnRewardedVideoAvailable -= _onAvailable;
        _subscribed.OnRewardedVideoNotAvailable -= _onNotAvailable;
        _subscribed = null;
    }

    /// <summary>Bound to the UI button.</summary>
    public virtual void OnClick()
    {
        if (_busy) return;
        OnClickBeforeRewarded.Invoke();
        var ads = Advertisement.Instance;
        if (ads is null || !ads.IsRewardedVideoAvailable) return;
        _busy = true;
        OnRewardedVideoNotAvailable();
        ads.ShowRewardedVideo(rewardedPlacement, Answered);
    }

    private void Answered(bool rewarded)
    {
        _busy = false;
        OnClickAfterRewarded.Invoke(rewarded);
        if (!IsActiveAndEnabled) return;
        if (VideoAvailable) OnRewardedVideoAvailable();
        else OnRewardedVideoNotAvailable();
    }

    private void Available()
    {
        if (!_busy) OnRewardedVideoAvailable();
    }

    public abstract void OnRewardedVideoAvailable();

    public abstract void OnRewardedVideoNotAvailable();

    public void DebugOnRewardedVideoAvailable() => OnRewardedVideoAvailable();

    public void DebugOnRewardedVideoNotAvailable() => OnRewardedVideoNotAvailable();
}
