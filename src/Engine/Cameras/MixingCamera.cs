namespace Engine;

/// <summary>
/// A weighted mix of its child cameras (in child order): <see cref="Weights"/>[i] is the share of child i;
/// missing weights count as 1 and negative ones as 0. With no weight at all, the first child is shown.
/// </summary>
public sealed class MixingCamera : VirtualCameraBase
{
    [RuntimeState] private readonly List<VirtualCameraBase> _children = new();

    public List<float> Weights { get; set; } = new();

    protected override void ComputeState(float deltaTime)
    {
        CollectChildCameras(_children);
        if (_children.Count == 0) return;
        var total = 0f;
        var mixed = _children[0].State;
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            ShareTargets(child);
            child.UpdateState(deltaTime);
            var w = i < Weights.Count ? MathF.Max(0f, Weights[i]) : 1f;
            if (!(w > 0f)) continue;
            total += w;
            mixed = total == w ? child.State : CameraState.Lerp(mixed, child.State, w / total);
        }
        State = mixed;
    }
}
