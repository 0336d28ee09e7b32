/*
 * Supplies the wording, colour and sort order of the level-start card and keeps one shared
 * instance of it; building the card, arming its button and closing on a click are left to
 * OneButtonMenu.
 */
using Engine;
using ZorvenikTools.Menus;

namespace Menus;

/// <summary>The start of a level: one button to begin.</summary>
public sealed class MenuStart : OneButtonMenu
{
    public const int SortOrder = 640;

    private static MenuStart? m_instance;

    /// <summary>
    /// The static field outlives a world reset, so it is cleared here.
    /// </summary>
    static MenuStart() => World.WorldReset += static () => m_instance = null;

    public static MenuStart? Instance
    {
        get
        {
            if (m_instance.IsAlive() || !MenuManager.Exists) return m_instance.IsAlive() ? m_instance : null;
            m_instance = MenuManager.Instance!.CreateManagedMenu<MenuStart>();
            return m_instance;
        }
    }

    public static SceneObject Template() => Card<MenuStart>(SortOrder, "Ready?", "Lead every passenger to their gate", "PLAY", new Color(0.2f, 0.65f, 0.35f));

    protected override void OnCreated()
    {
        base.OnCreated();
        m_instance = this;
    }
}
