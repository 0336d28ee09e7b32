namespace Engine;

/// <summary>A tween with nothing to animate: its completion callback is a delayed call.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween() : base(0f, null)
    {
    }

    public CallbackTween Init(object? target)
    {
        Reset(0f, target);
        return this;
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float t)
    {
    }
}
