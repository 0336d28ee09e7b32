namespace Engine;

/// <summary>
/// Tweens any value reached through a getter and a setter, so that components of other layers (UI graphics,
/// renderers, audio) can be animated without the tween layer knowing their types.
/// </summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _end;
    private T _start = default!;

    public ValueTween(Func<T> getter, Action<T> setter, Func<T, T, float, T> lerp, T end, float duration, object? target)
        : base(duration, target ?? setter.Target)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        _end = end;
    }

    protected override void Begin() => _start = _getter();

    protected override void Apply(float t) => _setter(_lerp(_start, _end, t));
}
