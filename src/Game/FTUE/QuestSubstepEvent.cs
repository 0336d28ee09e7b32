using Engine;

namespace FTUE;

/// <summary>
/// A substep that completes when one of the game's tutorial hooks calls <see cref="EventComplete"/>. Its
/// <see cref="OnReach"/> list holds the one-shot effects its step needs (a spawn, a scripted quest): it runs only
/// when the step is really entered, never when a finished step is replayed.
/// </summary>
public sealed class QuestSubstepEvent : Component, ICompletable
{
    public ListenerList OnReach = new();
    public bool _canCompleteInactive;

    [RuntimeState] private bool _isActiveStep;
    [RuntimeState] private bool _receivedEvent;
    [RuntimeState] private CompletionEventHandler? _completionCallback;

    public bool IsComplete => _receivedEvent;

    public bool IsActiveStep => _isActiveStep;

    public CompletionEventHandler? OnComplete
    {
        get => _completionCallback;
        set => _completionCallback = value;
    }

    public void OnReachStep(bool callOnReach)
    {
        _isActiveStep = true;
        if (callOnReach) OnReach.Invoke();
    }

    public void OnLeaveStep() => _isActiveStep = false;

    public void EventComplete()
    {
        if (!_isActiveStep && !_canCompleteInactive) return;
        _receivedEvent = true;
        // An event that comes before its step is reached finds no callback attached yet.
        _completionCallback?.Invoke();
    }
}
