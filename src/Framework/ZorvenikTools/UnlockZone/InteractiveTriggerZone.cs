using Engine;

namespace ZorvenikTools.UnlockZone;

/// <summary>
/// Base of every zone the player stands in. It watches the trigger volume on its object, accepts one interacter
/// at a time, makes it wait <see cref="TriggerDelay"/> seconds (the delay fill shows the progress), then runs an
/// interaction that calls the derived zone every frame until the interacter leaves or the zone is switched off
/// or restarted.
///
/// Two switches: <see cref="IsActive"/> false ignores new entries; <see cref="Enabled"/> false switches the
/// volume off and removes the interacter. (The engine's own component switch is <c>Component.Enabled</c>; turning
/// the component off also removes the interacter.)
/// </summary>
public abstract class InteractiveTriggerZone : Component, ITriggerHandler
{
    public float _triggerDelay = 0.25f;
    public bool _autoInteraction = true;
    public Transform? _lookTarget;
    public List<Transform> _upgradeCameraTargets = new();
    public UiImage? _delayFill;
    public InteractionType _interactionType = InteractionType.NONE;
    public Collider? _collider;
    public bool _enabled = true;
    public SceneObject? _interactBackground;

    [RuntimeState] private readonly Dictionary<IInteracter, InteracterData> _interacters = new();
    [RuntimeState] private float _delayFillAmount;

    // The record of the last interacter that left, with its routines and their bodies, for the next one.
    [RuntimeState] private InteracterData? _spare;

    /// <summary>An interacter was accepted.</summary>
    public event Action<IInteracter>? InteracterEntered;

    /// <summary>Each frame of the wait, with the progress 0..1.</summary>
    public event Action<IInteracter, float>? InteracterWaiting;

    /// <summary>Each frame of the interaction, with the seconds since it started.</summary>
    public event Action<IInteracter, float>? InteracterInteracting;

    /// <summary>An interacter was removed.</summary>
    public event Action<IInteracter>? InteracterExited;

    /// <summary>After <see cref="RestartInteraction"/>.</summary>
    public event Action<InteractiveTriggerZone>? TriggerRestarted;

    /// <summary>When false, entries are ignored (the hooks still run).</summary>
    [field: RuntimeState] public bool IsActive { get; set; } = true;

    public float TriggerDelay => _triggerDelay;

    public InteractionType InteractionType => _interactionType;

    public Collider? Collider => _collider.IsAlive() ? _collider : _collider = GetComponent<Collider>();

    /// <summary>The waiting progress shown by the delay fill: 0 before entry and after leaving, 1 while interacting.</summary>
    public float DelayFillAmount => _delayFillAmount;

    /// <summary>The interacter inside, with its record (at most one).</summary>
    public IReadOnlyDictionary<IInteracter, InteracterData> Interacters => _interacters;

