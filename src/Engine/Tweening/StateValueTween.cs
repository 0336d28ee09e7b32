namespace Engine;

/// <summary>
/// A value tween whose getter and setter take the object they work on as an argument, so that callers can pass
/// static lambdas instead of making two closures per tween.
/// </summary>
internal sealed class StateValueTween<TState, T> : Tween where TState : class
{
    private TState _state = null!;
    private Func<TState, T> _getter = null!;
    private Action<TState, T> _setter = null!;
    private Func<T, T, float, T> _lerp = null!;
    private T _end = default!;
    private T _start = default!;

    public StateValueTween() : base(0f, null)
    {
    }

    public StateValueTween<TState, T> Init(TState state, Func<TState, T> getter, Action<TState, T> setter, Func<T, T, float, T> lerp, T end, float duration, object? target)
    {
        Reset(duration, target ?? state);
        _state = state;
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        _end = end;
        return this;
    }

    protected override void Clear()
    {
        _state = null!;
        _getter = null!;
        _setter = null!;
        _end = default!;
        _start = default!;
    }

    protected override void Begin() => _start = _getter(_state);

    protected override void Apply(float t) => _setter(_state, _lerp(_start, _end, t));
}
