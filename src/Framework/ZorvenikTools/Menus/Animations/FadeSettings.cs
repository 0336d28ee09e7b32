/*
 * Builds an instance without start or end poses; the inherited _fade flag, set on construction, is
 * what requests the fade.
 */
using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>Moves nothing: only the fade channel acts.</summary>
public sealed class FadeSettings : AnimationSettings
{
    public FadeSettings() => _fade = true;

    public override void UpdateCallback(AnimationInstance instance, float ratio) { }

    public override AnimationInstance CreateInstance(Component caster, UiRect rt) => new(caster, rt, this);
}
