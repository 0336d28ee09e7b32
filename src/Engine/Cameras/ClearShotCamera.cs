namespace Engine;

/// <summary>
/// Shows the best of its child cameras: the one with the highest priority whose view of its look-at target is
/// not blocked by a solid collider on <see cref="ObstacleLayers"/>; when every view is blocked, the first by
/// priority. Children without targets use this camera's. Changing shots is a cut.
/// </summary>
public sealed class ClearShotCamera : ChildSwitchingCamera
{
    public int ObstacleLayers { get; set; } = ~0;

    protected override VirtualCameraBase? Pick(List<VirtualCameraBase> children)
    {
        VirtualCameraBase? best = null, bestClear = null;
        foreach (var child in children)
        {
            ShareTargets(child);
            if (best is null || child.Priority > best.Priority) best = child;
            if ((bestClear is null || child.Priority > bestClear.Priority) && HasClearView(child)) bestClear = child;
        }
        return bestClear ?? best;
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
