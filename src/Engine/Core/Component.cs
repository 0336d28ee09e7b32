using System.Collections;

namespace Engine;

/// <summary>
/// Base of every behaviour attached to a scene object.
///
/// Lifecycle, in the order the engine calls it:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, the first time the object is active in the hierarchy: at once for
/// <c>AddComponent</c> on an active object, inside <c>Instantiate</c> before it returns, or on first activation.
/// Components created together (one <c>Instantiate</c>, one scene build) are created in execution order.</item>
/// <item><see cref="OnEnabled"/> right after creation, and each time the component is enabled while active.</item>
/// <item><see cref="OnFirstFrame"/> once, before the component's first fixed step or update. A component enabled before
/// a frame's update phase starts in that frame; one added during the update phase starts on the next frame.</item>
/// <item>Each frame: starts, fixed steps (<see cref="OnPhysicsStep"/>, then physics and trigger callbacks, then routines
/// waiting for a fixed step; zero or more per frame at 0.02 s of scaled time), then starts, then
/// <see cref="OnFrame"/> by execution order (lower first, then creation order), then timed routines, then engine
/// systems such as tweens, then <see cref="OnAfterFrame"/>, then rendering, then routines waiting for the end of the
/// frame, then deferred destruction.</item>
/// <item><see cref="OnDisabled"/> when disabled or deactivated, and before destruction. Disabling stops the
/// component's routines.</item>
/// <item><see cref="OnDestroyed"/> at the end of the frame in which <c>Destroy</c> was called (only for components
/// that were created).</item>
/// </list>
/// The callbacks have names of their own (OnFrame rather than OnUpdate) so that game classes are free to use the
/// common names for their own events and hooks.
/// Application focus, pause and quit reach every created component. An exception in a callback is logged and
/// does not stop the frame.
/// </summary>
public abstract class Component : EngineObject
{
    [RuntimeState] internal SceneObject sceneObject = null!;
    // The object's transform, kept here so the many per-frame reads of it skip a hop through the object.
    [RuntimeState] internal Transform transform = null!;
    [RuntimeState] internal ComponentStage stage;
    [RuntimeState] internal int registryIndex = -1;
    [RuntimeState] internal int routineCount;
    [RuntimeState] internal readonly int[] phaseSlots = { -1, -1, -1 };
    private bool _enabled = true;

    public SceneObject SceneObject => sceneObject;

    public Transform Transform => transform;

    public override string Name
    {
        get => sceneObject?.Name ?? string.Empty;
        set { if (sceneObject is not null) sceneObject.Name = value; }
    }

    public string Tag => sceneObject.Tag;

    /// <summary>Whether the component wants its callbacks; it also needs its object active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.Current.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, created and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => stage is ComponentStage.AwaitingFirstFrame or ComponentStage.Running;

    /// <summary><see cref="OnCreated"/> ran and the component is not on its way out.</summary>
    internal bool IsCreated => stage is ComponentStage.Created or ComponentStage.AwaitingFirstFrame or ComponentStage.Running or ComponentStage.Stopped;

    public int ExecutionOrder => ExecutionOrders.Of(GetType());

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnFirstFrame() { }
    protected virtual void OnFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnAfterFrame() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnAppFocus(bool focused) { }
    protected virtual void OnAppPause(bool paused) { }
    protected virtual void OnAppQuit() { }

    // The engine calls the hooks through these; each bears its hook's name.
    internal void InvokeOnCreated() => OnCreated();
    internal void InvokeOnEnabled() => OnEnabled();
    internal void InvokeOnFirstFrame() => OnFirstFrame();
    internal void InvokeOnFrame() => OnFrame();
    internal void InvokeOnPhysicsStep() => OnPhysicsStep();
    internal void InvokeOnAfterFrame() => OnAfterFrame();
    internal void InvokeOnDisabled() => OnDisabled();
    internal void InvokeOnDestroyed() => OnDestroyed();
    internal void InvokeOnAppFocus(bool focused) => OnAppFocus(focused);
    internal void InvokeOnAppPause(bool paused) => OnAppPause(paused);
    internal void InvokeOnAppQuit() => OnAppQuit();

    /// <summary>
    /// The per-frame hooks this component's class overrides. Read from the hooks themselves (a delegate to a
    /// virtual method is bound to the override), so a renamed or removed hook is a compile error here.
    /// </summary>
    internal FrameHooks OverriddenFrameHooks()
    {
        var hooks = FrameHooks.None;
        if (IsOverridden(OnFrame)) hooks |= FrameHooks.OnFrame;
        if (IsOverridden(OnPhysicsStep)) hooks |= FrameHooks.OnPhysicsStep;
        if (IsOverridden(OnAfterFrame)) hooks |= FrameHooks.OnAfterFrame;
        return hooks;
    }

    private static bool IsOverridden(Action hook) => hook.Method.DeclaringType != typeof(Component);

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentInParent<T>(includeInactive);

    public List<T> GetComponents<T>() where T : class => sceneObject.GetComponents<T>();

    public T AddComponent<T>() where T : Component, new() => sceneObject.AddComponent<T>();

    public bool CompareTag(string tag) => sceneObject.CompareTag(tag);

    /// <summary>
    /// Starts a timed routine hosted by this component. Its first step runs at once, inside this call.
    /// Returns none (and logs) when the component cannot host routines because it is inactive or destroyed.
    /// </summary>
    public Routine? StartRoutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);

    /// <summary>
    /// As <see cref="StartRoutine(IEnumerator)"/>, in <paramref name="reuse"/> when that routine of this component
    /// has ended: a routine started again and again (a flight, a count) allocates nothing once warm when its body
    /// is an enumerator the caller resets itself. The old handle then stands for the new run, so it must be the
    /// caller's alone. A running or foreign <paramref name="reuse"/> is left alone and a new routine is made.
    /// </summary>
    public Routine? StartRoutine(IEnumerator routine, Routine? reuse) => World.Current.Routines.Start(this, routine, reuse);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Current.Routines.StopAll(this);
}
