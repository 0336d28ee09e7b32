using System.Numerics;
using Engine;
using ZorvenikTools.Menus;

/// <summary>
/// How the autopilot gets past menus, as a person would: it keeps its thumb off the screen while a menu
/// transition blocks input or a menu stands where its thumb goes, and a menu that stays in the way it closes by
/// tapping its OK or close button, or the one button of a start, victory or defeat card (a menu without one it
/// leaves to whoever opened it).
/// </summary>
public sealed class AutopilotMenus
{
    private const int PressFrames = 3;
    private const int LiftFrames = 3;

    /// <summary>A menu must stand in the way this long: other scripted visits (the sound check) work menus themselves.</summary>
    public const float Patience = 6f;

    private static readonly List<UiButton> s_buttons = new();

    private int _frames;
    private Vector2 _tapAt;
    private Menu? _inTheWay;
    private float _inTheWayFor;

    /// <summary>Menus tapped away so far.</summary>
    public int Dismissed { get; private set; }

    /// <summary>Whether the menus have the finger this frame (the autopilot then leaves it alone).</summary>
    public bool Handle(AutopilotFinger finger, Vector2 thumb)
    {
        if (_frames > 0)
        {
            _frames--;
            if (_frames >= LiftFrames) finger.Press(_tapAt);
            else finger.Lift();
            return true;
        }
        if (!MenuManager.Exists) return false;
        var manager = MenuManager.Instance!;
        if (manager.IsBlocked)
        {
            finger.Lift();
            return true;
        }
        var menu = UiCanvas.IsTouchCaught(thumb) ? UiCanvas.Raycast(thumb)?.GetComponentInParent<Menu>() : null;
        if (!ReferenceEquals(menu, _inTheWay))
        {
            _inTheWay = menu;
            _inTheWayFor = 0f;
        }
        var button = CloseButton(menu);
        if (button is null) return false;
        finger.Lift();
        _inTheWayFor += Time.UnscaledDeltaTime;
        if (_inTheWayFor < Patience) return true;
        _inTheWayFor = 0f;
        _tapAt = button.Rect.ScreenRect.Center;
        _frames = PressFrames + LiftFrames;
        Dismissed++;
        Log.Message("Autopilot taps a menu's button: " + button.SceneObject.Name + " (" + menu!.ID + ")");
        return true;
    }

    // Only a button that says it closes, or a card's one button: tapping whatever comes first could switch a
    // setting instead.
    private static UiGraphic? CloseButton(Menu? menu)
    {
        if (!menu.IsAlive() || menu.State != Menu.States.Shown) return null;
        if (menu is Menus.OneButtonMenu { Button: { IsInteractable: true } only })
        {
            var g = only.TargetGraphic.IsAlive() ? only.TargetGraphic : only.GetComponent<UiGraphic>();
            if (g.IsAlive() && g.TakesTouches) return g;
        }
        // Asked every frame a menu stands in the way: one list, emptied after each look.
        menu.SceneObject.GetComponentsInChildren(s_buttons);
        UiGraphic? found = null;
        for (var i = 0; i < s_buttons.Count && found is null; i++)
        {
            var b = s_buttons[i];
            var name = b.SceneObject.Name;
            if (!b.IsInteractable || !(name.Equals("OK", StringComparison.OrdinalIgnoreCase) || name.Contains("close", StringComparison.OrdinalIgnoreCase))) continue;
            var g = b.TargetGraphic.IsAlive() ? b.TargetGraphic : b.GetComponent<UiGraphic>();
            if (g.IsAlive() && g.TakesTouches) found = g;
        }
        s_buttons.Clear();
        return found;
    }
}
