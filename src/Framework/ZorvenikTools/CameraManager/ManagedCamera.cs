/*
 * Wraps a virtual camera so the manager can switch to it. On creation a camera registers itself
 * and takes a resting state, and on destruction it leaves the manager's list. The switching calls
 * only forward to the manager, whose transition copy then calls back into Deactivate on the
 * outgoing camera and Activate on the incoming one, and sets their priorities to -1 and 1.
 */
using Engine;
using ZorvenikFramework;
using CameraTransition = ZorvenikTools.CameraManager.Transition;

namespace ZorvenikTools.CameraManager;

/// <summary>
/// A virtual camera the <see cref="CameraManager"/> can switch to. Managed cameras start inactive (priority −1,
/// scene object off unless <see cref="stayActivate"/>); the one marked <see cref="setCurrentAtAwake"/> becomes
/// current at once. The transition calls forward to the manager with this camera as the target.
/// </summary>
[ExecutionOrder(RunOrder.ManagedCamera)]
public class ManagedCamera : Component
{
    public CameraTransition? defaultTransition;
    /// <summary>
    /// Starts true so that the Deactivate call in OnCreated passes its guard and really turns the
    /// scene object off.
    /// </summary>
    public bool activate = true;
    public bool stayActivate;
    public bool setCurrentAtAwake;
    public VirtualCameraBase? virtualCameraBase;

    public VirtualCameraBase? VirtualCameraBase => virtualCameraBase;

    /// <summary>Whether the camera is in the active state.</summary>
    public bool IsActivated => activate;

    protected override void OnCreated()
    {
        if (!virtualCameraBase.IsAlive()) OnEditorFill();
        var manager = CameraManager.Instance;
        if (manager.IsAlive()) manager.AddManagedCamera(this);
        if (stayActivate) Activate(true);
        else Deactivate();
        if (virtualCameraBase.IsAlive()) virtualCameraBase.Priority = -1;
        // Must come last: the switch activates this camera and raises its priority to 1, which the
        // lines above would undo. The cast picks the callback overload, since a bare null also
        // fits the transition one.
        if (setCurrentAtAwake) Transition((Action?)null);
    }

    protected override void OnDestroyed()
    {
        // HasInstance is tested first because the manager is declared to create itself on demand,
        // which is unwanted during teardown.
        if (CameraManager.HasInstance) CameraManager.Instance?.RemoveManagedCamera(this);
    }

    /// <summary>Finds the virtual camera on the same object when none was set.</summary>
    protected virtual void OnEditorFill() => virtualCameraBase = GetComponent<VirtualCameraBase>();

    protected virtual void OnActivate()
    {
    }

    protected virtual void OnDeactivate()
    {
    }

    public void Activate(bool force = false)
    {
        if (!activate || force)
        {
            // The hook runs before the object is switched on and before the flag changes.
            OnActivate();
            SceneObject.SetActive(true);
        }
        activate = true;
    }

    public void Deactivate()
    {
        if (activate)
        {
            OnDeactivate();
            // With stayActivate the object stays on, yet the flag still drops, so the next
            // Activate runs its hook again.
            if (!stayActivate) SceneObject.SetActive(false);
        }
        activate = false;
    }

    /// <summary>Switches to this camera with its own default transition, or else the manager's.</summary>
    public void Transition(Action? callback = null)
    {
        var manager = CameraManager.Instance;
        if (!manager.IsAlive()) return;
        manager.Transition(this, defaultTransition.IsAlive() ? defaultTransition : manager.DefaultTransition, callback);
    }

    /// <summary>
    /// A null transition falls back to the manager's default, not to this camera's own.
    /// </summary>
    public void Transition(CameraTransition? transition, Action? callback = null) => CameraManager.Instance?.Transition(this, transition, callback);

    public void Transition(float duration, Action? callback = null) => CameraManager.Instance?.Transition(this, duration, callback);

    public void Transition(float duration, CameraBlendStyle style, Action? callback = null) =>
        CameraManager.Instance?.Transition(this, duration, style, callback);

    public void Transition(float duration, AnimationCurve? curve, Action? callback = null) =>
        CameraManager.Instance?.Transition(this, duration, curve, callback);

    public void TransitionBySpeed(float speed, Action? callback = null) => CameraManager.Instance?.TransitionBySpeed(this, speed, callback);

    /// <summary>
    /// The duration is distance over speed, capped: 10 units at speed 5 take 2 seconds, or 1.5 if
    /// maxDuration is 1.5. A negative or NaN maximum means no cap.
    /// </summary>
    public void TransitionBySpeed(float speed, float maxDuration, Action? callback = null) =>
        CameraManager.Instance?.TransitionBySpeed(this, speed, maxDuration, callback);

    public void TransitionBySpeed(float speed, CameraBlendStyle style, Action? callback = null) =>
        CameraManager.Instance?.TransitionBySpeed(this, speed, style, callback);

    public void TransitionBySpeed(float speed, AnimationCurve? curve, Action? callback = null) =>
        CameraManager.Instance?.TransitionBySpeed(this, speed, curve, callback);

    public void TransitionBySpeed(float speed, float maxDuration, CameraBlendStyle style, Action? callback = null) =>
        CameraManager.Instance?.TransitionBySpeed(this, speed, maxDuration, style, callback);

    public void TransitionBySpeed(float speed, float maxDuration, AnimationCurve? curve, Action? callback = null) =>
        CameraManager.Instance?.TransitionBySpeed(this, speed, maxDuration, curve, callback);
}
