namespace Engine;

/// <summary>
/// Marks a scene object as a moving body: its colliders enter, stay in and leave trigger volumes. Static scenery
/// has colliders but no body, so triggers ignore it. Character bodies and kinematic bodies implement this.
/// </summary>
public interface IPhysicsBody
{
}
