using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent.
/// Left-handed, y up: <see cref="Forward"/> is +z, <see cref="Right"/> is +x.
/// World values are cached and recomputed when read after the object or a parent moved: a move only flags the
/// object itself (and tells the physics world about the colliders below it), so a figure of many parts that walks
/// every frame costs one write, not a walk over all its parts.
/// </summary>
public sealed class Transform
{
    internal readonly List<Transform> children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    // Set by a change of the local values (or of the parent), cleared when the world values are recomputed. While set,
    // every listed collider at or below this transform has been told it moved and not yet been read again, so a
    // second change need not tell them again.
    private bool _localDirty = true;
    // The parent's world version the cached world values were made from: a parent recomputed since means stale.
    private int _parentVersion;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _localMatrix = Matrix4x4.Identity;
    private int _worldVersion;

    /// <summary>The physics world told when this transform moves, while it carries listed colliders.</summary>
    internal PhysicsWorld? physics;

    /// <summary>The object's colliders listed in <see cref="physics"/> (the first <see cref="listedColliders"/>).</summary>
    internal Collider[]? colliders;

    internal int listedColliders;

    // Transforms at or below this one that carry listed colliders, and the children that have some below them:
    // a move walks only those, not the figure's other parts.
    private int _collidersBelow;
    private List<Transform>? _colliderKids;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    public int SiblingIndex => _parent is null ? 0 : _parent.children.IndexOf(this);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathx.ToEuler(_localRotation);
        set => LocalRotation = Mathx.Euler(value);
    }

    // A root's world values are its local ones: reading them needs no matrix, and leaves the moved flag set so that
    // the next change of the same frame need not tell the physics world again.
    public Vector3 Position
    {
        get
        {
            if (_parent is null) return _localPosition;
            Refresh();
            return _position;
        }
        set
        {
            LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_parent is null) return _localRotation;
            Refresh();
            return _rotation;
        }
        set
        {
            LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            if (_parent is null) return _localScale;
            Refresh();
            return _lossyScale;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    /// <summary>Changes whenever the world placement is recomputed: values cached from it are stale when it differs.</summary>
    internal int WorldVersion
    {
        get { Refresh(); return _worldVersion; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// The new turn is multiplied on the right, so it is about the object's own axes, whereas
    /// Translate moves along world axes.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Mathx.Euler(eulerDegrees);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left as
        // it is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Mathx.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Counts a transform as a child of itself, which is what makes SetParent refuse self-parenting
    /// too.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public Transform? Find(string childName)
    {
        foreach (var c in children)
            if (c.Name == childName) return c;
        return null;
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent?.children;
        if (list is null) return;
        list.Remove(this);
        // The index is clamped after removal and refers to the shortened list: in A, B, C, moving
        // A to 1 gives B, A, C. int.MaxValue therefore lands at the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (or to the scene root when none).
    /// With <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        if (parent is not null && parent.IsChildOf(this))
        {
            Log.Error($"Cannot parent {Name} under its own descendant {parent.Name}", SceneObject);
            return;
        }

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        var world = World.Current;
        if (_parent is not null) Unlink();
        else SceneObject.scene?.RemoveRoot(SceneObject);

        if (parent is not null)
        {
            Link(parent);
            world.MoveToScene(SceneObject, parent.SceneObject.scene);
        }
        else
        {
            var target = SceneObject.scene is { IsLoaded: true } s ? s : world.ActiveScene;
            SceneObject.scene = target;
            target.AddRoot(SceneObject);
            world.MoveToScene(SceneObject, target);
        }

        if (worldPositionStays)
        {
            var parentRot = parent?.Rotation ?? Quaternion.Identity;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(parentRot) * rot);
            _localScale = new Vector3(
                SafeDiv(scale.X, parentScale.X), SafeDiv(scale.Y, parentScale.Y), SafeDiv(scale.Z, parentScale.Z));
        }

        ForceDirty();
        world.bodyLayoutVersion++;
        world.RefreshActivation(SceneObject);
    }

    // A new parent may carry the same world version number the old one had: the flag alone must force the recompute,
    // and the colliders below are told even if the flag was already set (they were not below this parent then).
    private void ForceDirty()
    {
        _localDirty = true;
        if (_collidersBelow > 0) TellMoved();
    }

    /// <summary>
    /// A parent axis scaled to nearly zero cannot be divided out, so the world value is kept
    /// instead of producing infinity.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        if (_localDirty) return;
        _localDirty = true;
        if (_collidersBelow > 0) TellMoved();
    }

    private void TellMoved()
    {
        if (listedColliders > 0) physics?.Moved(this);
        var kids = _colliderKids;
        if (kids is null) return;
        // A child flagged itself has told its colliders already, and none was read since (reading one refreshes it).
        foreach (var k in kids)
            if (!k._localDirty) k.TellMoved();
    }

    private void Refresh()
    {
        var parent = _parent;
        if (parent is null)
        {
            if (!_localDirty) return;
            _localToWorld = LocalMatrix();
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            parent.Refresh();
            if (!_localDirty && parent._worldVersion == _parentVersion) return;
            // A part of a figure keeps its local values while the figure walks: its local matrix is made again only
            // after they change.
            if (_localDirty) _localMatrix = LocalMatrix();
            _localToWorld = _localMatrix * parent._localToWorld;
            _position = new Vector3(_localToWorld.M41, _localToWorld.M42, _localToWorld.M43);
            _rotation = Quaternion.Normalize(parent._rotation * _localRotation);
            _lossyScale = parent._lossyScale * _localScale;
            _parentVersion = parent._worldVersion;
        }
        _worldVersion++;
        _localDirty = false;
    }

    /// <summary>Brings the cached world values up to date.</summary>
    internal void Touch() => Refresh();

    private Matrix4x4 LocalMatrix() =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Called by the physics world when this transform's first collider is listed (+1) or its last unlisted (-1).</summary>
    internal void CollidersListed(int delta) => AddCollidersBelow(delta);

    private void AddCollidersBelow(int delta)
    {
        for (var t = this; t is not null && delta != 0; t = t._parent)
        {
            var before = t._collidersBelow;
            t._collidersBelow = before + delta;
            var p = t._parent;
            if (p is null) break;
            if (before == 0) (p._colliderKids ??= new List<Transform>(1)).Add(t);
            else if (t._collidersBelow == 0) p._colliderKids?.Remove(t);
        }
    }

    // Parent links change only through these two, so the collider counts of both chains stay right.
    private void Unlink()
    {
        var p = _parent;
        if (p is null) return;
        p.children.Remove(this);
        if (_collidersBelow > 0)
        {
            p._colliderKids?.Remove(this);
            p.AddCollidersBelow(-_collidersBelow);
        }
        _parent = null;
    }

    private void Link(Transform parent)
    {
        _parent = parent;
        parent.children.Add(this);
        if (_collidersBelow == 0) return;
        (parent._colliderKids ??= new List<Transform>(1)).Add(this);
        parent.AddCollidersBelow(_collidersBelow);
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    internal void AttachChildRaw(Transform child)
    {
        child.Link(this);
        child.ForceDirty();
        World.Current.bodyLayoutVersion++;
    }

    internal void DetachFromParentRaw()
    {
        Unlink();
        ForceDirty();
        World.Current.bodyLayoutVersion++;
    }
}
