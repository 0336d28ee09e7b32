using System.Numerics;

namespace Engine;

/// <summary>
/// A physics shape on a scene object. Solid colliders block character bodies and rays; triggers report bodies
/// entering, staying in and leaving them. The shape follows the object's transform (position, rotation and scale)
/// plus <see cref="Center"/>. The layer is the scene object's layer.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;
    private int _shapeVersion;
    [RuntimeState] private int _boundsShapeVersion = -1;
    [RuntimeState] private int _boundsTransformVersion = -1;
    [RuntimeState] private Bounds _bounds;
    [RuntimeState] private int _ownerVersion = -1;
    [RuntimeState] private SceneObject? _bodyOwner;

    /// <summary>The collider's place in <see cref="PhysicsWorld.Colliders"/>, or -1 when it is not listed.</summary>
    [RuntimeState] internal int listIndex = -1;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (IsActiveAndEnabled) PhysicsWorld.Current.SolidsChanged();
            if (listIndex >= 0) Transform.physics?.Changed(this);
        }
    }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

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

    /// <summary>
    /// <see cref="WorldBounds"/>, kept until the object moves or the shape changes: most colliders of a busy scene
    /// (piled pieces, zones) rest for many steps.
    /// </summary>
    internal Bounds CachedWorldBounds
    {
        get
        {
            var placed = Transform.WorldVersion;
            if (placed != _boundsTransformVersion || _shapeVersion != _boundsShapeVersion)
            {
                _bounds = WorldBounds;
                _boundsTransformVersion = placed;
                _boundsShapeVersion = _shapeVersion;
            }
            return _bounds;
        }
    }

    /// <summary>
    /// The object whose enabled <see cref="IPhysicsBody"/> component the collider belongs to (itself or the nearest
    /// parent that has one), if any; found again only after a body switched or an object changed parent.
    /// </summary>
    internal SceneObject? BodyOwner
    {
        get
        {
            var version = World.Current.bodyLayoutVersion;
            if (version != _ownerVersion)
            {
                _bodyOwner = FindBodyOwner();
                _ownerVersion = version;
            }
            return _bodyOwner;
        }
    }

    /// <summary>Called by a shape whenever one of its measures changes, so cached bounds are made again.</summary>
    protected void ShapeChanged()
    {
        _shapeVersion++;
        if (listIndex >= 0) Transform.physics?.Changed(this);
    }

    private SceneObject? FindBodyOwner()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is IPhysicsBody && comps[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    protected override void OnEnabled() => PhysicsWorld.Current.Add(this);

    protected override void OnDisabled() => PhysicsWorld.Current.Remove(this);
}
