/*
 * Two-way switch in which Enable is zero, so an unset field means enabled.
 */
namespace ZorvenikTools.Core.DesignPatterns;

public enum AutoCreateMode
{
    Enable = 0,
    Disable = 1,
}