    /// <summary>The zone's own switch: off switches the volume off, removes the interacter and stops the zone's routines.</summary>
    public new bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            UpdateCollider();
            RemoveAllInteracters();
            StopAllRoutines();
        }
    }

    /// <summary>The volume is on exactly when the zone is enabled; returns that.</summary>
    public virtual bool UpdateCollider()
    {
        var c = Collider;
        if (c is not null) c.Enabled = _enabled;
        return _enabled;
    }

    /// <summary>
    /// Whether <paramref name="other"/> brings an interacter this zone accepts. Fills <paramref name="interacter"/>
    /// whenever the other collider's object has one, valid or not: leaving relies on it. Must not change the
    /// zone: it is asked on every physics step while a body stays inside.
    /// </summary>
    protected virtual bool IsInteracterValid(Collider other, out IInteracter? interacter)
    {
        interacter = other.GetComponent<IInteracter>();
        return interacter.IsAliveRef();
    }

    protected abstract void OnStartInteraction(IInteracter interacter);

    protected abstract void OnUpdateInteraction(IInteracter interacter, float timer);

    protected abstract void OnStopInteraction(IInteracter interacter);

    protected virtual void OnEnterNoCondition(Collider other)
    {
    }

    protected virtual void OnExitNoCondition(Collider other)
    {
    }

    protected override void OnCreated()
    {
        IsActive = true;
        var c = Collider;
        if (c is not null)
        {
            c.IsTrigger = true;
            c.Enabled = _enabled;
        }
        else
        {
            Log.Warning($"{Name}: a trigger zone needs a collider on its object", this);
        }
        SetDelayFill(0f);
        ShowBackground(false);
    }

    protected override void OnDisabled() => RemoveAllInteracters();

    /// <summary>The mover of <paramref name="interacter"/>, bound when it was accepted (none when it has none).</summary>
    protected IMover? MoverOf(IInteracter interacter) =>
        _interacters.TryGetValue(interacter, out var data) && data.Mover.IsAliveRef() ? data.Mover : null;

    public void OnTriggerEntered(Collider other) => Enter(other);

    // Staying counts as entering again: a body held off while another was inside is picked up once it is free.
    public void OnTriggerStayed(Collider other) => Enter(other);

    public void OnTriggerExited(Collider other) => Leave(other);

    private void Enter(Collider other)
    {
        if (other.IsTrigger || _interacters.Count > 0) return;
        OnEnterNoCondition(other);
        if (!IsActive) return;
        if (!IsInteracterValid(other, out var interacter) || interacter is null || _interacters.ContainsKey(interacter)) return;
        var data = Register(interacter, other);
        data.WaitingRoutine = StartWaiting(interacter, data);
    }

    private InteracterData Register(IInteracter interacter, Collider other)
    {
        var data = _spare ?? new InteracterData();
        _spare = null;
        data.EnterTime = Time.FrameTime;
        data.InteractTime = 0;
        data.CanInteract = _autoInteraction;
        data.IsInteracting = false;
        data.Source = other;
        data.Mover = other.SceneObject.GetComponentInParent<IMover>(true);
        _interacters[interacter] = data;
        Raise(InteracterEntered, interacter);
        return data;
    }

    // Its routines are stopped: nothing of the last interacter runs on in the record handed to the next one.
    private void Recycle(InteracterData data)
    {
        data.Source = null;
        data.Mover = null;
        data.WaitSteps?.Forget();
        data.InteractSteps?.Forget();
        _spare = data;
    }

    // Waiting and interacting run in routines and bodies kept with the record: an entry and its payment ticks
    // make no garbage. A body still inside its step is not reset under its feet; that one gets a new body.
    private Routine? StartWaiting(IInteracter interacter, InteracterData data)
    {
        var steps = data.WaitSteps is { InStep: false } ? data.WaitSteps : data.WaitSteps = new WaitSteps(this);
        steps.Begin(interacter, data);
        var r = StartRoutine(steps, data.WaitRun);
        if (r is not null) data.WaitRun = r;
        return r;
    }

    private Routine? StartInteracting(IInteracter interacter, InteracterData data)
    {
        var steps = data.InteractSteps is { InStep: false } ? data.InteractSteps : data.InteractSteps = new InteractSteps(this);
        steps.Begin(interacter, data);
        var r = StartRoutine(steps, data.InteractRun);
        if (r is not null) data.InteractRun = r;
        return r;
    }

    private void Leave(Collider other)
    {
        if (other.IsTrigger) return;
        OnExitNoCondition(other);
        // The interacter inside leaves even while the zone ignores entries: otherwise it would hold the zone forever.
        IsInteracterValid(other, out var interacter);
        if (interacter is null || !_interacters.ContainsKey(interacter))
        {
            // Its component may be gone already (a destroyed body): the collider that brought it still tells.
            interacter = null;
            foreach (var (who, data) in _interacters)
                if (ReferenceEquals(data.Source, other)) interacter = who;
        }
        if (interacter is null) return;
        // Only the registered interacter's leaving resets the zone's visuals; other bodies come and go unseen.
        ShowBackground(false);
        SetDelayFill(0f);
        RemoveInteracter(interacter);
    }

    private void RemoveInteracter(IInteracter interacter)
    {
        if (!_interacters.TryGetValue(interacter, out var data))
        {
            Raise(InteracterExited, interacter);
            return;
        }
        StopRoutines(data);
        _interacters.Remove(interacter);
        Stop(interacter);
        Raise(InteracterExited, interacter);
        Recycle(data);
    }

    /// <summary>Removes the interacter (stopping its interaction) and hides the interaction's visuals.</summary>
    public void RemoveAllInteracters()
    {
        if (_interacters.Count == 1)
        {
            // The usual case, one interacter at most, without a copy of the dictionary.
            IInteracter interacter = null!;
            InteracterData data = null!;
            foreach (var (who, record) in _interacters) (interacter, data) = (who, record);
            _interacters.Clear();
            Drop(interacter, data);
        }
        else if (_interacters.Count > 1)
        {
            var all = _interacters.ToList();
            _interacters.Clear();
            foreach (var (interacter, data) in all) Drop(interacter, data);
        }
        ShowBackground(false);
        SetDelayFill(0f);
    }

    private void Drop(IInteracter interacter, InteracterData data)
    {
        StopRoutines(data);
        Stop(interacter);
        Raise(InteracterExited, interacter);
        Recycle(data);
    }

    /// <summary>Sends the interacter back to waiting, with a fresh entry time (after a successful unlock, for example).</summary>
    public void RestartInteraction()
    {
        foreach (var (interacter, data) in _interacters.ToList())
        {
            Stop(interacter);
            data.CanInteract = _autoInteraction;
            data.EnterTime = Time.FrameTime;
            data.WaitingRoutine?.Stop();
            // The running interaction goes on until the new wait hands over.
            data.WaitingRoutine = IsActiveAndEnabled ? StartWaiting(interacter, data) : null;
        }
        Raise(TriggerRestarted, this);
    }

    public void SwitchInteractionType(InteractionType type) => _interactionType = type;

    private void Stop(IInteracter interacter)
    {
        try
        {
            OnStopInteraction(interacter);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
        if (interacter.IsAliveRef()) interacter.StopInteract(_interactionType);
    }

    private static void StopRoutines(InteracterData data)
    {
        data.WaitingRoutine?.Stop();
        data.InteractingRoutine?.Stop();
        data.WaitingRoutine = null;
        data.InteractingRoutine = null;
    }

    // One frame of the wait; false once it has handed over to the interaction.
    private bool WaitStep(IInteracter interacter, InteracterData data)
    {
        var elapsed = (float)(Time.FrameTime - data.EnterTime);
        var ready = _autoInteraction ? elapsed >= _triggerDelay : data.CanInteract;
        if (ready)
        {
            SetDelayFill(1f);
            ShowBackground(true);
            data.InteractTime = Time.FrameTime;
            data.WaitingRoutine = null;
            OnStartInteraction(interacter);
            if (interacter.IsAliveRef()) interacter.StartInteract(_interactionType);
            data.InteractingRoutine?.Stop();
            if (_interacters.TryGetValue(interacter, out var still) && ReferenceEquals(still, data))
                data.InteractingRoutine = StartInteracting(interacter, data);
            return false;
        }
        var progress = _triggerDelay > 0f ? Math.Clamp(elapsed / _triggerDelay, 0f, 1f) : 1f;
        SetDelayFill(progress);
        Raise(InteracterWaiting, interacter, progress);
        return true;
    }

    // One frame of the interaction; it goes on until stopped.
    private void InteractStep(IInteracter interacter, InteracterData data)
    {
        var timer = (float)(Time.FrameTime - data.InteractTime);
        OnUpdateInteraction(interacter, timer);
        Raise(InteracterInteracting, interacter, timer);
    }

    private void SetDelayFill(float amount)
    {
        _delayFillAmount = amount;
        if (_delayFill.IsAlive()) _delayFill.FillAmount = amount;
    }

    private void ShowBackground(bool shown)
    {
        if (_interactBackground.IsAlive()) _interactBackground.SetActive(shown);
    }

    private void Raise<T>(Action<T>? e, T arg)
    {
        try
        {
            e?.Invoke(arg);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, this);
        }
    }

    private void Raise(Action<IInteracter, float>? e, IInteracter interacter, float value)
    {
        try
        {
            e?.Invoke(interacter, value);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, this);
        }
    }

    /// <summary>The body of a routine that steps one interacter, kept for the next run.</summary>
    internal abstract class Steps(InteractiveTriggerZone zone) : RoutineSteps
    {
        protected readonly InteractiveTriggerZone Zone = zone;
        protected IInteracter Interacter = null!;
        protected InteracterData Data = null!;

        public void Begin(IInteracter interacter, InteracterData data)
        {
            Interacter = interacter;
            Data = data;
        }

        public void Forget()
        {
            Interacter = null!;
            Data = null!;
        }

    }

    internal sealed class WaitSteps(InteractiveTriggerZone zone) : Steps(zone)
    {
        // A forgotten body (its interacter left) ends at once.
        protected override bool Step() => Data is not null && Zone.WaitStep(Interacter, Data);
    }

    internal sealed class InteractSteps(InteractiveTriggerZone zone) : Steps(zone)
    {
        protected override bool Step()
        {
            if (Data is null) return false;
            Zone.InteractStep(Interacter, Data);
            return true;
        }
    }

    /// <summary>
    /// One accepted interacter's record. The zone hands the same record to its next interacter once this one has
    /// left, so keep none beyond the interacter's stay.
    /// </summary>
    public sealed class InteracterData
    {
        public Routine? WaitingRoutine;
        public Routine? InteractingRoutine;

        // The routines and their bodies, kept for the next run.
        internal Routine? WaitRun;
        internal Routine? InteractRun;
        internal WaitSteps? WaitSteps;
        internal InteractSteps? InteractSteps;

        // Entries are stamped in physics callbacks and measured in updates: both read the frame clock.

        /// <summary>Game time (<see cref="Time.FrameTime"/>) of the entry or of the last restart.</summary>
        public double EnterTime;

        /// <summary>Game time (<see cref="Time.FrameTime"/>) at which the interaction started.</summary>
        public double InteractTime;

        public bool CanInteract;
        public bool IsInteracting;

        /// <summary>The collider that brought the interacter in.</summary>
        public Collider? Source;

        /// <summary>The interacter's mover, bound when it was accepted.</summary>
        public IMover? Mover;
    }
}
