/*
 * Blends LocalScale linearly between two ends that are resolved once, when the instance is
 * created. The static helpers also serve other settings: End picks an end, Matrix wraps it for
 * instances that combine effects, and ApplyScale writes the blend.
 */
using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>Scales the rectangle between two uniform scales (or its scale as it is now).</summary>
public sealed class ScaleSettings : AnimationSettings
{
    public bool _useInitialScaleFrom;
    public float _from;
    public bool _useInitialScaleTo;
    public float _to = 1f;

    public override void UpdateCallback(AnimationInstance instance, float ratio) => ApplyScale(instance, ratio);

    public override AnimationInstance CreateInstance(Component caster, UiRect rt) =>
        AnimationInstance.Scale(caster, rt, End(rt, _useInitialScaleFrom, _from), End(rt, _useInitialScaleTo, _to), this);

    internal static Vector3 End(UiRect rt, bool useInitial, float value) => useInitial ? rt.Transform.LocalScale : Vector3.One * value;

    internal static Matrix4x4 Matrix(UiRect rt, bool useInitial, float value) => Matrix4x4.CreateScale(End(rt, useInitial, value));

    /// <summary>
    /// The ratio is not clamped: from 0 to 1, a ratio of 1.1 gives a scale of 1.1, past the end.
    /// </summary>
    internal static void ApplyScale(AnimationInstance instance, float ratio) =>
        instance.Rt.Transform.LocalScale = instance.FromScale + (instance.ToScale - instance.FromScale) * ratio;
}
