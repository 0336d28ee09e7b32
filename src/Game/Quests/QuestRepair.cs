/*
 * Keeps the tool rack and the repair spots closed until Setup draws one spot, shows it and enables
 * the rack. The spot's OnComplete leads to Complete, which grants the progress, closes both again
 * and raises the quest's own completion. One component is reused for run after run, with
 * _lastTarget carried over to vary the spot.
 */
using Engine;

/// <summary>The player takes a tool from the rack and uses it on one of the repair spots (a spill, a broken machine).</summary>
public sealed class QuestRepair : AQuest
{
    public ToolZone? _interactable;
    public List<ToolUseZone> _targets = new();

    [RuntimeState] private ToolUseZone? _currentTarget;
    /// <summary>
    /// Outlives Complete, unlike _currentTarget, so the next draw can avoid this spot.
    /// </summary>
    [RuntimeState] private ToolUseZone? _lastTarget;
    [RuntimeState] private Action? _completeAction;
    [RuntimeState] private readonly List<ToolUseZone> _choices = new();

    public ToolUseZone? CurrentTarget => _currentTarget.IsAlive() ? _currentTarget : null;

    public ToolZone? Rack => _interactable.IsAlive() ? _interactable : null;

    protected override void OnFirstFrame()
    {
        if (_interactable.IsAlive()) _interactable.Disable();
        foreach (var t in _targets)
            if (t.IsAlive()) t.Hide();
    }

    /// <summary>
    /// Needs an active rack and at least one active spot; the spot used last counts too.
    /// </summary>
    public override bool IsAvailable()
    {
        if (!_interactable.IsAlive() || !_interactable.SceneObject.ActiveInHierarchy) return false;
        foreach (var t in _targets)
            if (t.IsAlive() && t.SceneObject.ActiveInHierarchy) return true;
        return false;
    }

    public override void Setup()
    {
        _completeAction ??= Complete;
        // On a repeated Setup the earlier spot must no longer complete the quest.
        if (_currentTarget.IsAlive()) _currentTarget.OnComplete -= _completeAction;
        var target = DrawTarget();
        if (target is null)
        {
            Log.Warning(Name + ": no repair spot is open; the quest waits", this);
            return;
        }
        _currentTarget = _lastTarget = target;
        target.Show(null);
        target.OnComplete += _completeAction;
        if (_interactable.IsAlive()) _interactable.Enable();
    }

    // Another active spot than last time; when the last one is the only one open, it is used again.
    private ToolUseZone? DrawTarget()
    {
        // With A, B and C open and A used last, the draw is between B and C. On the first run
        // nothing is left out.
        _choices.Clear();
        foreach (var t in _targets)
            if (t.IsAlive() && t.SceneObject.ActiveInHierarchy && !ReferenceEquals(t, _lastTarget)) _choices.Add(t);
        if (_choices.Count == 0 && _lastTarget.IsAlive() && _lastTarget.SceneObject.ActiveInHierarchy) _choices.Add(_lastTarget);
        return _choices.Count == 0 ? null : _choices[Rand.Range(0, _choices.Count)];
    }

    public override void Complete()
    {
        var target = _currentTarget;
        // If the spot was destroyed, no progress is granted, but the quest still ends.
        if (target.IsAlive())
        {
            ProgressionManager.Progress(target.Transform.Position, _questProgress);
            target.Hide();
            target.OnComplete -= _completeAction;
        }
        // The target is cleared and the rack disabled before RaiseComplete, since its listeners
        // may set this quest up again at once. Done afterwards, these steps would undo the new
        // run.
        _currentTarget = null;
        if (_interactable.IsAlive()) _interactable.Disable();
        RaiseComplete();
    }

    /// <summary>
    /// Null between runs; otherwise the spot's marker point if it has one, else the spot itself.
    /// </summary>
    public override Transform? GetQuestTarget() => _currentTarget.IsAlive() ? _currentTarget.MarkerTarget ?? _currentTarget.Transform : null;

    public override Transform? GetQuestOrigin() => _interactable.IsAlive() ? _interactable.Transform : null;
}
