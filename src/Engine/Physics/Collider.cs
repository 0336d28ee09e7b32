using System.Numerics;

namespace Engine;

/// <summary>
/// A physics shape on a scene object. Solid colliders block character bodies and rays; triggers report bodies
/// entering, staying in and leaving them. The shape follows the object's transform (position, rotation and scale)
/// plus <see cref="Center"/>. The layer is the scene object's layer.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public int Layer => SceneObject.Layer;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>World-space box around the shape.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>The point of the shape (surface or inside) nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>The first hit of the ray on the shape's surface within <paramref name="maxDistance"/>.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    public bool Contains(Vector3 point) => Vector3.DistanceSquared(ClosestPoint(point), point) < 1e-10f;

    /// <summary>
    /// Whether the collider moves with a body (its object or a parent carries an <see cref="IPhysicsBody"/>, enabled
    /// or not): such colliders are never scenery, so they neither block bodies nor the walkable graph.
    /// </summary>
    internal bool IsOnBody => GetComponentInParent<IPhysicsBody>(true) is not null;

    protected override void OnEnabled() => PhysicsWorld.Current.Add(this);

    protected override void OnDisabled() => PhysicsWorld.Current.Remove(this);
}
