namespace Engine;

/// <summary>
/// What a routine can yield. <c>yield return null</c> waits one frame; a nested <c>IEnumerator</c> runs inside
/// the routine; a <see cref="Routine"/> is waited for until it ends.
/// Wait objects are immutable, so a routine may keep one and yield it again without allocating.
/// </summary>
public static class Wait
{
    public static readonly WaitForFixedStep FixedStep = new();
    public static readonly WaitForEndOfFrame EndOfFrame = new();

    public static WaitForSeconds Seconds(float seconds) => new(seconds, TimeKind.Scaled);

    public static WaitForSeconds Unscaled(float seconds) => new(seconds, TimeKind.Unscaled);

    public static WaitForSeconds Realtime(float seconds) => new(seconds, TimeKind.Real);

    public static WaitCondition Until(Func<bool> condition) => new(condition, true);

    public static WaitCondition While(Func<bool> condition) => new(condition, false);
}
