/*
 * Target platform kept in BuildSetting; an unset field reads as iOs, the zero value.
 */
namespace ZorvenikTools.Core.BuildHelpers;

public enum Platforms
{
    iOs = 0,
    Android = 1,
}
