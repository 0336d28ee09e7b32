/*
 * Chooses whether removing a singleton destroys only its component or the whole scene object.
 */
namespace ZorvenikTools.Core.DesignPatterns;

public enum DestroyMode
{
    Component = 0,
    SceneObject = 1,
}
