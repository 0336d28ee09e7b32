using System.Numerics;

namespace Engine;

/// <summary>
/// Shakes a vector away from its start and back: <c>vibrato</c> half-swings whose size shrinks to nothing, the
/// swings against the punch scaled by <c>elasticity</c>. It ends exactly where it started.
/// </summary>
internal sealed class PunchTween : Tween
{
    // Either a transform's channel (no delegates to make per punch) or any vector through a getter and a setter.
    private Transform? _transform;
    private TransformChannel _channel;
    private Func<Vector3>? _getter;
    private Action<Vector3>? _setter;
    private Vector3 _punch;
    private int _vibrato;
    private float _elasticity;
    private Vector3 _start;

    public PunchTween() : base(0f, null)
    {
    }

    public PunchTween Init(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        Init(punch, duration, vibrato, elasticity, transform);
        _transform = transform;
        _channel = channel;
        return this;
    }

    public PunchTween Init(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity, object? target)
    {
        Init(punch, duration, vibrato, elasticity, target);
        _getter = getter;
        _setter = setter;
        return this;
    }

    private void Init(Vector3 punch, float duration, int vibrato, float elasticity, object? target)
    {
        Reset(duration, target);
        _transform = null;
        _getter = null;
        _setter = null;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Mathx.Clamp01(elasticity);
        SetEase(Ease.Linear);
    }

    protected override void Clear()
    {
        _transform = null;
        _getter = null;
        _setter = null;
    }

    protected override void Begin() => _start = Get();

    protected override void Apply(float t)
    {
        if (t >= 1f)
        {
            Set(_start);
            return;
        }
        var wave = MathF.Sin(t * _vibrato * MathF.PI);
        if (wave < 0f) wave *= _elasticity;
        Set(_start + _punch * (wave * (1f - t)));
    }

    private Vector3 Get()
    {
        if (_transform is null) return _getter!();
        return _channel == TransformChannel.LocalScale ? _transform.LocalScale : _transform.LocalPosition;
    }

    private void Set(Vector3 v)
    {
        if (_transform is null) _setter!(v);
        else if (_channel == TransformChannel.LocalScale) _transform.LocalScale = v;
        else _transform.LocalPosition = v;
    }
}
