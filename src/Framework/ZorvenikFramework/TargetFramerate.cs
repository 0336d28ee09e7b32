/*
 * Two frame-rate choices whose numbers are not rates: Fps60 converts to 1.
 */
namespace ZorvenikFramework;

public enum TargetFramerate
{
    Fps30 = 0,
    Fps60 = 1,
}
