/*
 * Chooses whether a registered singleton's scene object is passed to DontDestroyOnLoad.
 */
namespace ZorvenikTools.Core.DesignPatterns;

public enum DontDestroyOnLoadMode
{
    Enable = 0,
    Disable = 1,
}
