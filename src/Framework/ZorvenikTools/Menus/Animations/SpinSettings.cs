/*
 * Turns two angles into quaternions at creation and blends between them on each update. About and
 * ApplySpin are shared with the settings that combine spin with a slide.
 */
using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>Turns the rectangle about the forward axis between two angles in degrees.</summary>
public class SpinSettings : AnimationSettings
{
    public float _from;
    public float _to = 5f;

    public override void UpdateCallback(AnimationInstance instance, float ratio) => ApplySpin(instance, ratio);

    public override AnimationInstance CreateInstance(Component caster, UiRect rt) =>
        AnimationInstance.Rotate(caster, rt, About(_from), About(_to), this);

    internal static Quaternion About(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>
    /// Slerp takes the shorter arc: 0 to 270 degrees turns 90 the other way, and 0 to 360 shows no
    /// turn.
    /// </summary>
    internal static void ApplySpin(AnimationInstance instance, float ratio) =>
        instance.Rt.Transform.LocalRotation = Quaternion.Slerp(instance.FromRot, instance.ToRot, ratio);
}
