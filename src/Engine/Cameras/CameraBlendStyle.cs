namespace Engine;

/// <summary>How the weight of a blend between two virtual cameras grows over its duration.</summary>
public enum CameraBlendStyle
{
    /// <summary>No blend: the new camera takes over at once.</summary>
    Cut = 0,
    EaseInOut = 1,
    EaseIn = 2,
    EaseOut = 3,
    HardIn = 4,
    HardOut = 5,
    Linear = 6,

    /// <summary>The blend's own curve, read over 0..1.</summary>
    Custom = 7,
}
