using System.Collections;
using Engine;
using ZorvenikTools.Menus.Utils;
using ZorvenikTools.QuomManager.Sdk;

namespace ZorvenikTools.QuomManager.Menus.Utils;

/// <summary>
/// A menu button that plays a rewarded video straight through the publisher's SDK. It shows a "fetching" look and
/// asks the SDK every <see cref="CHECK_DELAY"/> seconds until a video is ready, then a "ready" look. In free mode it
/// rewards at once without any video. It is not clickable while a video it asked for runs, and a result that comes
/// after it was switched off still reaches its listeners but changes nothing on the button.
/// </summary>
public sealed class RewardedVideoButton : MenuButton
{
    public const float CHECK_DELAY = 0.75f;

    public bool _freeRvMode;
    public string _placementName = "";
    public SceneObject? _readyObject;
    public SceneObject? _fetchingObject;
    public bool _simulateNoInternet;
    public bool _simulateFreeRvMode;
    public Action? OnRvSuccess;
    public Action? OnRvFail;

    [RuntimeState] private Routine? _check;
    [RuntimeState] private Action? _watch;
    [RuntimeState] private bool _watching;

    public bool IsReady { get; private set; }

    public bool IsWatching => _watching;

    public bool FreeRvMode
    {
        get => _freeRvMode;
        set
        {
            _freeRvMode = value;
            if (!value) return;
            SetLook(true);
            IsInteractable = true;
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _watch ??= WatchRv;
        Button.OnClick.RemoveListener(_watch);
        Button.OnClick.AddListener(_watch);
        if (_simulateFreeRvMode) FreeRvMode = true;
        InitializeForCheck();
    }

    protected override void OnDisabled()
    {
        if (_watch is not null) Button.OnClick.RemoveListener(_watch);
        StopCheck();
    }

    public void InitializeForCheck()
    {
        StopCheck();
        SetLook(_freeRvMode);
        IsInteractable = _freeRvMode;
        if (_freeRvMode)
        {
            RvIsNowReady();
            return;
        }
        if (_simulateNoInternet)
        {
            IsReady = false;
            _check = StartRoutine(WaitForInternet());
            return;
        }
        IsReady = PublisherAds.Current.IsRewardedVideoAvailable();
        if (IsReady) RvIsNowReady();
        else _check = StartRoutine(PollSdk());
    }

    private IEnumerator WaitForInternet()
    {
        while (_simulateNoInternet) yield return Wait.Realtime(CHECK_DELAY);
        _check = null;
        RvIsNowReady();
    }

    private IEnumerator PollSdk()
    {
        while (true)
        {
            yield return Wait.Realtime(CHECK_DELAY);
            if (!PublisherAds.Current.IsRewardedVideoAvailable()) continue;
            _check = null;
            RvIsNowReady();
            yield break;
        }
    }

    public void RvIsNowReady()
    {
        IsReady = true;
        SetLook(true);
        IsInteractable = true;
    }

    public void WatchRv()
    {
        if (_watching || !IsInteractable) return;
        IsInteractable = false;
        if (_freeRvMode)
        {
            RewardedWasWatched(true);
            return;
        }
        _watching = true;
        PublisherAds.Current.ShowRewardedVideo(_placementName, RewardedWasWatched);
    }

    public void RewardedWasWatched(bool success)
    {
        _watching = false;
        if (IsActiveAndEnabled) IsInteractable = true;
        (success ? OnRvSuccess : OnRvFail)?.Invoke();
        if (IsActiveAndEnabled) InitializeForCheck();
    }

    private void StopCheck()
    {
        _check?.Stop();
        _check = null;
    }

    private void SetLook(bool ready)
    {
        if (_readyObject.IsAlive()) _readyObject.SetActive(ready);
        if (_fetchingObject.IsAlive()) _fetchingObject.SetActive(!ready);
    }
}
