using Engine;
using ZorvenikTools.Core.DesignPatterns;

/// <summary>
/// Follows the session and the user's active and inactive periods, and saves the player save when the application
/// is paused or quits (when <see cref="_autoSaveWhenAppLoseFocus"/> is on). Durations are measured on the host's
/// monotonic clock; the dates are kept for display.
/// </summary>
[Singleton(DontDestroyOnLoadMode.Enable, MultipleInstanceMode.Ignore, AutoCreateMode.Disable, DestroyMode.SceneObject)]
public sealed class UserTracker : Singleton<UserTracker>
{
    public bool _autoSaveWhenAppLoseFocus;

    public bool IsUserActive;
    public Action? OnPlayerQuitApp;
    public Action<bool>? OnUserActivityChange;
    public DateTime SessionStartDate;

    private DateTime _lastActiveDate;
    private DateTime _lastInactiveDate;
    [RuntimeState] private double _sessionStartClock;
    [RuntimeState] private double _lastActiveClock;
    [RuntimeState] private double _lastInactiveClock;

    /// <summary>The tracker's auto-save setting; false without a tracker.</summary>
    public static bool AutoSaveWhenAppLoseFocus => HasInstance && Instance!._autoSaveWhenAppLoseFocus;

    public DateTime LastActiveDate => _lastActiveDate;

    public DateTime LastInactiveDate => _lastInactiveDate;

    public double SessionDuration => Clock - _sessionStartClock;

    public double ActivityDuration => IsUserActive ? Clock - _lastActiveClock : 0.0;

    public double InactivityDuration => IsUserActive ? 0.0 : Clock - _lastInactiveClock;

    private static double Clock => Time.RealtimeSinceStartupAsDouble;

    public void OnPlayerBecomeActive(bool isActive)
    {
        IsUserActive = isActive;
        if (isActive)
        {
            _lastActiveDate = DateTime.Now;
            _lastActiveClock = Clock;
        }
        else
        {
            _lastInactiveDate = DateTime.Now;
            _lastInactiveClock = Clock;
        }
        OnUserActivityChange?.Invoke(isActive);
    }

    /// <summary>Stamps the player save's last time played and writes it.</summary>
    public void Save()
    {
        if (SaveMaster.PlayerSave is not { } save)
        {
            Log.Warning("[Save] No player save to stamp: the \"" + SaveMaster.ResourceName + "\" asset is missing");
            return;
        }
        save.LastTimePlayed.Set(DateTime.Now);
        save.Save();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        var now = DateTime.Now;
        SessionStartDate = now;
        _lastActiveDate = now;
        _lastInactiveDate = now;
        _sessionStartClock = _lastActiveClock = _lastInactiveClock = Clock;
        IsUserActive = Application.IsFocused && !Application.IsPaused;
    }

    protected override void OnAppFocus(bool focused) => OnPlayerBecomeActive(focused);

    protected override void OnAppPause(bool paused)
    {
        OnPlayerBecomeActive(!paused);
        if (paused && _autoSaveWhenAppLoseFocus) Save();
    }

    protected override void OnAppQuit()
    {
        if (_autoSaveWhenAppLoseFocus) Save();
        OnPlayerQuitApp?.Invoke();
    }
}
