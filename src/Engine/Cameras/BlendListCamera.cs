namespace Engine;

/// <summary>
/// Plays its <see cref="Instructions"/> in order each time it goes live: each step blends from the previous
/// camera and then holds; the last step holds until the camera stops being live, unless <see cref="Loop"/>.
/// </summary>
public sealed class BlendListCamera : VirtualCameraBase
{
    [RuntimeState] private float _elapsed;

    public List<BlendListInstruction> Instructions { get; set; } = new();

    public bool Loop { get; set; }

    /// <summary>The step being played.</summary>
    public int CurrentInstruction { get; private set; }

    public override void OnGoingLive(VirtualCameraBase? from)
    {
        base.OnGoingLive(from);
        _elapsed = 0f;
        CurrentInstruction = 0;
    }

    protected override void ComputeState(float deltaTime)
    {
        if (Instructions.Count == 0) return;
        _elapsed += deltaTime;
        var total = 0f;
        for (var i = 0; i < Instructions.Count; i++) total += StepLength(i);
        var t = _elapsed;
        if (Loop && total > 0f && t >= total) t %= total;

        var index = 0;
        while (index < Instructions.Count - 1 && t >= StepLength(index))
        {
            t -= StepLength(index);
            index++;
        }
        CurrentInstruction = index;
        var current = Instructions[index].Camera;
        if (!current.IsAlive()) return;
        ShareTargets(current);
        current.UpdateState(deltaTime);
        var blend = index == 0 ? CameraBlendDefinition.Cut : Instructions[index].Blend;
        var previous = index > 0 ? Instructions[index - 1].Camera : null;
        if (previous.IsAlive() && !blend.IsCut && t < blend.Duration)
        {
            previous.UpdateState(deltaTime);
            State = CameraState.Lerp(previous.State, current.State, blend.Evaluate(t / blend.Duration));
        }
        else
        {
            State = current.State;
        }
    }

    private float StepLength(int i)
    {
        var ins = Instructions[i];
        var blend = i == 0 || ins.Blend.IsCut ? 0f : ins.Blend.Duration;
        return MathF.Max(0f, blend) + MathF.Max(0f, ins.Hold);
    }
}
