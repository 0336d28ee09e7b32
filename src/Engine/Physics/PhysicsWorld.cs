using System.Numerics;

namespace Engine;

/// <summary>
/// The world's enabled colliders and the queries on them. Trigger contacts and the broad phase hook in here.
/// Read it through <see cref="Physics"/> or <see cref="Current"/>.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();

    // Pooled pieces switch their colliders on and off all the time, so listing and unlisting must not scan the list.
    private readonly Dictionary<Collider, int> _indexOf = new(ReferenceEqualityComparer.Instance);

    private PhysicsWorld(World world) => Contacts = new TriggerContacts(this, world);

    public static PhysicsWorld Current => World.Current.GetService(static w => new PhysicsWorld(w));

    /// <summary>Trigger contacts, found at every fixed step.</summary>
    public TriggerContacts Contacts { get; }

    /// <summary>The enabled colliders, in no particular order (removal moves the last one into the gap).</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>
    /// Changes whenever the solid colliders (not triggers), or their order in <see cref="Colliders"/>, may have
    /// changed: a list of them kept in that order is stale when this differs.
    /// </summary>
    internal int SolidsVersion { get; private set; }

    internal void SolidsChanged() => SolidsVersion++;

    /// <summary>Raised when a collider is enabled (after it is listed).</summary>
    public event Action<Collider>? ColliderAdded;

    /// <summary>Raised when a collider is disabled or destroyed (after it is unlisted).</summary>
    public event Action<Collider>? ColliderRemoved;

    internal void Add(Collider c)
    {
        if (_indexOf.ContainsKey(c)) return;
        _indexOf[c] = _colliders.Count;
        _colliders.Add(c);
        if (!c.IsTrigger) SolidsVersion++;
        ColliderAdded?.Invoke(c);
    }

    internal void Remove(Collider c)
    {
        if (!_indexOf.Remove(c, out var i)) return;
        var last = _colliders.Count - 1;
        if (!c.IsTrigger) SolidsVersion++;
        if (i != last)
        {
            var moved = _colliders[last];
            _colliders[i] = moved;
            _indexOf[moved] = i;
            if (!moved.IsTrigger) SolidsVersion++;
        }
        _colliders.RemoveAt(last);
        ColliderRemoved?.Invoke(c);
    }

    /// <summary>The nearest solid (non-trigger unless asked) collider hit by the ray on the layers of the mask.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.MaxValue, int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        var best = float.MaxValue;
        foreach (var c in _colliders)
        {
            if ((!hitTriggers && c.IsTrigger) || (layerMask & (1 << c.Layer)) == 0) continue;
            if (c.Raycast(ray, maxDistance, out var h) && h.Distance < best)
            {
                best = h.Distance;
                hit = h;
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>Colliders on the layers of the mask that overlap a sphere.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool includeTriggers = true)
    {
        var n = 0;
        var r2 = radius * radius;
        foreach (var c in _colliders)
        {
            if ((!includeTriggers && c.IsTrigger) || (layerMask & (1 << c.Layer)) == 0) continue;
            if (Vector3.DistanceSquared(c.ClosestPoint(center), center) > r2) continue;
            results.Add(c);
            n++;
        }
        return n;
    }
}
