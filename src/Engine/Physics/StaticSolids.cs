namespace Engine;

/// <summary>
/// The solid colliders that block character bodies (neither triggers nor parts of a body), with their world
/// boxes, gathered at most once per frame (and again when a collider is enabled or disabled), so that many
/// bodies moving in one frame share one pass over the world's colliders.
/// </summary>
internal sealed class StaticSolids
{
    private readonly PhysicsWorld _physics;
    private Collider[] _colliders = new Collider[64];
    private Bounds[] _bounds = new Bounds[64];
    private int _count;
    private int _builtFrame = -1;
    private bool _dirty = true;

    private StaticSolids(PhysicsWorld physics)
    {
        _physics = physics;
        physics.ColliderAdded += _ => _dirty = true;
        physics.ColliderRemoved += _ => _dirty = true;
    }

    public static StaticSolids Current => World.Current.GetService(static _ => new StaticSolids(PhysicsWorld.Current));

    public int Count
    {
        get
        {
            Refresh();
            return _count;
        }
    }

    public Collider ColliderAt(int i) => _colliders[i];

    public ref readonly Bounds BoundsAt(int i) => ref _bounds[i];

    private void Refresh()
    {
        var frame = Time.FrameCount;
        if (!_dirty && frame == _builtFrame) return;
        _dirty = false;
        _builtFrame = frame;
        Array.Clear(_colliders, 0, _count);
        _count = 0;
        var all = _physics.Colliders;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsTrigger || !c.IsActiveAndEnabled) continue;
            if (c.IsOnBody) continue;
            if (_count == _colliders.Length)
            {
                Array.Resize(ref _colliders, _count * 2);
                Array.Resize(ref _bounds, _count * 2);
            }
            _colliders[_count] = c;
            _bounds[_count] = c.WorldBounds;
            _count++;
        }
    }
}
