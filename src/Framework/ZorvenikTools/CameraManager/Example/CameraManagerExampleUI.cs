using Engine;
using CameraTransition = ZorvenikTools.CameraManager.Transition;

namespace ZorvenikTools.CameraManager.Example;

/// <summary>
/// The camera rig's demo panel: one handler per button of the panel (bind them to the buttons' click lists).
/// </summary>
public sealed class CameraManagerExampleUI : Component
{
    public ManagedCamera? managedCamera;
    public CameraTransition? transitionOverride;
    public AnimationCurve? AnimationCurve;
    public Shake? shake;

    /// <summary>Switches to <see cref="managedCamera"/> with its own default transition.</summary>
    public void TransitionToCamera()
    {
        if (managedCamera.IsAlive()) managedCamera.Transition();
    }

    /// <summary>Switches to the second managed camera with <see cref="transitionOverride"/>.</summary>
    public void TransitionWithOverride()
    {
        var manager = CameraManager.Instance;
        if (!manager.IsAlive()) return;
        var target = manager.GetManagedCamera(1);
        if (target.IsAlive()) target.Transition(transitionOverride);
    }

    /// <summary>Travels at 5 units a second to the camera named "Sphere".</summary>
    public void TransitionBySpeed()
    {
        var manager = CameraManager.Instance;
        if (!manager.IsAlive()) return;
        var target = manager.GetManagedCamera("Sphere");
        if (target.IsAlive()) target.TransitionBySpeed(5f);
    }

    /// <summary>Cuts the running blend down to a tenth of a second.</summary>
    public void ShortenBlend() =>
        CameraManager.Instance?.UpdateCurrentTransitionDuration(0.1f, CameraTransition.UpdateDurationTypes.Both);

    public void PlayShake()
    {
        if (shake.IsAlive()) shake.Play();
    }
}
