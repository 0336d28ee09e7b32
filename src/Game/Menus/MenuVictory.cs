/*
 * Gives the won-level card its texts, colour and sort order and holds the shared instance, while
 * OneButtonMenu handles the click and the closing.
 */
using Engine;
using ZorvenikTools.Menus;

namespace Menus;

/// <summary>The end of a won level: one button to go on.</summary>
public sealed class MenuVictory : OneButtonMenu
{
    public const int SortOrder = 642;

    private static MenuVictory? m_instance;

    static MenuVictory() => World.WorldReset += static () => m_instance = null;

    public static MenuVictory? Instance
    {
        get
        {
            // A live card is returned as it is; without a menu manager a missing or dead one gives
            // null, so callers must check.
            if (m_instance.IsAlive() || !MenuManager.Exists) return m_instance.IsAlive() ? m_instance : null;
            m_instance = MenuManager.Instance!.CreateManagedMenu<MenuVictory>();
            return m_instance;
        }
    }

    public static SceneObject Template() => Card<MenuVictory>(SortOrder, "Well done!", "Every plane is full", "CONTINUE", new Color(1f, 0.72f, 0.2f));

    protected override void OnCreated()
    {
        base.OnCreated();
        m_instance = this;
    }
}
