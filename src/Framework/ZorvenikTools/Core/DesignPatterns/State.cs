/*
 * Provides the hooks a state machine calls: InitializeState when the state is added, StartState
 * and EndState around its active time, and the update hooks in between.
 */
using Engine;

namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>One state of a <see cref="StateMachineComponent{M}"/>, living on the machine's scene object.</summary>
public abstract class State<M> : Component where M : StateMachineComponent<M>
{
    [RuntimeState] protected M? context;
    [RuntimeState] protected bool activate;

    public M? Context => context;

    public bool Activate => activate;

    public virtual void InitializeState(M machine) => context = machine;

    /// <summary>
    /// Overrides must call the base, or Activate stays false.
    /// </summary>
    public virtual void StartState() => activate = true;

    public virtual void UpdateState()
    {
    }

    public virtual void PhysicsUpdateState()
    {
    }

    public virtual void AfterUpdateState()
    {
    }

    public virtual void EndState() => activate = false;

    public void EnableState() => context?.SwitchToState(this);

    /// <summary>
    /// The cast selects the state overload; a bare null would also match the Type one.
    /// </summary>
    public void DisableState() => context?.SwitchToState((State<M>?)null);
}
