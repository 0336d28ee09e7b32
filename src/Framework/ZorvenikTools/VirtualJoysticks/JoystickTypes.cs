namespace ZorvenikTools.VirtualJoysticks;

/// <summary>Where the joystick's base goes. Values are stored in settings: keep them.</summary>
public enum JoystickTypes
{
    /// <summary>The base is placed where the finger touches down and stays there after release.</summary>
    Default = 0,

    /// <summary>Like <see cref="Default"/>, but the base is dragged after a finger that goes beyond the radius.</summary>
    Follow = 1,

    /// <summary>The base stays at its resting position; only touches that begin near it count.</summary>
    Fixed = 2,

    /// <summary>Like <see cref="Default"/>, but on release base and stick jump back to the resting position.</summary>
    Reset = 3,
}
