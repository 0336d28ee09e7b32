/*
 * Keeps one pool per template, created on first use, and hands its copies out and takes them back.
 * A copy moves from the pool's ready queue to its alive list when taken and back when removed,
 * while a reverse map from copy to pool lets a removal find its pool without being told the
 * template. Creating and prewarming share the same copying step, but only creating activates what
 * it makes. Copies destroyed elsewhere are noticed lazily, when they are next removed or dequeued.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus.Utils;

/// <summary>
/// Recycles UI copies of template objects: a removed copy is deactivated and handed out again before the template
/// is copied anew. Copies are known by reference (not by name): only this pool's own live copies can come back,
/// and each only once.
/// </summary>
public sealed class UiPool : Component
{
    public sealed class PoolData
    {
        public PoolData(SceneObject template, Transform parent)
        {
            Template = template;
            Name = template.Name.Replace('|', ' ');
            Parent = parent;
        }

        public string Name { get; }

        public SceneObject Template { get; }

        /// <summary>
        /// Inactive copies, oldest first. An entry may have been destroyed since it was queued, so
        /// the count is an upper limit on what can really be reused.
        /// </summary>
        public Queue<SceneObject> Destroyed { get; } = new();

        public List<SceneObject> Alive { get; } = new();

        public Transform Parent { get; }

        public bool CanRecycle => Destroyed.Count > 0;

        /// <summary>
        /// Total of ready and alive copies, used both as the suffix of the next name and as the
        /// prewarm measure: 2 ready and 3 alive give 5.
        /// </summary>
        public int NextIndex => Destroyed.Count + Alive.Count;
    }

    [Serializable]
    public record struct PrewarmPoolData(SceneObject Template, int Count);

    [RuntimeState] private Dictionary<SceneObject, PoolData> _pools = new(ReferenceEqualityComparer.Instance);
    [RuntimeState] private Dictionary<string, SceneObject> _templateByNames = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds a copy in both states, ready and alive, so being found here does not prove that it is
    /// in use; membership of the alive list decides that.
    /// </summary>
    [RuntimeState] private Dictionary<SceneObject, PoolData> _copies = new(ReferenceEqualityComparer.Instance);

    public int AliveCount(SceneObject template) => _pools.TryGetValue(template, out var p) ? p.Alive.Count : 0;

    public int ReadyCount(SceneObject template) => _pools.TryGetValue(template, out var p) ? p.Destroyed.Count : 0;

    public SceneObject Create(SceneObject template) => Take(template, null);

    public SceneObject Create(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var copy = Take(template, null);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    public SceneObject Create(SceneObject template, Transform parent) => Take(template, parent);

    /// <summary>Takes a copy back: false for anything that is not one of this pool's copies in use.</summary>
    public bool Remove(SceneObject? copy)
    {
        if (copy is null || !_copies.TryGetValue(copy, out var pool)) return false;
        if (!copy.IsAlive())
        {
            Forget(copy, pool);
            return false;
        }
        // A second removal of the same copy stops here, because the first one already took it off
        // the alive list; otherwise it would be queued twice and handed to two callers.
        if (!pool.Alive.Remove(copy)) return false;
        copy.SetActive(false);
        pool.Destroyed.Enqueue(copy);
        return true;
    }

    public void RemoveIn(SceneObject copy, float inTime) => StartRoutine(RemoveLater(copy, inTime));

    public bool PoolExists(SceneObject template) => _pools.ContainsKey(template);

    /// <summary>Makes sure the pool holds at least <paramref name="count"/> copies.</summary>
    public void PrewarmPool(SceneObject template, int count)
    {
        var pool = PoolOf(template);
        // Each pass queues one copy and so raises the total by one. With 1 alive and 1 ready, a
        // count of 5 makes 3 more; a count already reached, zero or negative makes none.
        while (pool.NextIndex < count)
        {
            var copy = NewCopy(pool, pool.Parent);
            pool.Destroyed.Enqueue(copy);
            copy.SetActive(false);
        }
    }

    public void PrewarmPool(PrewarmPoolData prewarm) => PrewarmPool(prewarm.Template, prewarm.Count);

    private SceneObject Take(SceneObject template, Transform? parent)
    {
        var pool = PoolOf(template);
        while (pool.Destroyed.Count > 0)
        {
            var copy = pool.Destroyed.Dequeue();
            // A copy destroyed behind the pool's back is forgotten, never handed out again.
            if (!copy.IsAlive())
            {
                _copies.Remove(copy);
                continue;
            }
            // Without a requested parent a recycled copy stays under the one it had last, whereas
            // a fresh copy goes under the pool's container.
            if (parent is not null) copy.Transform.SetParent(parent, false);
            copy.SetActive(true);
            pool.Alive.Add(copy);
            return copy;
        }
        var fresh = NewCopy(pool, parent ?? pool.Parent);
        // Templates often wait inactive; a copy handed out is in use.
        fresh.SetActive(true);
        pool.Alive.Add(fresh);
        return fresh;
    }

    private SceneObject NewCopy(PoolData pool, Transform parent)
    {
        // Read before the copy joins either collection, so the first copy of a template named Icon
        // becomes "Icon |0".
        var index = pool.NextIndex;
        var copy = Instantiate(pool.Template, parent);
        copy.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} |{1}", pool.Name, index);
        _copies[copy] = pool;
        return copy;
    }

    private PoolData PoolOf(SceneObject template)
    {
        if (_pools.TryGetValue(template, out var pool)) return pool;
        var container = new SceneObject("Pool " + template.Name.Replace('|', ' '));
        container.Transform.SetParent(Transform, false);
        container.Transform.LocalPosition = Vector3.Zero;
        container.Transform.LocalRotation = Quaternion.Identity;
        container.Transform.LocalScale = Vector3.One;
        // A pool that is itself a UI rectangle needs a stretched one between it and the copies, so
        // that their anchors resolve against the full area.
        if (GetComponent<UiRect>() is not null) container.AddComponent<UiRect>().Stretch();
        pool = new PoolData(template, container.Transform);
        _pools[template] = pool;
        _templateByNames.TryAdd(pool.Name, template);
        return pool;
    }

    private void Forget(SceneObject copy, PoolData pool)
    {
        pool.Alive.Remove(copy);
        _copies.Remove(copy);
    }

    private IEnumerator RemoveLater(SceneObject copy, float inTime)
    {
        yield return Engine.Wait.Seconds(inTime);
        // The normal removal checks apply, so a copy that is already back in the queue by then is
        // left alone.
        Remove(copy);
    }
}
