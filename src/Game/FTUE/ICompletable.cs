namespace FTUE;

/// <summary>A substep of a tutorial step: the step is complete when all its substeps are.</summary>
public interface ICompletable
{
    bool IsComplete { get; }

    CompletionEventHandler? OnComplete { get; set; }

    /// <summary>Its step is reached; <paramref name="callOnReach"/> is false when the step is only replayed.</summary>
    void OnReachStep(bool callOnReach);

    void OnLeaveStep();
}
