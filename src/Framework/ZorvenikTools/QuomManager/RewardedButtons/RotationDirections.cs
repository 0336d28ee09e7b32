/*
 * Gives a rotation's direction, with Right as the default since it is zero.
 */
namespace ZorvenikTools.QuomManager.RewardedButtons;

public enum RotationDirections
{
    Right = 0,
    Left = 1,
}
