using System.Collections;

namespace Engine;

/// <summary>Handle of a timed routine hosted by a component.</summary>
public sealed class Routine
{
    internal readonly Component host;
    internal readonly List<IEnumerator> stack = new(2);
    internal RoutineScheduler.WaitKind wait;
    internal double waitUntil;
    internal int waitFrame;
    internal Routine? waitingOn;
    internal Func<bool>? condition;
    internal bool finished;

    internal Routine(Component host, IEnumerator body)
    {
        this.host = host;
        stack.Add(body);
    }

    public Component Host => host;

    public bool IsRunning => !finished;

    /// <summary>Stops the routine; it will not resume. Safe to call from inside the routine itself.</summary>
    public void Stop() => World.Current.Routines.Stop(this);
}
