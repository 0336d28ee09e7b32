using Engine;

namespace ZorvenikTools.Menus;

/// <summary>Put next to a <see cref="Menu"/>: with <see cref="InInvisibleList"/> set, the menu follows the manager's invisible mode.</summary>
public sealed class MenuVisibility : Component
{
    public bool InInvisibleList;

    [RuntimeState] private Menu? _menu;

    public Menu? Menu => _menu.IsAlive() ? _menu : _menu = GetComponent<Menu>();
}
