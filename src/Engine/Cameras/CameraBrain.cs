namespace Engine;

/// <summary>
/// Sits on the real camera and, after all late updates, puts it where the live virtual camera says: the enabled
/// top-level virtual camera with the highest priority. When that camera changes, the brain blends from the view
/// it showed to the new one, with the first matching <see cref="CustomBlends"/> entry (from and to, from and any,
/// any and to) or else <see cref="DefaultBlend"/>. A blend that is cut short becomes the start of the next one.
/// Blends and damping run on unscaled time unless <see cref="IgnoreTimeScale"/> is off.
/// </summary>
public sealed class CameraBrain : Component
{
    /// <summary>Stands for any camera in <see cref="CustomBlends"/>.</summary>
    public const string AnyCamera = "**ANY CAMERA**";

    /// <summary>Order of the brain among the after-late-update systems; effects on top of the view come later.</summary>
    public const int SystemOrder = 0;

    [RuntimeState] private static readonly List<CameraBrain> s_brains = new();
    [RuntimeState] private Action? _step;

    static CameraBrain() => World.WorldReset += s_brains.Clear;

    public CameraBlendDefinition DefaultBlend { get; set; } = CameraBlendDefinition.Default;

    public List<CustomCameraBlend> CustomBlends { get; set; } = new();

    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>The camera shown, or blended to.</summary>
    public VirtualCameraBase? ActiveVirtualCamera { get; private set; }

    /// <summary>The running blend; its duration and time may be changed, and setting none ends it at once.</summary>
    [field: RuntimeState] public CameraBlend? ActiveBlend { get; set; }

    public bool IsBlending => ActiveBlend is { IsComplete: false };

    /// <summary>Raised when a new virtual camera becomes the active one: (new camera, previous camera).</summary>
    public event Action<VirtualCameraBase, VirtualCameraBase?>? CameraActivated;

    public Camera? OutputCamera => GetComponent<Camera>();

    public bool IsLive(VirtualCameraBase camera) =>
        ReferenceEquals(ActiveVirtualCamera, camera) || (ActiveBlend is not null && ActiveBlend.Uses(camera));

    public static bool IsLiveInAnyBrain(VirtualCameraBase camera)
    {
        foreach (var b in s_brains)
            if (b.IsLive(camera)) return true;
        return false;
    }

    /// <summary>The blend used from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public CameraBlendDefinition BlendBetween(VirtualCameraBase? from, VirtualCameraBase to)
    {
        var fromName = from?.Name;
        CustomCameraBlend? anyTo = null, fromAny = null;
        foreach (var c in CustomBlends)
        {
            if (c.To == to.Name && c.From == fromName) return c.Blend;
            if (c.From == fromName && c.To == AnyCamera) fromAny ??= c;
            if (c.From == AnyCamera && c.To == to.Name) anyTo ??= c;
        }
        return (fromAny ?? anyTo)?.Blend ?? DefaultBlend;
    }

    protected override void OnEnabled()
    {
        s_brains.Add(this);
        _step ??= Step;
        World.Current.AddSystem(FramePhase.AfterLateUpdate, SystemOrder, _step);
    }

    protected override void OnDisabled()
    {
        s_brains.Remove(this);
        if (_step is not null) World.Current.RemoveSystem(_step);
    }

    /// <summary>One update: choose the live camera, advance blends, drive the real camera. The frame calls it.</summary>
    public void Step()
    {
        var dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var best = VirtualCameraRegistry.Current.Best();
        var started = false;
        if (best is not null && !ReferenceEquals(best, ActiveVirtualCamera))
        {
            Activate(best);
            started = ActiveBlend is not null;
        }
        if (!ActiveVirtualCamera.IsAlive()) ActiveVirtualCamera = null;
        if (ActiveBlend is not null && !ActiveBlend.To.IsAlive()) ActiveBlend = null;

        CameraState state;
        if (ActiveBlend is not null)
        {
            // A blend shows its starting view on the frame it begins: its time counts from the change.
            ActiveBlend.Advance(dt, started ? 0f : dt);
            state = ActiveBlend.State;
            if (ActiveBlend.IsComplete) ActiveBlend = null;
        }
        else if (ActiveVirtualCamera is not null)
        {
            ActiveVirtualCamera.UpdateState(dt);
            state = ActiveVirtualCamera.State;
        }
        else
        {
            return;
        }
        Transform.SetPositionAndRotation(state.Position, state.Rotation);
        var cam = OutputCamera;
        if (cam is not null) cam.FieldOfView = state.FieldOfView;
    }

    private void Activate(VirtualCameraBase next)
    {
        var previous = ActiveVirtualCamera.IsAlive() ? ActiveVirtualCamera : null;
        ICameraStateSource? from = ActiveBlend is { IsComplete: false } ? ActiveBlend : previous;
        var blend = BlendBetween(previous, next);
        ActiveBlend = from is not null && !blend.IsCut ? new CameraBlend(from, next, blend) : null;
        ActiveVirtualCamera = next;
        next.OnGoingLive(previous);
        try
        {
            CameraActivated?.Invoke(next, previous);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }
}
