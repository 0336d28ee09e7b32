/*
 * Connects a step's substeps to QuestManager. EnterStep runs the reach list, then reaches the
 * substeps and listens for their joint completion; CheckCompletion passes that on through
 * OnCompleteStep, and the manager advances in its after-frame pass. LeaveStep detaches the
 * substeps before it runs the leave list.
 */
using Engine;

namespace FTUE;

/// <summary>
/// One step of the tutorial. Its reach and leave lists restore what the step stands for (they run again when a later
/// launch replays the finished steps); it is complete when all its substeps are.
/// </summary>
public sealed partial class QuestStep : Component
{
    [RuntimeState] public Action? OnCompleteStep;

    public ListenerList _onReachStep = new();
    public ListenerList _onLeaveStep = new();
    public bool _canSaveAtStep = true;
    public bool _manualLoad;
    public List<Component> _substeps = new();
    public bool _loadOnAwake = true;

    [RuntimeState] private FTUESubsteps? _allSubsteps;
    [RuntimeState] private CompletionEventHandler? _checkCompletion;

    public bool CanBeSaved => _canSaveAtStep;

    public bool IsCurrentStep => ReferenceEquals(QuestManager.CurrentStep, this) && !QuestManager.Clear;

    /// <summary>
    /// A step without substeps counts as complete, so it is passed as soon as it is entered live.
    /// </summary>
    public bool SubstepsComplete => !HasSubsteps || _allSubsteps!.Completed;

    public bool HasSubsteps
    {
        get
        {
            if (_allSubsteps is { Count: > 0 }) return true;
            Log.Warning("Step " + Name + (_manualLoad ? ": no substeps specified in inspector." : ": no substeps found in children."), this);
            return false;
        }
    }

    public FTUESubsteps? Substeps => _allSubsteps;

    protected override void OnCreated()
    {
        if (_loadOnAwake || _manualLoad) LoadSubsteps();
    }

    public void LoadSubsteps()
    {
        var list = new List<ICompletable>();
        if (_manualLoad)
        {
            foreach (var c in _substeps)
                if (c is ICompletable completable && c.IsAlive()) list.Add(completable);
        }
        else list.AddRange(GetComponentsInChildren<ICompletable>());
        _allSubsteps = new FTUESubsteps(list);
    }

    public void EnterStep(bool checkCompletion)
    {
        // With both flags off the substeps are gathered anew on each entry, which also resets the
        // completion latch.
        if ((!_loadOnAwake && !_manualLoad) || _allSubsteps is null) LoadSubsteps();
        _onReachStep.Invoke();
        _allSubsteps!.OnReachStep(checkCompletion);
        _checkCompletion ??= CheckCompletion;
        // Removed first, so entering twice without leaving still leaves one subscription.
        _allSubsteps.OnCompleteAll -= _checkCompletion;
        _allSubsteps.OnCompleteAll += _checkCompletion;
        // Catches substeps that were already complete on entry, which may raise no further event.
        if (checkCompletion) CheckCompletion();
    }

    public void LeaveStep()
    {
        _allSubsteps?.OnLeaveStep();
        _onLeaveStep.Invoke();
    }

    public void CheckCompletion()
    {
        // A step being replayed at launch is not the current one, so substeps completing then do
        // not advance the chain.
        if (IsCurrentStep && SubstepsComplete) OnCompleteStep?.Invoke();
    }
}
