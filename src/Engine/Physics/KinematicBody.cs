namespace Engine;

/// <summary>A body moved by code (money pieces, items): its colliders take part in trigger contacts.</summary>
public sealed class KinematicBody : Component, IPhysicsBody
{
}
