namespace Engine;

/// <summary>
/// The solid colliders that block character bodies (neither triggers nor parts of a body), with their world
/// boxes, brought up to date at most once per frame (and again when a solid collider is enabled or disabled), so
/// that many bodies moving in one frame share one pass.
/// </summary>
internal sealed class StaticSolids
{
    private readonly PhysicsWorld _physics;
    private Collider[] _colliders = new Collider[64];
    private Bounds[] _bounds = new Bounds[64];
    private int _count;
    private int _builtFrame = -1;
    private int _solidsVersion = -1;
    private int _layoutVersion = -1;

    private StaticSolids(PhysicsWorld physics) => _physics = physics;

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
        if (frame == _builtFrame && _solidsVersion == _physics.SolidsVersion) return;
        _builtFrame = frame;
        // The list holds the solids in the world's order; it is gathered again only when a solid came, went or
        // moved in that order, or a body changed (which can turn scenery into a body's part). Otherwise only the
        // boxes of the ones that moved are made again: pieces and zones coming and going cost nothing here.
        if (_solidsVersion == _physics.SolidsVersion && _layoutVersion == World.Current.bodyLayoutVersion && StillValid())
        {
            for (var i = 0; i < _count; i++) _bounds[i] = _colliders[i].CachedWorldBounds;
            return;
        }
        _solidsVersion = _physics.SolidsVersion;
        _layoutVersion = World.Current.bodyLayoutVersion;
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
            _bounds[_count] = c.CachedWorldBounds;
            _count++;
        }
    }

    private bool StillValid()
    {
        for (var i = 0; i < _count; i++)
            if (!_colliders[i].IsActiveAndEnabled) return false;
        return true;
    }
}
