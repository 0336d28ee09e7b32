using System.Numerics;

/// <summary>Where the autopilot goes next, and whether it stands there (to be picked up, to pay) or walks through.</summary>
public readonly record struct AutopilotGoal(AutopilotGoal.Kinds Kind, Vector3 Point, float Radius, object? Target)
{
    public enum Kinds
    {
        None,
        Pickup,
        Deliver,
        Collect,
        Pay,

        /// <summary>A step of an errand or of the tutorial: stand at a place (a bag, a rack, a spill, a desk).</summary>
        Errand,

        /// <summary>Tap a button on the screen (the target is its rectangle).</summary>
        Tap,
    }

    public static readonly AutopilotGoal Nothing = new(Kinds.None, Vector3.Zero, 0f, null);

    /// <summary>Stands still once within <see cref="Radius"/> (pick-ups and payments need a still player; a pile empties while we stand on it).</summary>
    public bool Stands => Kind is Kinds.Pickup or Kinds.Pay or Kinds.Collect or Kinds.Errand;
}
