namespace Engine;

/// <summary>A tween with nothing to animate: its completion callback is a delayed call.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(object? target) : base(0f, target)
    {
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float t)
    {
    }
}
