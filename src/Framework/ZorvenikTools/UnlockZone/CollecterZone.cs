using Engine;

namespace ZorvenikTools.UnlockZone;

/// <summary>
/// A zone that only collecters can use: an interacter counts when the zone's own test accepts it and it can also
/// collect. The interaction itself does nothing here; subclasses announce whether the zone is available and
/// visible through <see cref="AvailableEvent"/> and <see cref="VisibleEvent"/>.
/// </summary>
public abstract class CollecterZone : InteractiveTriggerZone
{
    public event Action<bool>? AvailableEvent;

    public event Action<bool>? VisibleEvent;

    protected override bool IsInteracterValid(Collider other, out IInteracter? interacter) =>
        base.IsInteracterValid(other, out interacter) && interacter is ICollecter;

    protected override void OnStartInteraction(IInteracter interacter)
    {
    }

    protected override void OnUpdateInteraction(IInteracter interacter, float timer)
    {
    }

    protected override void OnStopInteraction(IInteracter interacter)
    {
    }

    protected void RaiseAvailable(bool available) => AvailableEvent?.Invoke(available);

    protected void RaiseVisible(bool visible) => VisibleEvent?.Invoke(visible);
}
