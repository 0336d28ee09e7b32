using System.Numerics;
using Engine;
using ZorvenikTools.Menus;

/// <summary>
/// How the autopilot gets past menus, as a person would: it keeps its thumb off the screen while a menu
/// transition blocks input, and a shown menu that takes the touches where its thumb goes it closes by tapping
/// that menu's first button.
/// </summary>
public sealed class AutopilotMenus
{
    private const int PressFrames = 3;
    private const int LiftFrames = 3;

    private int _frames;
    private Vector2 _tapAt;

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
        if (!UiCanvas.IsTouchCaught(thumb)) return false;
        var button = FirstButton(manager);
        if (button is null) return false;
        finger.Lift();
        _tapAt = button.Rect.ScreenRect.Center;
        _frames = PressFrames + LiftFrames;
        Dismissed++;
        Log.Message("Autopilot taps a menu's button: " + button.SceneObject.Name);
        return true;
    }

    private static UiGraphic? FirstButton(MenuManager manager)
    {
        var menus = manager.MenusAsList;
        for (var m = menus.Count - 1; m >= 0; m--)
        {
            var menu = menus[m];
            if (!menu.IsAlive() || menu.State != Menu.States.Shown) continue;
            foreach (var b in menu.GetComponentsInChildren<UiButton>())
            {
                if (!b.IsInteractable) continue;
                var g = b.TargetGraphic.IsAlive() ? b.TargetGraphic : b.GetComponent<UiGraphic>();
                if (g.IsAlive() && g.TakesTouches) return g;
            }
        }
        return null;
    }
}
