namespace Engine;

/// <summary>
/// Tweens any value reached through a getter and a setter, so that components of other layers (UI graphics,
/// renderers, audio) can be animated without the tween layer knowing their types.
/// </summary>
internal sealed class ValueTween<T> : Tween
{
    private Func<T> _getter = null!;
    private Action<T> _setter = null!;
    private Func<T, T, float, T> _lerp = null!;
    private T _end = default!;
    private T _start = default!;

    public ValueTween() : base(0f, null)
    {
    }

    public ValueTween<T> Init(Func<T> getter, Action<T> setter, Func<T, T, float, T> lerp, T end, float duration, object? target)
    {
        Reset(duration, target ?? setter.Target);
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        _end = end;
        return this;
    }

    protected override void Clear()
    {
        _getter = null!;
        _setter = null!;
        _end = default!;
        _start = default!;
    }

    protected override void Begin() => _start = _getter();

    protected override void Apply(float t) => _setter(_lerp(_start, _end, t));
}
