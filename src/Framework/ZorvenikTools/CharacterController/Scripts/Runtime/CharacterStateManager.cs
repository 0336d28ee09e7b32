using System.Numerics;
using Engine;
using ZorvenikFramework;

namespace ZorvenikTools.CharacterController.Scripts.Runtime;

/// <summary>
/// Runs a character's states: collects the state components among its children on creation, takes at most one
/// queued transition per frame and updates the current state. Runs after the states and the controllers, so a
/// frame's input reaches the state before it is updated in that same frame.
/// </summary>
[ExecutionOrder(RunOrder.CharacterStateManager)]
public sealed class CharacterStateManager : Component
{
    /// <summary>The current state; one set beforehand (in the scene) is kept and entered on the first frame.</summary>
    public CharacterStateBase? currentState;

    /// <summary>Raised with (from, to) when a transition takes effect.</summary>
    public ListenerList<(CharacterStateBase? From, CharacterStateBase To)> onStateChange = new();

    [RuntimeState] private CharacterAnimator? _characterAnimator;
    [RuntimeState] private CharacterControllerBase? _characterController;
    [RuntimeState] private Queue<CharacterStateBase> _transitionsQueue = new();
    [RuntimeState] private Dictionary<int, CharacterStateBase> _states = new();
    [RuntimeState] private CharacterStateBase? _previousState;
    // Set by every request and cleared with the queue: while it is clear the queue is empty and need not be read,
    // one object fewer per character per frame.
    [RuntimeState] private bool _queued;

    public ListenerList<(CharacterStateBase? From, CharacterStateBase To)> OnStateChange => onStateChange;

    public CharacterStateBase? CurrentState => currentState.IsAlive() ? currentState : null;

    public CharacterStateBase? PreviousState => _previousState.IsAlive() ? _previousState : null;

    public CharacterAnimator? CharacterAnimator => _characterAnimator.IsAlive() ? _characterAnimator : null;

    public CharacterControllerBase? CharacterController => _characterController.IsAlive() ? _characterController : null;

    public int StateCount => _states.Count;

    public int QueuedCount => _transitionsQueue.Count;

    /// <summary>There is an animator that can be driven and the current state brings its own controller asset.</summary>
    public bool CanCurrentStateOverrideAnimator =>
        _characterAnimator.IsAlive() && _characterAnimator.IsAnimatable && currentState.IsAlive() && currentState.overrideAnimator;

    protected override void OnCreated()
    {
        _characterAnimator = Transform.Root.SceneObject.GetComponentInChildren<CharacterAnimator>(true);
        _characterController = GetComponentInParent<CharacterControllerBase>(true);
        _transitionsQueue = new Queue<CharacterStateBase>();
        _states = new Dictionary<int, CharacterStateBase>();
        var found = GetComponentsInChildren<CharacterStateBase>(true);
        if (found.Count == 0) return;
        foreach (var state in found)
        {
            state.CharacterAnimator = _characterAnimator;
            if (!_states.TryAdd(state.StateNameHash, state))
                Log.Warning($"{Name}: a second {state.GetType().Name} is ignored; each state class may appear once", this);
        }
        // A state chosen beforehand stays; otherwise the first one found becomes current on the first frame.
        if (!currentState.IsAlive())
        {
            _transitionsQueue.Enqueue(found[0]);
            _queued = true;
        }
    }

    protected override void OnFirstFrame()
    {
        if (currentState.IsAlive()) currentState.EnterState(0f, currentState);
    }

    /// <summary>Queues a transition to the state of class <paramref name="transitionType"/>.</summary>
    public void EnqueueTransition(Type transitionType)
    {
        if (_states.TryGetValue(CharacterStateBase.HashOf(transitionType), out var state) && state.IsAlive())
        {
            _transitionsQueue.Enqueue(state);
            _queued = true;
            return;
        }
        Log.Warning($"{Name}: no {transitionType.Name} state to go to; the request is ignored", this);
    }

    public void EnqueueTransition<T>() where T : CharacterStateBase => EnqueueTransition(typeof(T));

    /// <summary>The registered state of class <typeparamref name="T"/>, or none.</summary>
    public T? GetState<T>() where T : CharacterStateBase =>
        _states.TryGetValue(CharacterStateBase.HashOf(typeof(T)), out var s) && s.IsAlive() ? s as T : null;

    /// <summary>Hands the steering input to the current state when it can move.</summary>
    public void UpdateInput(Vector2 input)
    {
        if (currentState.IsAlive() && currentState is IMovable movable) movable.Move(input);
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        // A destroyed state counts as none; a disabled or inactive one holds everything (queued requests wait).
        if (currentState is not null && !currentState.IsAlive()) currentState = null;
        if (currentState is not null && !currentState.IsActiveAndEnabled) return;

        var next = CheckTransitions();
        // Clearing an empty queue still writes to it, one more cache line per character per frame.
        if (_queued)
        {
            if (_transitionsQueue.Count > 0) _transitionsQueue.Clear();
            _queued = false;
        }

        if (next is not null)
        {
            if (_previousState.IsAlive()) _previousState.ExitState(dt, currentState!);
            if (CanCurrentStateOverrideAnimator) _characterAnimator!.OverrideAnimatorController(currentState!.runtimeAnimatorController);
            currentState!.EnterState(dt, _previousState);
        }

        if (currentState.IsAlive() && currentState is IUpdatable u)
        {
            u.PreUpdateState(dt);
            u.UpdateState(dt);
            u.PostUpdateState(dt);
        }
    }

    private CharacterStateBase? CheckTransitions()
    {
        if (currentState.IsAlive()) currentState.CheckExitTransition();
        CharacterStateBase? candidate = null;
        while (_queued && _transitionsQueue.Count > 0)
        {
            var s = _transitionsQueue.Dequeue();
            if (!s.IsAlive() || !s.IsActiveAndEnabled) continue;
            candidate = s;
            break;
        }
        if (candidate is null || !candidate.CheckEnterTransition(currentState)) return null;
        onStateChange.Invoke((currentState, candidate));
        _previousState = currentState;
        currentState = candidate;
        return candidate;
    }
}
