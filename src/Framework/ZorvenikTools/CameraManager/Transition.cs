using System.Collections;
using Engine;

namespace ZorvenikTools.CameraManager;

/// <summary>
/// How the camera travels to another managed camera: a duration and a blend style (or a curve for the custom
/// style). The asset is copied before each use; the copy plays the switch, reports its progression and calls
/// back when the blend is over.
/// </summary>
public sealed class Transition : Asset
{
    public float duration = 0.5f;
    public CameraBlendStyle style = CameraBlendStyle.EaseInOut;
    public AnimationCurve? curve;

    [RuntimeState] public ManagedCamera? managedCameraOut;
    [RuntimeState] public ManagedCamera? managedCameraIn;
    [RuntimeState] public Action? callback;
    [RuntimeState] private Routine? _endRoutine;
    [RuntimeState] private double _startTime;
    [RuntimeState] public float progression;

    public enum UpdateDurationTypes
    {
        Both = 0,
        Shorter = 1,
        Longer = 2,
    }

    public float Duration => duration;

    public CameraBlendStyle Style => style;

    public AnimationCurve? Curve => curve;

    public static Transition Create(float duration, CameraBlendStyle style) =>
        new() { Name = "Transition", duration = duration, style = style };

    public static Transition Create(float duration, AnimationCurve? curve) =>
        new() { Name = "Transition", duration = duration, style = CameraBlendStyle.Custom, curve = curve };

    /// <summary>Switches from <paramref name="managedCameraOut"/> to <paramref name="managedCameraIn"/> with this blend.</summary>
    public void Play(ManagedCamera? managedCameraOut, ManagedCamera? managedCameraIn, Action? callback)
    {
        this.managedCameraOut = managedCameraOut;
        this.managedCameraIn = managedCameraIn;
        this.callback = callback;
        progression = 0f;

        var manager = CameraManager.Instance;
        var brain = manager.IsAlive() ? manager.VirtualCameraBrain : null;
        if (brain.IsAlive()) brain.DefaultBlend = new CameraBlendDefinition(style, duration, curve);

        if (managedCameraOut.IsAlive())
        {
            managedCameraOut.Deactivate();
            if (managedCameraOut.VirtualCameraBase.IsAlive()) managedCameraOut.VirtualCameraBase.Priority = -1;
        }
        if (managedCameraIn.IsAlive())
        {
            managedCameraIn.Activate(false);
            if (managedCameraIn.VirtualCameraBase.IsAlive()) managedCameraIn.VirtualCameraBase.Priority = 1;
        }

        if (managedCameraOut.IsAlive() && managedCameraIn.IsAlive() && manager.IsAlive() && manager.IsActiveAndEnabled)
        {
            _startTime = Time.UnscaledTimeAsDouble;
            _endRoutine = manager.StartRoutine(EndOfBlend());
            if (_endRoutine is not null) return;
        }
        // Nothing to blend from (the first camera), or nowhere to run the wait: the switch is done now.
        Finish();
    }

    /// <summary>Stops a blend that is still running; with <paramref name="callback"/> its callback still runs.</summary>
    public void Kill(bool callback)
    {
        if (progression >= 1f) return;
        _endRoutine?.Stop();
        _endRoutine = null;
        if (callback) this.callback?.Invoke();
    }

    /// <summary>
    /// Gives the running blend a new total <paramref name="duration"/>, keeping the share of it already done.
    /// <see cref="UpdateDurationTypes.Shorter"/> applies only when the new duration is at most the time left,
    /// <see cref="UpdateDurationTypes.Longer"/> only when it is at least that. The end callback moves with it.
    /// </summary>
    public void UpdateDuration(float duration, UpdateDurationTypes updateDurationType)
    {
        var manager = CameraManager.Instance;
        var blend = manager.IsAlive() && manager.VirtualCameraBrain.IsAlive() ? manager.VirtualCameraBrain.ActiveBlend : null;
        if (blend is null || blend.IsComplete) return;
        if (!float.IsFinite(duration) || duration < 0f)
        {
            Log.Warning($"Camera blend duration {duration} refused");
            return;
        }
        var remaining = blend.Duration - blend.TimeInBlend;
        var apply = updateDurationType switch
        {
            UpdateDurationTypes.Shorter => duration <= remaining,
            UpdateDurationTypes.Longer => duration >= remaining,
            _ => true,
        };
        if (!apply) return;
        var done = blend.Duration > 0f ? blend.TimeInBlend / blend.Duration : 1f;
        blend.TimeInBlend = done * duration;
        blend.Duration = duration;
        if (_endRoutine is { IsRunning: true })
        {
            this.duration = duration;
            _startTime = Time.UnscaledTimeAsDouble - done * duration;
        }
    }

    private IEnumerator EndOfBlend()
    {
        while (true)
        {
            var elapsed = (float)(Time.UnscaledTimeAsDouble - _startTime);
            // The brain starts its blend on the frame after the switch: the callback waits for the view to
            // arrive (a frame at most), so whoever is called back finds the new camera in place.
            if (elapsed >= duration && !(BrainBlending() && elapsed < duration + Time.MaximumDeltaTime)) break;
            progression = duration > 0f ? elapsed / duration : 1f;
            yield return null;
        }
        _endRoutine = null;
        Finish();
    }

    private static bool BrainBlending()
    {
        var manager = CameraManager.Instance;
        return manager.IsAlive() && manager.VirtualCameraBrain.IsAlive() && manager.VirtualCameraBrain.IsBlending;
    }

    private void Finish()
    {
        progression = 1f;
        callback?.Invoke();
    }
}
