using System.Numerics;
using Engine;
using Game;
using ZorvenikTools.Menus;

namespace Menus;

/// <summary>
/// A full-screen card with one button that closes it. The button's handler is attached when the show ends and
/// detached by the first click, so a click while the card comes or goes does nothing, and whatever else listens to
/// the button keeps listening.
/// </summary>
public abstract class OneButtonMenu : Menu
{
    public UiButton? _button;

    /// <summary>The card's one button.</summary>
    public UiButton? Button => _button;

    /// <summary>Whether the show makes the button usable again (a defeat leaves it as it was).</summary>
    protected virtual bool InteractableOnShow => true;

    protected override void OnShowStart()
    {
        base.OnShowStart();
        if (InteractableOnShow && _button.IsAlive()) _button.Interactable = true;
    }

    protected override void OnShowEnd()
    {
        base.OnShowEnd();
        if (!_button.IsAlive()) return;
        // A show hook that runs again on a shown card must not attach a second copy.
        Detach();
        _button.OnClick.AddListener(End);
    }

    /// <summary>
    /// A card's template: a dimmed screen that keeps the touches, a panel with a title and a line, and the button
    /// (named "OK", the name the autopilot looks for).
    /// </summary>
    public static SceneObject Card<T>(int sortOrder, string title, string line, string buttonText, Color color) where T : OneButtonMenu, new() =>
        MenuBuilder.Template<T>(sortOrder, (menu, body) =>
        {
            var dim = UiParts.Image("Dim", body, new Color(0f, 0f, 0f, 0.55f));
            dim.RaycastTarget = true;
            dim.Rect.Stretch();
            var panel = MenuWidgets.Panel("Panel", body, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 320f), MenuWidgets.PanelColor, 26f);
            MenuWidgets.Label("Title", panel.Transform, title, 44f, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(420f, 70f)).Color = color;
            MenuWidgets.Label("Line", panel.Transform, line, 24f, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(400f, 60f));
            menu._button = MenuWidgets.Button("OK", panel.Transform, buttonText, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(240f, 72f), color, 30f);
        });

    private void End()
    {
        Detach();
        Hide();
    }

    private void Detach()
    {
        if (!_button.IsAlive()) return;
        for (var n = _button.OnClick.Count; n > 0; n--) _button.OnClick.RemoveListener(End);
    }
}
