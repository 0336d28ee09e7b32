/*
 * Collects the states on its own scene object at creation and forwards the frame, physics and
 * after-frame callbacks to the current one. SwitchToState is the one place that changes the
 * current state.
 */
using Engine;

namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>A component that runs one of its <see cref="State{M}"/> components at a time.</summary>
public abstract class StateMachineComponent<M> : Component where M : StateMachineComponent<M>
{
    [RuntimeState] protected List<State<M>> states = new();
    [RuntimeState] protected State<M>? state;

    public IReadOnlyList<State<M>> States => states;

    public State<M>? State => state.IsAlive() ? state : null;

    public void AddState(State<M> s)
    {
        states.Add(s);
        s.InitializeState((M)this);
    }

    public void RemoveState(State<M> s) => states.Remove(s);

    public State<M>? GetState(Type type)
    {
        // Matches the exact class: asking for a base type does not find a derived state.
        foreach (var s in states)
            if (s.GetType() == type) return s;
        return null;
    }

    public void SwitchToState(Type type)
    {
        var s = GetState(type);
        // An unknown type leaves the current state running.
        if (s is not null) SwitchToState(s);
    }

    public void SwitchToState(State<M>? s)
    {
        // Switching to the current state does not restart it.
        if (ReferenceEquals(s, state)) return;
        if (state.IsAlive()) state.EndState();
        // Stored before StartState runs, so a state may switch onwards from within its own start.
        state = s;
        s?.StartState();
    }

    protected override void OnCreated()
    {
        foreach (var s in SceneObject.GetComponents<State<M>>()) AddState(s);
    }

    protected override void OnFrame()
    {
        if (state.IsAlive()) state.UpdateState();
    }

    protected override void OnPhysicsStep()
    {
        if (state.IsAlive()) state.PhysicsUpdateState();
    }

    protected override void OnAfterFrame()
    {
        if (state.IsAlive()) state.AfterUpdateState();
    }
}
