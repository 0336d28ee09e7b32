using System.Numerics;
using Engine;
using Game;
using Game.Level;
using ZorvenikTools.UnlockZone;

/// <summary>
/// A timed interaction: while a valid interacter stands still in the zone, a gauge fills over
/// <see cref="Duration"/> seconds; once it is strictly over, the interaction completes and the gauge starts again.
/// Walking (unless allowed) or losing the right to interact empties the gauge; leaving empties it too unless
/// <see cref="_resetOnLeave"/> is off, in which case the next visit resumes where this one stopped.
/// </summary>
public class InteractZone : InteractiveTriggerZone
{
    /// <summary>Raised on each completion.</summary>
    public Action? Event_OnInteractDone;

    public float _duration = 1f;

    /// <summary>Raised on each completion.</summary>
    public ListenerList OnInteract = new();

    public Animator? _animator;
    public string _interactTrigger = "Play";
    public bool _canInteractWhileMoving;
    public bool _resetOnLeave = true;

    /// <summary>Draws the gauge while an interacter is in the zone; optional.</summary>
    public FillRing? _interactionFill;

    [RuntimeState] protected float _elapsedTime;
    [RuntimeState] protected float _timerDelta;
    [RuntimeState] protected float _lastTimer;
    [RuntimeState] private float _fill;
    [RuntimeState] private bool _isInteracting;

    public float Duration => _duration;

    /// <summary>What the gauge shows, 0 to 1 (and above for the frame that completes).</summary>
    public float Fill
    {
        get => _fill;
        protected set
        {
            _fill = value;
            ShowFill();
        }
    }

    public float ElapsedTime => _elapsedTime;

    public bool IsInteracting
    {
        get => _isInteracting;
        protected set
        {
            _isInteracting = value;
            ShowFill();
        }
    }

    // The ring shows while someone is in the zone, so a gauge emptied by a step reads as emptied, not gone.
    private void ShowFill()
    {
        if (_interactionFill.IsAlive()) _interactionFill.Set(_isInteracting, _fill);
    }

    protected override void OnFirstFrame() => ResetTimer(true);

    public void ResetTimer(bool forceReset)
    {
        _timerDelta = 0f;
        if (!_resetOnLeave && !forceReset) return;
        _elapsedTime = 0f;
        Fill = 0f;
    }

    // A pure question: every body that stays or leaves is asked, so it must not change what the gauge watches.
    protected override bool IsInteracterValid(Collider other, out IInteracter? interacter) =>
        base.IsInteracterValid(other, out interacter) && interacter!.CanInteract(_interactionType);

    protected override void OnStartInteraction(IInteracter interacter) => IsInteracting = true;

    protected override void OnUpdateInteraction(IInteracter interacter, float timer)
    {
        // The gauge watches the registered interacter's own mover, bound when it came in.
        var mover = MoverOf(interacter);
        if (mover is null || (mover.Moving() && !_canInteractWhileMoving) || !interacter.CanInteract(_interactionType))
        {
            ResetTimer(true);
            return;
        }
        var step = _timerDelta > 0f ? timer - _lastTimer : Time.DeltaTime;
        _timerDelta = step;
        _lastTimer = timer;
        _elapsedTime += step;
        Fill = _duration > 0f ? _elapsedTime / _duration : 1f;
        if (_elapsedTime > _duration) Execute(interacter);
    }

    protected override void OnStopInteraction(IInteracter interacter)
    {
        IsInteracting = false;
        ResetTimer(false);
    }

    /// <summary>The completion: the interacter finishes the interaction, then the hooks, then a fresh gauge.</summary>
    public virtual void Execute(IInteracter interacter)
    {
        var position = _lookTarget.Exists() ? _lookTarget.Position : Vector3.Zero;
        interacter.CompleteInteraction(position, _interactionType, this);
        Event_OnInteractDone?.Invoke();
        if (_animator.IsAlive() && _animator.IsActiveAndEnabled) _animator.SetTrigger(_interactTrigger);
        OnInteract.Invoke();
        ResetTimer(true);
    }
}
