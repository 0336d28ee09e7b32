using System.Numerics;

namespace Engine;

/// <summary>
/// Moves a transform in a straight line to a point while it hops: <c>jumps</c> parabolic arcs of height
/// <c>power</c> above the line.
/// </summary>
internal sealed class JumpTween : Tween
{
    private Transform _transform = null!;
    private Vector3 _end;
    private float _power;
    private int _jumps;
    private bool _local;
    private Vector3 _start;

    public JumpTween() : base(0f, null)
    {
    }

    public JumpTween Init(Transform transform, Vector3 end, float power, int jumps, float duration, bool local)
    {
        Reset(duration, transform);
        _transform = transform;
        _end = end;
        _power = power;
        _jumps = Math.Max(1, jumps);
        _local = local;
        return this;
    }

    protected override void Clear() => _transform = null!;

    protected override void Begin() => _start = _local ? _transform.LocalPosition : _transform.Position;

    protected override void Apply(float t)
    {
        var along = _start + (_end - _start) * t;
        var hop = t * _jumps;
        var f = hop - MathF.Floor(hop);
        if (t >= 1f || t <= 0f) f = 0f;
        along.Y += _power * 4f * f * (1f - f);
        if (_local) _transform.LocalPosition = along;
        else _transform.Position = along;
    }
}
