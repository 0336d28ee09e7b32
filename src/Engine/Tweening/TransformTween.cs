/*
 * Moves one vector of a transform in a straight line to an end value. Init resets the rented
 * instance and stores the goal, Begin reads the start once the delay is over, and Apply writes
 * back to the same channel.
 */
using System.Numerics;

namespace Engine;

/// <summary>What a transform tween drives.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
}

/// <summary>Tweens one vector channel of a transform; ends silently when the transform's object is destroyed.</summary>
internal sealed class TransformTween : Tween
{
    private Transform _transform = null!;
    private TransformChannel _channel;
    private Vector3 _end;
    private Vector3 _start;

    public TransformTween() : base(0f, null)
    {
    }

    public TransformTween Init(Transform transform, TransformChannel channel, Vector3 end, float duration)
    {
        Reset(duration, transform);
        _transform = transform;
        _channel = channel;
        _end = end;
        return this;
    }

    protected override void Clear() => _transform = null!;

    /// <summary>
    /// The fallback arm means local scale here and in Apply; a new channel needs its own case in
    /// both.
    /// </summary>
    protected override void Begin() => _start = _channel switch
    {
        TransformChannel.Position => _transform.Position,
        TransformChannel.LocalPosition => _transform.LocalPosition,
        _ => _transform.LocalScale,
    };

    protected override void Apply(float t)
    {
        // Not clamped, so an overshooting ease passes the end: from 0 to 10, t = 1.1 gives 11.
        var v = _start + (_end - _start) * t;
        switch (_channel)
        {
            case TransformChannel.Position: _transform.Position = v; break;
            case TransformChannel.LocalPosition: _transform.LocalPosition = v; break;
            default: _transform.LocalScale = v; break;
        }
    }
}
