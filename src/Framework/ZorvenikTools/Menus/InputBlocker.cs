using Engine;

namespace ZorvenikTools.Menus;

/// <summary>Marks the manager's blocker: the touches it swallows while transitions play never reach the game.</summary>
public sealed class InputBlocker : Component, IUiTouchCatcher
{
}
