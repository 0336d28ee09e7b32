using System.Globalization;
using Engine;
using Game;

/// <summary>
/// One step of the progression track: the stars it needs and what unlocking it opens. <see cref="_onUnlockCameraFocus"/>
/// holds what must exist after the step whether it unlocks live or on a later load, <see cref="_onUnlockNoFastForward"/>
/// what only a live unlock shows, <see cref="_onUnlock"/> what both do.
/// </summary>
public class ProgressionStep : Component
{
    public const float CAMERA_DURATION = 2f;
    public const float CAMERA_START_DELAY = 0.15f;
    public const float CAMERA_CALLBACK_DELAY = 1f;

    public int _requiredProgression = 1;
    public ListenerList _onUnlock = new();
    public ListenerList _onUnlockNoFastForward = new();
    public ListenerList _onUnlockCameraFocus = new();
    public Transform? _unlockCameraTarget;

    [RuntimeState] public bool IsComplete;
    [RuntimeState] private int _overShot;

    public float RequiredProgression => _requiredProgression;

    public int OverShot => _overShot;

    public void Advance(int current)
    {
        Log.Message("Current Progression: " + current.ToString(CultureInfo.InvariantCulture) + "/" +
                    _requiredProgression.ToString(CultureInfo.InvariantCulture));
        if (current < _requiredProgression) return;
        _overShot = current - _requiredProgression;
        Unlock(true);
    }

    /// <param name="noFastForward">True for a live unlock (camera visit), false when a load replays the step.</param>
    public void Unlock(bool noFastForward)
    {
        IsComplete = true;
        if (noFastForward)
        {
            // Without a target there is no visit to wait for; the areas still have to open now, or they would only
            // appear on the next load.
            if (_unlockCameraTarget.Exists())
                CameraFocus.AddTemporaryTarget(CAMERA_DURATION, _unlockCameraTarget, CAMERA_START_DELAY, _onUnlockCameraFocus.Invoke, CAMERA_CALLBACK_DELAY);
            else
                _onUnlockCameraFocus.Invoke();
            _onUnlockNoFastForward.Invoke();
        }
        else
        {
            _onUnlockCameraFocus.Invoke();
        }
        _onUnlock.Invoke();
    }
}
