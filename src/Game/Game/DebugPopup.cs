using System.Numerics;
using Engine;
using ZorvenikTools.Menus;
using ZorvenikTools.Menus.Utils;

namespace Game;

/// <summary>
/// A plain popup for trying the menu framework: a dimmed screen, a panel and an OK button that hides it. The debug
/// switch (<see cref="GameMenus.OpenMenuVariable"/>) opens it at a chosen time.
/// </summary>
public sealed class DebugPopup : Menu
{
    public const int SortOrder = 600;

    public static readonly Color Panel = new(0.98f, 0.62f, 0.15f);

    public static SceneObject BuildTemplate() => MenuBuilder.Template<DebugPopup>(SortOrder, (menu, body) =>
    {
        menu.basics.InstanceMode = MenuManager.EMenuInstanceMode.Managed;
        // The dim catches touches: a modal popup keeps the finger off the joystick.
        var dim = UiParts.Image("Dim", body, new Color(0f, 0f, 0f, 0.45f));
        dim.RaycastTarget = true;
        dim.Rect.Stretch();
        var panel = UiParts.Image("Panel", body, Panel);
        panel.CornerRadius = 24f;
        panel.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 300f));
        UiParts.Text("Title", panel.Transform, "Menus work!", 40f).Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(400f, 60f));
        var ok = UiParts.Image("OK", panel.Transform, new Color(0.2f, 0.65f, 0.35f));
        ok.RaycastTarget = true;
        ok.CornerRadius = 16f;
        ok.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(200f, 70f));
        UiParts.Text("Label", ok.Transform, "OK", 32f).Rect.Stretch();
        ok.SceneObject.AddComponent<UiButton>();
        ok.SceneObject.AddComponent<MenuButton>();
    });

    protected override void OnShowStart()
    {
        var button = GetComponentInChildren<MenuButton>(true);
        if (button is null) return;
        button.Clicked.RemoveListener(CloseClicked);
        button.Clicked.AddListener(CloseClicked);
    }

    private void CloseClicked() => Hide();
}
