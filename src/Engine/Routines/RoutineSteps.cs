using System.Collections;

namespace Engine;

/// <summary>
/// A routine's body written by hand, one step a call, so that its owner keeps one and starts it again for each run
/// (with <see cref="Component.StartRoutine(IEnumerator, Routine?)"/>) instead of making an iterator per run.
/// </summary>
public abstract class RoutineSteps : IEnumerator
{
    /// <summary>
    /// Whether a step is running: a run started from inside a step (its end starting the next) must take a fresh
    /// body, not reset this one under its own feet.
    /// </summary>
    public bool InStep { get; private set; }

    public object? Current => null;

    public bool MoveNext()
    {
        InStep = true;
        try
        {
            return Step();
        }
        finally
        {
            InStep = false;
        }
    }

    public virtual void Reset()
    {
    }

    /// <summary>One frame of the run; false once it has ended.</summary>
    protected abstract bool Step();
}
