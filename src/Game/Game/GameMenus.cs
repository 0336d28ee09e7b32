using Engine;
using ZorvenikTools.Menus;

namespace Game;

/// <summary>
/// The game's screens. Each screen's template builder goes in <see cref="Templates"/>; the menu manager, built in the
/// start scene and kept across level loads, copies a screen from its template the first time it is asked for.
/// </summary>
public static class GameMenus
{
    public static MenuManager BuildManager() =>
        MenuBuilder.Manager(Templates(), MenuBuilder.DefaultPopIn(), MenuBuilder.DefaultFadeOut());

    private static List<SceneObject> Templates() =>
    [
        Menus.SettingsButton.Template(),
        Menus.SettingsMenu.Template(),
        Menus.AudioDemoPanel.Template(),
    ];
}
