/*
 * Slerps a transform's local rotation from the value read when the tween first plays to the target
 * given to Init, which resets the rented instance first.
 */
using System.Numerics;

namespace Engine;

/// <summary>Turns a transform's local rotation toward a target rotation along the shortest arc.</summary>
internal sealed class RotationTween : Tween
{
    private Transform _transform = null!;
    private Quaternion _end;
    private Quaternion _start;

    public RotationTween() : base(0f, null)
    {
    }

    public RotationTween Init(Transform transform, Quaternion end, float duration)
    {
        Reset(duration, transform);
        _transform = transform;
        // Slerp expects unit quaternions; an end of another length would distort the written
        // rotation.
        _end = Quaternion.Normalize(end);
        return this;
    }

    protected override void Clear() => _transform = null!;

    protected override void Begin() => _start = _transform.LocalRotation;

    protected override void Apply(float t) => _transform.LocalRotation = Quaternion.Slerp(_start, _end, t);
}
