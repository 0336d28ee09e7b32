/*
 * Trigger events lead to Enter, which records the interacter and starts Wait; once the delay has
 * passed, Wait calls OnStartInteraction and StartInteract and hands over to Interact, which calls
 * OnUpdateInteraction each frame. Interact does not end by itself: RemoveInteracter or
 * RemoveAllInteracters stops the routines and sends the stop calls. Both routines share the
 * interacter's InteracterData, and its entry in _interacters is what keeps others out. Derived
 * zones fill in the three abstract interaction methods and may narrow IsInteracterValid.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Standins;

/// <summary>
/// Stand-in until the zones layer lands (then this folder goes): a trigger volume that accepts one interacter at a
/// time, makes it wait <see cref="_triggerDelay"/> seconds, then runs an interaction that calls the derived zone
/// every frame until the interacter leaves or the zone is switched off.
/// </summary>
public abstract class InteractiveTriggerZone : Component, ITriggerHandler
{
    public float _triggerDelay = 0.25f;
    public bool _autoInteraction = true;
    public Transform? _lookTarget;
    public InteractionType _interactionType = InteractionType.NONE;
    public SceneObject? _interactBackground;

    [RuntimeState] private Collider? _collider;
    [RuntimeState] private bool _zoneEnabled = true;
    [RuntimeState] private readonly Dictionary<IInteracter, InteracterData> _interacters = new();
    [RuntimeState] private readonly List<IInteracter> _scratch = new();

    public event Action<IInteracter>? InteracterEntered;
    public event Action<IInteracter, float>? InteracterWaiting;
    public event Action<IInteracter, float>? InteracterInteracting;
    public event Action<IInteracter>? InteracterExited;

    /// <summary>
    /// Clearing it turns new interacters away but, unlike ZoneEnabled, drops nobody and stops no
    /// routine.
    /// </summary>
    public bool IsActive { get; set; } = true;

    public float TriggerDelay => _triggerDelay;

    public InteractionType InteractionType => _interactionType;

    /// <summary>The waiting progress (what the delay fill shows), 0 to 1.</summary>
    public float DelayFill { get; private set; }

    public Transform? LookTarget => _lookTarget;

    public Collider? Collider
    {
        get
        {
            if (!_collider.IsAlive()) _collider = GetComponent<Collider>();
            return _collider;
        }
    }

    public int InteracterCount => _interacters.Count;

    /// <summary>Switches the zone: its collider follows, every interacter is dropped and its routines stop.</summary>
    public bool ZoneEnabled
    {
        get => _zoneEnabled;
        set
        {
            // The field is set first because UpdateCollider reads it. Setting the value it already
            // has still drops the interacter and stops the routines.
            _zoneEnabled = value;
            UpdateCollider();
            RemoveAllInteracters();
            StopAllRoutines();
        }
    }

    public bool IsInteractingWith(IInteracter interacter) =>
        _interacters.TryGetValue(interacter, out var d) && d.InteractingRoutine is { IsRunning: true };

    public virtual bool UpdateCollider()
    {
        var c = Collider;
        if (c is not null) c.Enabled = _zoneEnabled;
        return _zoneEnabled;
    }

    /// <summary>
    /// Searches upward from the collider, so it may sit on a child of the interacter.
    /// </summary>
    public virtual bool IsInteracterValid(Collider other, out IInteracter? interacter)
    {
        interacter = other.GetComponentInParent<IInteracter>();
        return interacter is not null;
    }

    public abstract void OnStartInteraction(IInteracter interacter);

    public abstract void OnUpdateInteraction(IInteracter interacter, float timer);

    public abstract void OnStopInteraction(IInteracter interacter);

    /// <summary>
    /// Runs before IsActive and the interacter are checked, and since staying counts as entering it
    /// can repeat for as long as nobody is accepted.
    /// </summary>
    public virtual void OnEnterNoCondition(Collider other)
    {
    }

    public virtual void OnExitNoCondition(Collider other)
    {
    }

    /// <summary>
    /// Best called while the zone is empty: StopInteract gets the type current at that moment, not
    /// the one StartInteract got.
    /// </summary>
    public void SwitchInteractionType(InteractionType type) => _interactionType = type;

    protected override void OnCreated()
    {
        IsActive = true;
        var c = Collider;
        if (c is not null)
        {
            c.IsTrigger = true;
            c.Enabled = _zoneEnabled;
        }
        DelayFill = 0f;
        _interactBackground?.SetActive(false);
    }

    protected override void OnDisabled()
    {
        StopAllRoutines();
        RemoveAllInteracters();
    }

    void ITriggerHandler.OnTriggerEntered(Collider other) => Enter(other);

    /// <summary>
    /// Staying is treated as entering, so one who already stands inside is accepted once the zone
    /// is free or active again.
    /// </summary>
    void ITriggerHandler.OnTriggerStayed(Collider other) => Enter(other);

    void ITriggerHandler.OnTriggerExited(Collider other) => Exit(other);

    private void Enter(Collider other)
    {
        if (other.IsTrigger || _interacters.Count > 0) return;
        OnEnterNoCondition(other);
        if (!IsActive) return;
        if (!IsInteracterValid(other, out var interacter) || interacter is null || _interacters.ContainsKey(interacter)) return;
        var data = new InteracterData { EnterTime = Time.Now, CanInteract = _autoInteraction };
        // Recorded before the listeners and the routine run, so the zone already counts as taken.
        _interacters[interacter] = data;
        InteracterEntered?.Invoke(interacter);
        data.WaitingRoutine = StartRoutine(Wait(interacter, data));
    }

    private void Exit(Collider other)
    {
        if (other.IsTrigger) return;
        OnExitNoCondition(other);
        _interactBackground?.SetActive(false);
        DelayFill = 0f;
        if (!IsActive) return;
        IsInteracterValid(other, out var interacter);
        if (interacter is not null && _interacters.ContainsKey(interacter)) RemoveInteracter(interacter);
    }

    private IEnumerator Wait(IInteracter interacter, InteracterData data)
    {
        while (true)
        {
            var may = _autoInteraction ? Time.Now - data.EnterTime >= _triggerDelay : data.CanInteract;
            if (may)
            {
                // The last progress reported during a timed wait is below 1, so the fill is
                // completed here.
                DelayFill = 1f;
                _interactBackground?.SetActive(true);
                data.InteractTime = Time.Now;
                OnStartInteraction(interacter);
                interacter.StartInteract(_interactionType);
                data.InteractingRoutine?.Stop();
                data.InteractingRoutine = StartRoutine(Interact(interacter, data));
                data.WaitingRoutine = null;
                yield break;
            }
            // A wait of 0.1 seconds with a delay of 0.25 gives 0.4; a delay of 0 counts as full
            // instead of dividing by zero.
            var progress = _triggerDelay > 0f ? Math.Clamp((Time.Now - data.EnterTime) / _triggerDelay, 0f, 1f) : 1f;
            DelayFill = progress;
            InteracterWaiting?.Invoke(interacter, progress);
            yield return null;
        }
    }

    /// <summary>
    /// Loops until its routine is stopped from outside; timer counts from the start of the
    /// interaction, not from entry.
    /// </summary>
    private IEnumerator Interact(IInteracter interacter, InteracterData data)
    {
        while (true)
        {
            var timer = Time.Now - data.InteractTime;
            OnUpdateInteraction(interacter, timer);
            InteracterInteracting?.Invoke(interacter, timer);
            yield return null;
        }
    }

    public void RemoveInteracter(IInteracter interacter)
    {
        if (!_interacters.TryGetValue(interacter, out var data))
        {
            // An unknown interacter still raises InteracterExited, but gets no stop calls.
            InteracterExited?.Invoke(interacter);
            return;
        }
        data.WaitingRoutine?.Stop();
        data.InteractingRoutine?.Stop();
        // Removed before the callbacks, so they find the zone free. The stop calls are sent even
        // during the wait, so OnStopInteraction can come without an OnStartInteraction before it.
        _interacters.Remove(interacter);
        OnStopInteraction(interacter);
        interacter.StopInteract(_interactionType);
        InteracterExited?.Invoke(interacter);
    }

    public void RemoveAllInteracters()
    {
        _scratch.Clear();
        // The keys are copied because the callbacks may change the dictionary, which can break a
        // loop over it. Unlike in RemoveInteracter, the entries stay until the callbacks have run.
        _scratch.AddRange(_interacters.Keys);
        foreach (var i in _scratch)
        {
            var data = _interacters[i];
            data.WaitingRoutine?.Stop();
            data.InteractingRoutine?.Stop();
            OnStopInteraction(i);
            i.StopInteract(_interactionType);
            InteracterExited?.Invoke(i);
        }
        _interacters.Clear();
        _scratch.Clear();
        _interactBackground?.SetActive(false);
    }

    /// <summary>The interacter's record, one per accepted interacter.</summary>
    public sealed class InteracterData
    {
        public Routine? WaitingRoutine;
        public Routine? InteractingRoutine;
        /// <summary>
        /// Both times are readings of Time.Now: EnterTime drives the delay, InteractTime the timer
        /// passed to OnUpdateInteraction.
        /// </summary>
        public float EnterTime;
        public float InteractTime;
        public bool CanInteract;
        public bool IsInteracting;
    }
}
