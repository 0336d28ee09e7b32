using Engine;

namespace Game;

/// <summary>Asks the camera to visit a target for a while (gates, upgrades, progression steps); see <see cref="CameraFocus"/>.</summary>
public static class FocusRequests
{
    public static void Add(float duration, Transform? target, float startDelay = 0f, Action? callback = null, float callbackDelay = 0f) =>
        CameraFocus.AddTemporaryTarget(duration, target, startDelay, callback, callbackDelay);
}
