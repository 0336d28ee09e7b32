/*
 * Stacks scale on the slide and spin of its base classes. Creation runs down the chain: positions
 * first, then the rotation matrices, then the scale matrices multiplied in here.
 */
using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>Slides, spins and scales together.</summary>
public sealed class SlideSpinScaleSettings : SlideSpinSettings
{
    public bool _useInitialScaleFrom;
    public float _fromScale;
    public bool _useInitialScaleTo;
    public float _toScale = 1f;

    public override void UpdateCallback(AnimationInstance instance, float ratio)
    {
        // The base call writes position and rotation; leaving it out would leave just the scale
        // moving.
        base.UpdateCallback(instance, ratio);
        ScaleSettings.ApplyScale(instance, ratio);
    }

    public override AnimationInstance CreateInstance(Component caster, UiRect rt) =>
        base.CreateInstance(caster, rt)
            .MultiplyFromMatrix(ScaleSettings.Matrix(rt, _useInitialScaleFrom, _fromScale))
            .MultiplyToMatrix(ScaleSettings.Matrix(rt, _useInitialScaleTo, _toScale));
}
