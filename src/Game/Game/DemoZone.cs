using System.Numerics;
using Engine;
using ZorvenikTools.CameraManager;
using ZorvenikTools.UnlockZone;

namespace Game;

/// <summary>
/// The placeholder level's zone: stand in it, its fill rises, then each second of standing counts a use and
/// gives the camera a little knock.
/// </summary>
public sealed class DemoZone : InteractiveTriggerZone
{
    [RuntimeState] private int _usesThisVisit;

    /// <summary>Uses counted since the level started.</summary>
    [field: RuntimeState] public int Uses { get; private set; }

    [field: RuntimeState] public bool Interacting { get; private set; }

    protected override void OnStartInteraction(IInteracter interacter)
    {
        Interacting = true;
        _usesThisVisit = 0;
    }

    protected override void OnUpdateInteraction(IInteracter interacter, float timer)
    {
        var due = (int)MathF.Floor(timer);
        if (due <= _usesThisVisit) return;
        _usesThisVisit = due;
        Uses++;
        CameraManager.Instance?.ShakePlay(Shake.SmoothTypes.EaseOut, Shake.NoiseTypes.Perlin,
            new Vector3(0.08f, 0.08f, 0f), new Vector3(0.6f, 0.6f, 0.3f), 25f, 0.35f);
    }

    protected override void OnStopInteraction(IInteracter interacter) => Interacting = false;
}
