namespace Engine;

/// <summary>The world's enabled virtual cameras and the order in which they were last prioritised.</summary>
internal sealed class VirtualCameraRegistry
{
    private readonly List<VirtualCameraBase> _cameras = new();
    private int _stamp;

    public static VirtualCameraRegistry Current => World.Current.GetService(static _ => new VirtualCameraRegistry());

    public IReadOnlyList<VirtualCameraBase> Cameras => _cameras;

    public int NextStamp() => ++_stamp;

    public void Add(VirtualCameraBase c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    public void Remove(VirtualCameraBase c) => _cameras.Remove(c);

    /// <summary>The top-level camera with the highest priority; on a tie the one prioritised last.</summary>
    public VirtualCameraBase? Best()
    {
        VirtualCameraBase? best = null;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (!c.IsActiveAndEnabled || c.ParentCamera is not null) continue;
            if (best is null || c.Priority > best.Priority ||
                (c.Priority == best.Priority && c.activationStamp > best.activationStamp)) best = c;
        }
        return best;
    }
}
