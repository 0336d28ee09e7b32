/*
 * Adds a turn to the inherited slide: the angles, in degrees, become rotation matrices multiplied
 * into the two ends, and each update writes position and rotation from the same ratio.
 */
using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>Slides and spins together.</summary>
public class SlideSpinSettings : SlideSettings
{
    public float _from;
    public float _to = 5f;

    public override void UpdateCallback(AnimationInstance instance, float ratio)
    {
        ApplySlide(instance, ratio);
        SpinSettings.ApplySpin(instance, ratio);
    }

    public override AnimationInstance CreateInstance(Component caster, UiRect rt) =>
        base.CreateInstance(caster, rt)
            .MultiplyFromMatrix(Matrix4x4.CreateFromQuaternion(SpinSettings.About(_from)))
            .MultiplyToMatrix(Matrix4x4.CreateFromQuaternion(SpinSettings.About(_to)));
}
