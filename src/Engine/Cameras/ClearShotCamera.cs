namespace Engine;

/// <summary>
/// Shows the best of its child cameras: the one with the highest priority whose view of its look-at target is
/// not blocked by a solid collider on <see cref="ObstacleLayers"/>; when every view is blocked, the first by
/// priority. Children without targets use this camera's. Changing shots is a cut.
/// </summary>
public sealed class ClearShotCamera : VirtualCameraBase
{
    [RuntimeState] private readonly List<VirtualCameraBase> _children = new();

    public int ObstacleLayers { get; set; } = ~0;

    /// <summary>The child shown now.</summary>
    public VirtualCameraBase? LiveChild { get; private set; }

    public override void OnGoingLive(VirtualCameraBase? from)
    {
        base.OnGoingLive(from);
        LiveChild = null; // the shot shown first snaps into place too
    }

    protected override void ComputeState(float deltaTime)
    {
        CollectChildCameras(_children);
        VirtualCameraBase? best = null, bestClear = null;
        foreach (var child in _children)
        {
            ShareTargets(child);
            if (best is null || child.Priority > best.Priority) best = child;
            if ((bestClear is null || child.Priority > bestClear.Priority) && HasClearView(child)) bestClear = child;
        }
        var pick = bestClear ?? best;
        if (pick is null) return;
        if (!ReferenceEquals(pick, LiveChild))
        {
            pick.OnGoingLive(LiveChild);
            LiveChild = pick;
        }
        pick.UpdateState(deltaTime);
        State = pick.State;
    }

    private bool HasClearView(VirtualCameraBase child)
    {
        var target = child.LookAt ?? child.Follow;
        if (!Usable(target)) return true;
        var from = child.Transform.Position;
        var to = target!.Position;
        var d = to - from;
        var length = d.Length();
        if (length < 1e-4f) return true;
        if (!Physics.Raycast(new Ray(from, d / length), out var hit, length, ObstacleLayers)) return true;
        // The target's own colliders do not block the view of it.
        return hit.Transform.IsChildOf(target) || target.IsChildOf(hit.Transform);
    }
}
