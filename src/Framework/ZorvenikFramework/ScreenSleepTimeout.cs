/*
 * Two screen-sleep choices with explicit numbers, so reordering them changes no value.
 */
namespace ZorvenikFramework;

public enum ScreenSleepTimeout
{
    NeverSleep = 0,
    SystemSettings = 1,
}
