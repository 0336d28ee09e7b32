/*
 * Adds scale to the spin of the base class by multiplying scale matrices into both ends of its
 * rotation instance. Updates blend width and height here instead of calling
 * ScaleSettings.ApplyScale, which would also blend depth.
 */
using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>Spins and scales together (flat: the depth scale is 0).</summary>
public sealed class SpinScaleSettings : SpinSettings
{
    public bool _useInitialScaleFrom;
    public float _fromScale;
    public bool _useInitialScaleTo;
    public float _toScale = 1f;

    public override void UpdateCallback(AnimationInstance instance, float ratio)
    {
        ApplySpin(instance, ratio);
        var from = instance.FromScale;
        var to = instance.ToScale;
        // Depth is written as 0 at any ratio, whatever the two ends hold.
        instance.Rt.Transform.LocalScale = new Vector3(from.X + (to.X - from.X) * ratio, from.Y + (to.Y - from.Y) * ratio, 0f);
    }

    public override AnimationInstance CreateInstance(Component caster, UiRect rt) =>
        base.CreateInstance(caster, rt)
            .MultiplyFromMatrix(ScaleSettings.Matrix(rt, _useInitialScaleFrom, _fromScale))
            .MultiplyToMatrix(ScaleSettings.Matrix(rt, _useInitialScaleTo, _toScale));
}
