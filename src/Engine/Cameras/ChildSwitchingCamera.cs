namespace Engine;

/// <summary>
/// A virtual camera that shows one of its enabled child cameras at a time, chosen afresh each frame by
/// <see cref="Pick"/>. Changing children is a cut: the new child goes live and snaps into place.
/// </summary>
public abstract class ChildSwitchingCamera : VirtualCameraBase
{
    [RuntimeState] private readonly List<VirtualCameraBase> _children = new();

    /// <summary>The child shown now.</summary>
    public VirtualCameraBase? LiveChild { get; private set; }

    public override void OnGoingLive(VirtualCameraBase? from)
    {
        base.OnGoingLive(from);
        LiveChild = null; // the shot shown first snaps into place too
    }

    /// <summary>The child to show this frame (none keeps the last view), from the enabled children in child order.</summary>
    protected abstract VirtualCameraBase? Pick(List<VirtualCameraBase> children);

    protected sealed override void ComputeState(float deltaTime)
    {
        CollectChildCameras(_children);
        var pick = Pick(_children);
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
