using Engine;

namespace ZorvenikTools.UnlockZone;

/// <summary>A trigger zone for collecters only (the player): the base of the zones that take the player's money.</summary>
public abstract class CollecterZone : InteractiveTriggerZone
{
    /// <summary>Raised by subclasses when the zone starts or stops taking payments.</summary>
    public event Action<bool>? AvailableEvent;

    /// <summary>Raised by subclasses when the zone is shown or hidden.</summary>
    public event Action<bool>? VisibleEvent;

    protected override bool IsInteracterValid(Collider other, out IInteracter? interacter) =>
        base.IsInteracterValid(other, out interacter) && interacter is ICollecter;

    protected void RaiseAvailable(bool value) => Raise(AvailableEvent, value);

    protected void RaiseVisible(bool value) => Raise(VisibleEvent, value);

    protected override void OnStartInteraction(IInteracter interacter)
    {
    }

    protected override void OnUpdateInteraction(IInteracter interacter, float timer)
    {
    }

    protected override void OnStopInteraction(IInteracter interacter)
    {
    }

    private void Raise(Action<bool>? e, bool value)
    {
        try
        {
            e?.Invoke(value);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, this);
        }
    }
}
