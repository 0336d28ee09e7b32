/*
 * Moves AnchoredPosition in a straight line between the rectangle's position at creation and a
 * point away from it. Poses picks the two ends from the direction and type, and ApplySlide blends
 * them on each update. Subclasses reuse both by calling base.CreateInstance and ApplySlide, then
 * add spin or scale.
 */
using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus.Animations;

/// <summary>
/// Slides the rectangle in from outside (or out), by <c>_offset</c> when absolute, else by twice its laid-out
/// height or width.
/// </summary>
public class SlideSettings : AnimationSettings
{
    public enum Direction
    {
        Top = 0,
        Bottom = 1,
        Right = 2,
        Left = 3,
    }

    public Direction _direction = Direction.Top;
    public AnimationDirection _type = AnimationDirection.In;
    public bool _absolute;
    public float _offset;

    public override void UpdateCallback(AnimationInstance instance, float ratio) => ApplySlide(instance, ratio);

    public override AnimationInstance CreateInstance(Component caster, UiRect rt)
    {
        var p = new Vector3(rt.AnchoredPosition, 0f);
        var (from, to) = Poses(rt, p);
        return AnimationInstance.Translate(caster, rt, from, to, this);
    }

    internal static void ApplySlide(AnimationInstance instance, float ratio)
    {
        var from = instance.FromPos;
        var to = instance.ToPos;
        instance.Rt.AnchoredPosition = new Vector2(from.X + (to.X - from.X) * ratio, from.Y + (to.Y - from.Y) * ratio);
    }

    private (Vector3 From, Vector3 To) Poses(UiRect rt, Vector3 p)
    {
        if (_type is not (AnimationDirection.In or AnimationDirection.Out)) return (Vector3.Zero, Vector3.Zero);
        Vector3? dir = _direction switch
        {
            Direction.Top => Vector3.UnitY,
            Direction.Bottom => -Vector3.UnitY,
            Direction.Right => Vector3.UnitX,
            Direction.Left => -Vector3.UnitX,
            _ => null,
        };
        if (dir is null) return _type == AnimationDirection.In ? (Vector3.Zero, p) : (p, Vector3.Zero);
        // A relative slide from Top with height 200 and p at (0, 0) gives an offset of 400: In
        // runs from (0, 400) to (0, 0), Out the reverse.
        var o = _absolute ? _offset : 2f * Along(rt, _direction);
        var away = p + dir.Value * o;
        return _type == AnimationDirection.In ? (away, p) : (p, away);
    }

    /// <summary>The laid-out height or width: a stretched rectangle has no size delta of its own, but a real size.</summary>
    private static float Along(UiRect rt, Direction d)
    {
        var size = rt.Size;
        // A size of zero on both axes is taken as not laid out yet, so the canvases are refreshed
        // and the size is read once more; without this the relative offset would be 0.
        if (size == Vector2.Zero)
        {
            UiCanvas.RefreshAll();
            size = rt.Size;
        }
        return d is Direction.Top or Direction.Bottom ? size.Y : size.X;
    }
}
