namespace ZorvenikTools.QuomManager.Client;

/// <summary>The status of a progression event of the analytics service.</summary>
public enum ProgressionStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}
