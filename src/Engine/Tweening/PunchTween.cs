using System.Numerics;

namespace Engine;

/// <summary>
/// Shakes a vector away from its start and back: <c>vibrato</c> half-swings whose size shrinks to nothing, the
/// swings against the punch scaled by <c>elasticity</c>. It ends exactly where it started.
/// </summary>
internal sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _start;

    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity, object? target)
        : base(duration, target)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Mathx.Clamp01(elasticity);
        SetEase(Ease.Linear);
    }

    protected override void Begin() => _start = _getter();

    protected override void Apply(float t)
    {
        if (t >= 1f)
        {
            _setter(_start);
            return;
        }
        var wave = MathF.Sin(t * _vibrato * MathF.PI);
        if (wave < 0f) wave *= _elasticity;
        _setter(_start + _punch * (wave * (1f - t)));
    }
}
