namespace Engine;

/// <summary>
/// A running blend from one view to a virtual camera. Its <see cref="Duration"/> and <see cref="TimeInBlend"/>
/// may be changed while it runs (to shorten or stretch it); it is complete once the time reaches the duration.
/// A blend interrupted by another one keeps running as the new one's starting view.
/// </summary>
public sealed class CameraBlend : ICameraStateSource
{
    private float _duration;
    private float _timeInBlend;

    public CameraBlend(ICameraStateSource from, VirtualCameraBase to, CameraBlendDefinition definition)
    {
        From = from;
        To = to;
        Definition = definition;
        _duration = definition.IsCut ? 0f : definition.Duration;
    }

    public ICameraStateSource From { get; private set; }

    public VirtualCameraBase To { get; }

    public CameraBlendDefinition Definition { get; }

    /// <summary>The camera the blend leaves, when it starts from a camera rather than from another blend.</summary>
    public VirtualCameraBase? FromCamera => From as VirtualCameraBase;

    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) ? MathF.Max(0f, value) : _duration;
    }

    public float TimeInBlend
    {
        get => _timeInBlend;
        set => _timeInBlend = float.IsFinite(value) ? MathF.Max(0f, value) : _timeInBlend;
    }

    // A little slack: the time is a sum of frame times, which drifts from the clock by float rounding.
    public bool IsComplete => _timeInBlend >= _duration - 1e-4f;

    /// <summary>The share of the incoming camera, after the style's easing.</summary>
    public float BlendWeight => Definition.Evaluate(_duration > 0f ? _timeInBlend / _duration : 1f);

    public string Name => $"{From.Name} -> {To.Name}";

    public CameraState State => IsComplete ? To.State : CameraState.Lerp(From.State, To.State, BlendWeight);

    public bool Uses(VirtualCameraBase camera) =>
        ReferenceEquals(To, camera) || ReferenceEquals(From, camera) || (From is CameraBlend inner && inner.Uses(camera));

    /// <summary>Updates both ends with <paramref name="deltaTime"/> and moves the blend on by <paramref name="blendTime"/>.</summary>
    internal void Advance(float deltaTime, float blendTime)
    {
        if (From is CameraBlend inner)
        {
            inner.Advance(deltaTime, deltaTime);
            if (inner.IsComplete) From = inner.To;
        }
        else if (From is VirtualCameraBase camera && camera.IsAlive())
        {
            camera.UpdateState(deltaTime);
        }
        if (To.IsAlive()) To.UpdateState(deltaTime);
        _timeInBlend += blendTime;
    }
}
