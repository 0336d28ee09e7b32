/*
 * Defines the four settings that steer how a singleton is created, kept, replaced and removed.
 */
namespace ZorvenikTools.Core.DesignPatterns;

public enum DontDestroyOnLoadMode
{
    Enable = 0,
    Disable = 1,
}

public enum MultipleInstanceMode
{
    Replace = 0,
    Ignore = 1,
}

public enum AutoCreateMode
{
    Enable = 0,
    Disable = 1,
}

public enum DestroyMode
{
    Component = 0,
    SceneObject = 1,
}
