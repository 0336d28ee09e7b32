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

    protected override void OnUpdateInteraction(IInteracter interacter, float timer)
    {
        base.OnUpdateInteraction(interacter, timer);
        if (!_objectToScale.IsAlive()) return;
        var done = _duration > 0f ? Math.Clamp(_elapsedTime / _duration, 0f, 1f) : 1f;
        _objectToScale.Transform.LocalScale = _defaultScale * (1f - done);
    }
}
