using Engine;
using Game.Sounds;
using ZorvenikTools.Menus;

namespace Menus;

/// <summary>
/// The small round button at the left end of the HUD, beside the progression bar, that opens the sound settings.
/// It draws under the quest and tutorial overlays, so it never takes a touch meant for them.
/// </summary>
public sealed class SettingsButton : Menu
{
    public const int SortOrder = 104;

    private static SettingsButton? m_instance;

    public UiButton? _button;

    static SettingsButton() => World.WorldReset += static () => m_instance = null;

    /// <summary>The loaded button, made from its template on first use; none without a menu manager.</summary>
    public static SettingsButton? Instance
    {
        get
        {
            if (m_instance.IsAlive() || !MenuManager.Exists) return m_instance.IsAlive() ? m_instance : null;
            m_instance = MenuManager.Instance!.CreateManagedMenu<SettingsButton>();
            return m_instance;
        }
    }

    public static SceneObject Template() => MenuBuilder.Template<SettingsButton>(SortOrder, static (menu, body) =>
    {
        var slot = HudLayout.Settings;
        menu._button = MenuWidgets.Button("Settings", HudLayout.SafeRoot(body), "\u266A", slot.Anchor, slot.Position, slot.Size, MenuWidgets.QuietColor, 30f);
    });

    protected override void OnCreated()
    {
        base.OnCreated();
        m_instance = this;
        _button?.OnClick.AddListener(Open);
    }

    /// <summary>Opens the settings with a click.</summary>
    public void Open()
    {
        GameAudio.ButtonClick();
        SettingsMenu.Instance?.Show();
    }
}
