namespace Engine;

/// <summary>Resumes once the condition is true (until) or false (while), tested once per frame.</summary>
public sealed class WaitCondition(Func<bool> condition, bool until)
{
    public Func<bool> Condition { get; } = condition;

    public bool ResumeWhen { get; } = until;
}
