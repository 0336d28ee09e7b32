namespace Engine;

/// <summary>A tween of a number that belongs to no object: each step hands the current value to a callback.</summary>
internal sealed class FromToTween : Tween
{
    private readonly float _from;
    private readonly float _to;
    private readonly Action<float> _onValue;

    public FromToTween(float from, float to, float duration, Action<float> onValue, object? target)
        : base(duration, target ?? onValue.Target)
    {
        _from = from;
        _to = to;
        _onValue = onValue;
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float t) => _onValue(Mathx.LerpUnclamped(_from, _to, t));
}
