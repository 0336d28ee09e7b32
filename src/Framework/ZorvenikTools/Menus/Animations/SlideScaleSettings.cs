/*
 * Adds scale to the slide of the base class: the base creates the instance with its two positions,
 * then a scale matrix is multiplied into each end.
 */
using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>Slides and scales together.</summary>
public sealed class SlideScaleSettings : SlideSettings
{
    public bool _useInitialScaleFrom;
    public float _from;
    public bool _useInitialScaleTo;
    public float _to = 1f;

    public override void UpdateCallback(AnimationInstance instance, float ratio)
    {
        // Position and scale are separate properties, so neither step overwrites the other.
        ApplySlide(instance, ratio);
        ScaleSettings.ApplyScale(instance, ratio);
    }

    public override AnimationInstance CreateInstance(Component caster, UiRect rt) =>
        base.CreateInstance(caster, rt)
            .MultiplyFromMatrix(ScaleSettings.Matrix(rt, _useInitialScaleFrom, _from))
            .MultiplyToMatrix(ScaleSettings.Matrix(rt, _useInitialScaleTo, _to));
}
