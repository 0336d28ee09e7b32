namespace ZorvenikTools.VirtualJoysticks;

/// <summary>When the input counts as valid. Values are stored in settings: keep them.</summary>
public enum DeadZoneTypes
{
    /// <summary>From the first frame with any deflection until the finger lifts.</summary>
    None = 0,

    /// <summary>From the first frame beyond the dead-zone radius until the finger lifts.</summary>
    First = 1,

    /// <summary>Every frame the deflection is beyond the dead-zone radius.</summary>
    Every = 2,
}
