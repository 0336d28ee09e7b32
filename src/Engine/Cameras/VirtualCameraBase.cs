namespace Engine;

/// <summary>
/// Base of the virtual cameras: each proposes a <see cref="CameraState"/>, and the <see cref="CameraBrain"/>
/// on the real camera shows the enabled top-level one with the highest <see cref="Priority"/> (on a tie, the one
/// enabled or prioritised last), blending when it changes. Cameras under another virtual camera (the shots of a
/// clear-shot camera, the cameras of a mix...) are driven by that parent instead.
/// Only live cameras are updated, once a frame, by the brain; a camera that goes live starts from its target
/// pose, without damping.
/// </summary>
public abstract class VirtualCameraBase : Component, ICameraStateSource
{
    [RuntimeState] internal int activationStamp;
    [RuntimeState] private int _updatedFrame = -1;
    [RuntimeState] private CameraState _state = new(default, System.Numerics.Quaternion.Identity, 50f);
    private int _priority = 10;

    public int Priority
    {
        get => _priority;
        set
        {
            if (_priority == value) return;
            _priority = value;
            activationStamp = VirtualCameraRegistry.Current.NextStamp();
        }
    }

    /// <summary>The object the camera moves with (none: it stays where it is placed).</summary>
    public Transform? Follow { get; set; }

    /// <summary>The object the camera turns to (none: it keeps its own rotation).</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;

    /// <summary>The view proposed by the last update.</summary>
    public CameraState State
    {
        get => _state;
        protected set => _state = value;
    }

    /// <summary>The virtual camera this one is a part of, if any (looked up each time: objects move between parents).</summary>
    public VirtualCameraBase? ParentCamera => Transform.Parent?.SceneObject.GetComponentInParent<VirtualCameraBase>(true);

    /// <summary>False until the first update after going live: damping then starts from the target pose.</summary>
    [field: RuntimeState] protected bool PreviousStateIsValid { get; private set; }

    /// <summary>Whether some brain shows this camera, alone or in a blend.</summary>
    public bool IsLiveCamera => CameraBrain.IsLiveInAnyBrain(this);

    /// <summary>Forgets the damping history: the next update jumps to the target pose.</summary>
    public void InvalidateState() => PreviousStateIsValid = false;

    /// <summary>Updates the state once per frame; later calls in the same frame do nothing.</summary>
    public void UpdateState(float deltaTime)
    {
        var frame = Time.FrameCount;
        if (_updatedFrame == frame || !IsActiveAndEnabled) return;
        _updatedFrame = frame;
        try
        {
            ComputeState(deltaTime);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
        PreviousStateIsValid = true;
    }

    /// <summary>Computes <see cref="State"/> for this frame.</summary>
    protected abstract void ComputeState(float deltaTime);

    /// <summary>Called when a brain starts showing this camera; <paramref name="from"/> is the camera it leaves.</summary>
    public virtual void OnGoingLive(VirtualCameraBase? from) => InvalidateState();

    protected static bool Usable(Transform? t) => t is not null && t.SceneObject.IsAlive();

    /// <summary>The share of a gap that damping of <paramref name="seconds"/> closes in <paramref name="dt"/> (99 % in the time given).</summary>
    protected static float DampFactor(float seconds, float dt) => seconds <= 0f ? 1f : 1f - MathF.Exp(-4.6051702f * dt / seconds);

    protected override void OnEnabled()
    {
        var registry = VirtualCameraRegistry.Current;
        activationStamp = registry.NextStamp();
        PreviousStateIsValid = false;
        registry.Add(this);
    }

    protected override void OnDisabled() => VirtualCameraRegistry.Current.Remove(this);

    /// <summary>The enabled virtual cameras on the direct children of this object, in child order.</summary>
    protected void CollectChildCameras(List<VirtualCameraBase> into)
    {
        into.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var cam = children[i].SceneObject.GetComponent<VirtualCameraBase>();
            if (cam is not null && cam.IsActiveAndEnabled) into.Add(cam);
        }
    }

    /// <summary>Children without targets of their own use this camera's.</summary>
    protected void ShareTargets(VirtualCameraBase child)
    {
        if (!Usable(child.Follow) && Usable(Follow)) child.Follow = Follow;
        if (!Usable(child.LookAt) && Usable(LookAt)) child.LookAt = LookAt;
    }
}
