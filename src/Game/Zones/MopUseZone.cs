using System.Numerics;
using Engine;
using ZorvenikTools.UnlockZone;

/// <summary>A puddle that shrinks while it is mopped and is back to full size whenever the mopping is interrupted.</summary>
public sealed class MopUseZone : ToolUseZone
{
    public SceneObject? _objectToScale;

    [RuntimeState] private Vector3 _defaultScale = Vector3.One;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (_objectToScale.IsAlive()) _defaultScale = _objectToScale.Transform.LocalScale;
    }

    protected override void OnStopInteraction(IInteracter interacter)
    {
        base.OnStopInteraction(interacter);
        RestoreScale();
    }

    /// <summary>A new spill is a whole puddle again, however far the last one was mopped.</summary>
    public override void Show(string? icon)
    {
        RestoreScale();
        base.Show(icon);
    }

    private void RestoreScale()
    {
        if (_objectToScale.IsAlive() && _defaultScale != Vector3.Zero) _objectToScale.Transform.LocalScale = _defaultScale;
    }

    protected override void OnUpdateInteraction(IInteracter interacter, float timer)
    {
        base.OnUpdateInteraction(interacter, timer);
        if (!_objectToScale.IsAlive()) return;
        var done = _duration > 0f ? Math.Clamp(_elapsedTime / _duration, 0f, 1f) : 1f;
        _objectToScale.Transform.LocalScale = _defaultScale * (1f - done);
    }
}
