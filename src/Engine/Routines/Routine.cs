using System.Collections;

namespace Engine;

/// <summary>Handle of a timed routine hosted by a component.</summary>
public sealed class Routine
{
    // Stands in the scheduler's list where a routine was before it was started again at the end of the list.
    internal static readonly Routine Vacated = new();

    internal readonly Component host;
    internal readonly List<IEnumerator> stack = new(2);
    internal RoutineScheduler.WaitKind wait;
    internal double waitUntil;
    internal int waitFrame;
    internal Routine? waitingOn;
    internal Func<bool>? condition;
    internal bool finished;

    // In the scheduler's list (until the compaction after it finished).
    internal bool listed;

    // Counts the starts of this object: a step that started it again must not be taken for its own end.
    internal int run;

    internal Routine(Component host, IEnumerator body)
    {
        this.host = host;
        stack.Add(body);
    }

    private Routine()
    {
        host = null!;
        finished = true;
    }

    public Component Host => host;

    public bool IsRunning => !finished;

    /// <summary>Stops the routine; it will not resume. Safe to call from inside the routine itself.</summary>
    public void Stop() => World.Current.Routines.Stop(this);
}
