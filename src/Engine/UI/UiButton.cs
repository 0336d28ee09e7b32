namespace Engine;

/// <summary>
/// A tappable UI element: a touch that starts and ends on it (or its children) raises <see cref="OnClick"/>.
/// It needs a graphic that takes touches on its object or below. While pressed it tints its target graphic
/// with <see cref="PressedTint"/>; when it cannot be used, with <see cref="DisabledTint"/>.
/// A touch that lands on it is the button's alone: it does not also steer the game.
/// </summary>
public sealed class UiButton : Component, IUiTouchCatcher, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [RuntimeState] private bool _pressed;

    public ListenerList OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the button's state; its own object's graphic when none is set.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.7f);

    /// <summary>Usable now: interactable itself and not locked by a group above.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            var g = Graphic;
            return g is null || g.InteractableInHierarchy;
        }
    }

    private UiGraphic? Graphic => TargetGraphic.IsAlive() ? TargetGraphic : GetComponent<UiGraphic>();

    /// <summary>Clicks the button from code (tests, the autopilot), as a tap would.</summary>
    public void Click()
    {
        if (IsInteractable) OnClick.Invoke();
    }

    public void OnPointerDown(UiPointerEvent e)
    {
        if (!IsInteractable) return;
        _pressed = true;
        RefreshTint();
    }

    public void OnPointerUp(UiPointerEvent e)
    {
        _pressed = false;
        RefreshTint();
    }

    public void OnPointerClick(UiPointerEvent e) => Click();

    protected override void OnAfterFrame() => RefreshTint();

    protected override void OnDisabled()
    {
        _pressed = false;
        var g = Graphic;
        if (g.IsAlive()) g.Tint = Color.White;
    }

    private void RefreshTint()
    {
        var g = Graphic;
        if (!g.IsAlive()) return;
        g.Tint = !IsInteractable ? DisabledTint : _pressed ? PressedTint : Color.White;
    }
}
