namespace Engine;

/// <summary>Waits a number of seconds of the given clock, counted from the moment it is yielded.</summary>
public sealed class WaitForSeconds(float seconds, TimeKind kind = TimeKind.Scaled)
{
    public float Seconds { get; } = seconds;

    public TimeKind Kind { get; } = kind;
}
