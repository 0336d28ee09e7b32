/*
 * Selects the cursor lock in TouchInputHandler.SetCursorMode: NAV3D locks, MENU unlocks.
 */
namespace ZorvenikTools.TouchInput;

public enum CursorMode
{
    NAV3D = 0,
    MENU = 1,
}
