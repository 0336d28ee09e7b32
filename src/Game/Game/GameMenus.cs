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

    /// <summary>The debug switch: menu IDs, separated by commas, that show as soon as play starts.</summary>
    public const string ShowAtStartVariable = "AIRPORT_IDLE_SHOW_AT_START";

    public static MenuManager BuildManager()
    {
        var templates = Templates();
        var atStart = ShowAtStart(templates);
        var manager = MenuBuilder.Manager(templates, MenuBuilder.DefaultPopIn(), MenuBuilder.DefaultFadeOut());
        InstallSwitch(manager);
        if (atStart.Count > 0) manager.SceneObject.AddComponent<StartMenus>()._ids.AddRange(atStart);
        return manager;
    }

    // Sets the show-at-start flag of the named templates; a name no template has is reported and skipped.
    private static List<string> ShowAtStart(List<SceneObject> templates)
    {
        var ids = new List<string>();
        var value = Environment.GetEnvironmentVariable(ShowAtStartVariable);
        if (string.IsNullOrWhiteSpace(value)) return ids;
        foreach (var raw in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var menu = templates.Select(t => t.GetComponent<Menu>()).FirstOrDefault(m => m is not null && m.ID == raw);
            if (menu is null)
            {
                Log.Warning($"{ShowAtStartVariable}: no menu is called \"{raw}\"; it is left out");
                continue;
            }
            menu.basics.ShowAtStart = true;
            if (!ids.Contains(raw)) ids.Add(raw);
        }
        return ids;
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
