/*
 * Chooses whether a second singleton replaces the registered one or is itself destroyed.
 */
namespace ZorvenikTools.Core.DesignPatterns;

public enum MultipleInstanceMode
{
    Replace = 0,
    Ignore = 1,
}
