namespace ZorvenikFramework;

/// <summary>
/// One step of a <see cref="FrameworkSequence"/>. A handler calls <see cref="Continue"/> when its work is done
/// (the next handler runs inside that call) or <see cref="Interrupt"/> to stop the sequence. Once its sequence
/// has stopped, neither does anything: a late callback of a stopped start-up cannot move it on.
/// </summary>
public abstract class FrameworkHandler
{
    protected FrameworkHandler? nextHandler;

    /// <summary>Set by the sequence; called with whether a next handler ran.</summary>
    public Action<bool>? Ended;

    internal FrameworkSequence? sequence;

    public FrameworkHandler? NextHandler => nextHandler;

    /// <summary>The sequence this handler was added to, if any.</summary>
    public FrameworkSequence? Sequence => sequence;

    public abstract void Execute();

    public void SetNext(FrameworkHandler? next) => nextHandler = next;

    public void Continue()
    {
        if (sequence is { IsStopped: true }) return;
        nextHandler?.Execute();
        Ended?.Invoke(nextHandler is not null);
    }

    public void Interrupt()
    {
        if (sequence is { IsStopped: true }) return;
        Ended?.Invoke(false);
    }
}
