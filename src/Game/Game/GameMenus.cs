using Engine;
using ZorvenikTools.Menus;

namespace Game;

/// <summary>
/// The game's screens. Each screen's template builder goes in <see cref="Templates"/>; the menu manager, built in the
/// start scene and kept across level loads, copies a screen from its template the first time it is asked for.
/// </summary>
public static class GameMenus
{
    /// <summary>The debug switch: game seconds after which the <see cref="DebugPopup"/> opens.</summary>
    public const string OpenMenuVariable = "AIRPORT_IDLE_OPEN_MENU";

    public static MenuManager BuildManager()
    {
        var manager = MenuBuilder.Manager(Templates(), MenuBuilder.DefaultPopIn(), MenuBuilder.DefaultFadeOut());
        InstallSwitch(manager);
        return manager;
    }

    private static List<SceneObject> Templates() =>
    [
        DebugPopup.BuildTemplate(),
        Menus.SettingsButton.Template(),
        Menus.SettingsMenu.Template(),
        Menus.AudioDemoPanel.Template(),
        Menus.QuestMenu.Template(),
        Menus.FTUEMenu.Template(),
        Menus.BoostButton.Template(),
        Menus.FreeUpgradeButton.Template(),
        Menus.MenuHUD.Template(),
        Menus.MenuCurrencyInfo.Template(),
        Menus.MenuStart.Template(),
        Menus.MenuVictory.Template(),
        Menus.MenuDefeat.Template(),
        Menus.TestMenu.Template(),
    ];

    private static void InstallSwitch(MenuManager manager)
    {
        var value = Environment.GetEnvironmentVariable(OpenMenuVariable);
        if (string.IsNullOrWhiteSpace(value)) return;
        if (!float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var at) || !float.IsFinite(at) || at < 0f)
        {
            Log.Warning($"{OpenMenuVariable}={value} is not a number of seconds; no popup will open");
            return;
        }
        manager.SceneObject.AddComponent<MenuSwitch>()._openAt = at;
    }
}
