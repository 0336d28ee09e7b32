using Engine;

namespace ZorvenikTools.Menus.Utils;

/// <summary>The collect-effect layer: icons that fly from a point of the screen to a target.</summary>
public sealed class UiCollect : Component
{
}
