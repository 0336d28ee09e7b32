/*
 * Fixes both ends of a bounce when the instance is created, with the rectangle's scale at that
 * moment as the start. Updates go through ScaleSettings.ApplyScale, so a later change of direction
 * or amount does not touch an instance already made.
 */
using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>From the current scale to the current scale plus a direction times <c>_amount</c>: a ping-pong makes it a bounce.</summary>
public sealed class BounceSettings : AnimationSettings
{
    public enum Direction
    {
        Uniform = 0,
        Horizontal = 1,
        Vertical = 2,
        SquashHorizontal = 3,
        SquashVertical = 4,
    }

    public float _amount = 0.1f;
    public Direction _direction = Direction.Uniform;

    public override void UpdateCallback(AnimationInstance instance, float ratio) => ScaleSettings.ApplyScale(instance, ratio);

    public override AnimationInstance CreateInstance(Component caster, UiRect rt)
    {
        // With _amount 0.1 and a current scale of (1, 1, 1), SquashHorizontal ends at (1.1, 0.9,
        // 1): wider and flatter, depth kept.
        Vector3? add = _direction switch
        {
            Direction.Uniform => Vector3.One,
            Direction.Horizontal => Vector3.UnitX,
            Direction.Vertical => Vector3.UnitY,
            Direction.SquashHorizontal => new Vector3(1f, -1f, 0f),
            Direction.SquashVertical => new Vector3(-1f, 1f, 0f),
            _ => null,
        };
        if (add is null) return AnimationInstance.Scale(caster, rt, Vector3.Zero, Vector3.Zero, this);
        var s = rt.Transform.LocalScale;
        return AnimationInstance.Scale(caster, rt, s, s + add.Value * _amount, this);
    }
}
