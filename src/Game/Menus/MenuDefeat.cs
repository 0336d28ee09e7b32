using Engine;
using ZorvenikTools.Menus;

namespace Menus;

/// <summary>The end of a lost level: one button to try again. Its show leaves the button as it was.</summary>
public sealed class MenuDefeat : OneButtonMenu
{
    public const int SortOrder = 644;

    private static MenuDefeat? m_instance;

    static MenuDefeat() => World.WorldReset += static () => m_instance = null;

    public static MenuDefeat? Instance
    {
        get
        {
            if (m_instance.IsAlive() || !MenuManager.Exists) return m_instance.IsAlive() ? m_instance : null;
            m_instance = MenuManager.Instance!.CreateManagedMenu<MenuDefeat>();
            return m_instance;
        }
    }

    protected override bool InteractableOnShow => false;

    public static SceneObject Template() => Card<MenuDefeat>(SortOrder, "Too bad!", "The planes left without you", "RETRY", new Color(0.86f, 0.3f, 0.3f));

    protected override void OnCreated()
    {
        base.OnCreated();
        m_instance = this;
    }
}
