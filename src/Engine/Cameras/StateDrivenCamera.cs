namespace Engine;

/// <summary>
/// Shows the child camera mapped to the current animation state: <see cref="CurrentState"/> is set by whoever
/// plays the animation. Unmapped states show the first child. Changing cameras is a cut.
/// </summary>
public sealed class StateDrivenCamera : VirtualCameraBase
{
    [RuntimeState] private readonly List<VirtualCameraBase> _children = new();

    public List<StateCameraInstruction> Instructions { get; set; } = new();

    public string? CurrentState { get; set; }

    public VirtualCameraBase? LiveChild { get; private set; }

    public override void OnGoingLive(VirtualCameraBase? from)
    {
        base.OnGoingLive(from);
        LiveChild = null; // the shot shown first snaps into place too
    }

    protected override void ComputeState(float deltaTime)
    {
        CollectChildCameras(_children);
        VirtualCameraBase? pick = null;
        foreach (var instruction in Instructions)
        {
            if (instruction.State == CurrentState && instruction.Camera.IsAlive() && instruction.Camera.IsActiveAndEnabled)
            {
                pick = instruction.Camera;
                break;
            }
        }
        pick ??= _children.Count > 0 ? _children[0] : null;
        if (pick is null) return;
        ShareTargets(pick);
        if (!ReferenceEquals(pick, LiveChild))
        {
            pick.OnGoingLive(LiveChild);
            LiveChild = pick;
        }
        pick.UpdateState(deltaTime);
        State = pick.State;
    }
}
