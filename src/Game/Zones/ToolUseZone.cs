/*
 * Lets a player who holds the matching tool fill the inherited gauge, then reports the completed
 * use through one callback. Show and Hide switch the container and the zone together, while the
 * marker is hidden only during an interaction. Subclasses can extend both.
 */
using Engine;
using ZorvenikTools.UnlockZone;

/// <summary>A spot where the held tool is used (repair quests); the use puts the tool away.</summary>
public class ToolUseZone : InteractZone, IQuestObjective
{
    public Player.ItemType _holdableType = Player.ItemType.MOP;
    public SceneObject? _questMarker;
    public SceneObject? _questContainer;
    public BoxTrigger? _boxTrigger;

    /// <summary>
    /// Holds whatever was assigned last and survives Hide, so it runs on each completion until it
    /// is replaced.
    /// </summary>
    [RuntimeState] private Action? _onComplete;

    public Action? OnComplete
    {
        get => _onComplete;
        set => _onComplete = value;
    }

    public Transform? MarkerTarget => _questContainer.IsAlive() ? _questContainer.Transform : null;

    protected override bool IsInteracterValid(Collider other, out IInteracter? interacter)
    {
        if (!base.IsInteracterValid(other, out interacter)) return false;
        return interacter is Player p && p.HeldItemType == _holdableType;
    }

    protected override void OnStartInteraction(IInteracter interacter)
    {
        base.OnStartInteraction(interacter);
        if (_questMarker.IsAlive()) _questMarker.SetActive(false);
    }

    protected override void OnStopInteraction(IInteracter interacter)
    {
        base.OnStopInteraction(interacter);
        if (_questMarker.IsAlive()) _questMarker.SetActive(true);
    }

    public override void Execute(IInteracter interacter)
    {
        // The base completes the interaction and empties the gauge first, so the callback already
        // sees a reset timer.
        base.Execute(interacter);
        _onComplete?.Invoke();
        // Raises the trigger's exit listeners now, although the player may still be standing
        // inside.
        if (_boxTrigger.IsAlive()) _boxTrigger.ForceExit();
    }

    public virtual void Show(string? icon)
    {
        _ = icon;
        if (_questContainer.IsAlive()) _questContainer.SetActive(true);
        Enabled = true;
    }

    public virtual void Hide()
    {
        if (_questContainer.IsAlive()) _questContainer.SetActive(false);
        Enabled = false;
    }
}
