using System.Numerics;

namespace Engine;

/// <summary>Turns a transform's local rotation toward a target rotation along the shortest arc.</summary>
internal sealed class RotationTween : Tween
{
    private readonly Transform _transform;
    private readonly Quaternion _end;
    private Quaternion _start;

    public RotationTween(Transform transform, Quaternion end, float duration) : base(duration, transform)
    {
        _transform = transform;
        _end = Quaternion.Normalize(end);
    }

    protected override void Begin() => _start = _transform.LocalRotation;

    protected override void Apply(float t) => _transform.LocalRotation = Quaternion.Slerp(_start, _end, t);
}
