using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The world's enabled colliders and the queries on them. Trigger contacts and the broad phase hook in here.
/// Read it through <see cref="Physics"/> or <see cref="Current"/>.
/// </summary>
public sealed class PhysicsWorld
{
    // Pooled pieces switch their colliders on and off all the time, so listing and unlisting must not scan the
    // list: each collider knows its place in it.
    private readonly List<Collider> _colliders = new();

    private PhysicsWorld(World world) => Contacts = new TriggerContacts(this, world);

    public static PhysicsWorld Current => World.Current.GetService(static w => new PhysicsWorld(w));

    /// <summary>Trigger contacts, found at every fixed step.</summary>
    public TriggerContacts Contacts { get; }

    /// <summary>The enabled colliders, in no particular order (removal moves the last one into the gap).</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The enabled colliders as a span, for loops that run no callbacks while they read it.</summary>
    internal ReadOnlySpan<Collider> ColliderSpan => CollectionsMarshal.AsSpan(_colliders);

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
        if (c.listIndex >= 0) return;
        var i = _colliders.Count;
        c.listIndex = i;
        _colliders.Add(c);
        var t = c.Transform;
        t.physics = this;
        t.colliders ??= new Collider[1];
        if (t.listedColliders == t.colliders.Length) Array.Resize(ref t.colliders, t.colliders.Length * 2);
        t.colliders[t.listedColliders++] = c;
        if (t.listedColliders == 1) t.CollidersListed(1);
        if (!c.IsTrigger) SolidsVersion++;
        Contacts.SlotAdded(i);
        ColliderAdded?.Invoke(c);
    }

    internal void Remove(Collider c)
    {
        var i = c.listIndex;
        if (i < 0 || i >= _colliders.Count || !ReferenceEquals(_colliders[i], c)) return;
        c.listIndex = -1;
        Unlist(c.Transform, c);
        var last = _colliders.Count - 1;
        if (!c.IsTrigger) SolidsVersion++;
        if (i != last)
        {
            var moved = _colliders[last];
            _colliders[i] = moved;
            moved.listIndex = i;
            if (!moved.IsTrigger) SolidsVersion++;
        }
        _colliders.RemoveAt(last);
        Contacts.SlotRemoved(i, last);
        ColliderRemoved?.Invoke(c);
    }

    /// <summary>A listed collider changed its shape, kind or layer: the contact step reads it again.</summary>
    internal void Changed(Collider c)
    {
        if (c.listIndex >= 0) Contacts.MarkDirty(c.listIndex);
    }

    /// <summary>A transform that carries listed colliders moved (or its parent did).</summary>
    internal void Moved(Transform t)
    {
        var listed = t.colliders!;
        for (var i = 0; i < t.listedColliders; i++) Contacts.MarkDirty(listed[i].listIndex);
    }

    private static void Unlist(Transform t, Collider c)
    {
        var listed = t.colliders;
        if (listed is null) return;
        var n = t.listedColliders;
        for (var i = 0; i < n; i++)
        {
            if (!ReferenceEquals(listed[i], c)) continue;
            listed[i] = listed[n - 1];
            listed[n - 1] = null!;
            t.listedColliders = n - 1;
            if (n == 1) t.CollidersListed(-1);
            return;
        }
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
