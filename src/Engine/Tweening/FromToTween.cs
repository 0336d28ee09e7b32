namespace Engine;

/// <summary>A tween of a number that belongs to no object: each step hands the current value to a callback.</summary>
internal sealed class FromToTween : Tween
{
    private float _from;
    private float _to;
    private Action<float> _onValue = null!;

    public FromToTween() : base(0f, null)
    {
    }

    public FromToTween Init(float from, float to, float duration, Action<float> onValue, object? target)
    {
        Reset(duration, target ?? onValue.Target);
        _from = from;
        _to = to;
        _onValue = onValue;
        return this;
    }

    protected override void Clear() => _onValue = null!;

    protected override void Begin()
    {
    }

    protected override void Apply(float t) => _onValue(Mathx.LerpUnclamped(_from, _to, t));
}
