/*
 * Connects a derived component's five handlers to the shared touch manager while the component is
 * enabled. Enabling adds the handlers to the manager's listener lists and disabling removes them.
 * The manager in use is remembered, so removal reaches the lists that were added to even if the
 * shared one has since been replaced.
 */
using Engine;

namespace ZorvenikTools.TouchInput;

/// <summary>A component whose handlers hear the touch manager while it is enabled.</summary>
public abstract class BaseTouchInput : Component
{
    [RuntimeState] private TouchManager? _subscribed;

    public abstract void OnDown(FingerTouch finger);

    public abstract void OnHeld(FingerTouch finger);

    public abstract void OnUp(FingerTouch finger);

    public abstract void OnTap(FingerTouch finger);

    public abstract void OnSwipe(SwipeInfo swipe);

    protected override void OnEnabled()
    {
        var m = TouchInputHandler.TOUCH_MANAGER;
        // Already listening to this manager; adding again could call each handler twice per event.
        if (ReferenceEquals(_subscribed, m)) return;
        Unsubscribe();
        m.OnTouchDown.AddListener(OnDown);
        m.OnTouchUp.AddListener(OnUp);
        m.OnTap.AddListener(OnTap);
        m.OnTouchHeld.AddListener(OnHeld);
        m.onSwipe.AddListener(OnSwipe);
        _subscribed = m;
    }

    protected override void OnDisabled() => Unsubscribe();

    private void Unsubscribe()
    {
        var m = _subscribed;
        if (m is null) return;
        m.OnTouchDown.RemoveListener(OnDown);
        m.OnTouchUp.RemoveListener(OnUp);
        m.OnTap.RemoveListener(OnTap);
        m.OnTouchHeld.RemoveListener(OnHeld);
        m.onSwipe.RemoveListener(OnSwipe);
        _subscribed = null;
    }
}
