/*
 * Lends out copies of template objects and takes them back for reuse. The first SetPoolSize or
 * Instantiate for a template creates its pool; Instantiate then moves a copy from the idle queue
 * to the in-use list, and Destroy deactivates it and moves it back. Timed releases run as routines
 * on the singleton component, with one recorded per copy. The static tables must change together:
 * a live copy is either queued and marked idle, or listed as in use.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>
/// Recycles copies of template objects: currency pieces and collectibles come and go in large numbers, so
/// released copies wait deactivated under a per-template parent and are handed out again first in, first out.
/// Pools never shrink. All state is class-wide and cleared with the world.
/// </summary>
public sealed class ObjectPooler : Component
{
    public const string NullObject = "The object you want to destroy is null";

    private static readonly Dictionary<SceneObject, Queue<SceneObject>> pools = new();
    private static readonly Dictionary<SceneObject, List<SceneObject>> inUse = new();
    private static readonly Dictionary<SceneObject, Transform> poolsParent = new();
    /// <summary>
    /// Pending timed releases by copy, kept so that an earlier release or a new timer can stop the
    /// old one.
    /// </summary>
    private static readonly Dictionary<SceneObject, Routine> destroyRoutineByObject = new();

    // Which template each copy came from, and which copies are idle: releases look these up instead of
    // walking every pool.
    private static readonly Dictionary<SceneObject, SceneObject> s_templateOf = new();
    /// <summary>
    /// Mirrors the contents of the queues, so a second release is detected without searching one.
    /// </summary>
    private static readonly HashSet<SceneObject> s_idle = new();
    private static ObjectPooler? instance;

    static ObjectPooler() => World.WorldReset += ResetAll;

    public static ObjectPooler Instance
    {
        get
        {
            // The cached component is used while it lives; after that an existing one is searched
            // for before a new one is made.
            if (instance.IsAlive()) return instance;
            instance = FindFirst<ObjectPooler>();
            if (!instance.IsAlive()) instance = new SceneObject("PoolParty (Singleton)").AddComponent<ObjectPooler>();
            DontDestroyOnLoad(instance.SceneObject);
            return instance;
        }
    }

    /// <summary>Copies handed out and not yet released, for a template (a new list).</summary>
    public static List<SceneObject> InUse(SceneObject template) =>
        inUse.TryGetValue(template, out var l) ? l.Where(o => o.IsAlive()).ToList() : new List<SceneObject>();

    /// <summary>Idle copies waiting in a template's pool.</summary>
    public static int IdleCount(SceneObject template) =>
        pools.TryGetValue(template, out var q) ? q.Count(o => o.IsAlive()) : 0;

    public static Transform? PoolParent(SceneObject template) => poolsParent.GetValueOrDefault(template);

    public static void SetPoolSize(Component template, int size) => SetPoolSize(template.SceneObject, size);

    public static void SetPoolSize(SceneObject template, int size)
    {
        // Only the first call for a template has an effect: once a pool exists, whether from here
        // or from Instantiate, its size is left as it is.
        if (pools.ContainsKey(template)) return;
        CreatePool(template);
        for (var i = 0; i < size; i++)
        {
            var copy = InstantiateSceneObject(template);
            pools[template].Enqueue(copy);
            s_idle.Add(copy);
        }
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Component
    {
        var template = original.SceneObject;
        if (!pools.ContainsKey(template)) CreatePool(template);
        var queue = pools[template];
        // Idle copies may have been destroyed while they waited, so dead ones are dropped until a
        // live one turns up or the queue is empty, in which case a new copy is made.
        SceneObject? copy = null;
        while (queue.Count > 0 && !copy.IsAlive()) copy = queue.Dequeue();
        if (!copy.IsAlive()) copy = InstantiateSceneObject(template);
        s_idle.Remove(copy);
        var component = copy.GetComponent<T>()!;
        inUse[template].Add(copy);
        // Pose and parent are set while the copy is still inactive, so code that runs on
        // activation sees it in its final place.
        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.Transform.SetParent(null, true);
        copy.SetActive(true);
        return component;
    }

    public static void Destroy(Component? component)
    {
        if (!component.IsAlive())
        {
            Log.Error(NullObject);
            return;
        }
        Destroy(component.SceneObject);
    }

    public static void Destroy(SceneObject? obj)
    {
        if (!obj.IsAlive())
        {
            Log.Error(NullObject);
            return;
        }
        // An immediate release cancels the timer; otherwise the old timer could later release the
        // same copy after it had been handed out again.
        if (destroyRoutineByObject.Remove(obj, out var pending)) pending.Stop();
        // Objects that did not come from a pool have no template entry and are really destroyed.
        if (!s_templateOf.TryGetValue(obj, out var template) || !inUse.TryGetValue(template, out var used))
        {
            Log.Error($"{obj} : its pool template was not found, so it is destroyed instead of being released");
            EngineObject.Destroy(obj);
            return;
        }
        if (s_idle.Contains(obj))
        {
            Log.Warning($"{obj} is already back in its pool; the second release is ignored");
            return;
        }
        // The tables are updated before deactivation, so a release triggered by SetActive(false)
        // finds the copy idle and is ignored.
        used.Remove(obj);
        pools[template].Enqueue(obj);
        s_idle.Add(obj);
        obj.SetActive(false);
        // Without a live pool parent the copy stays where it is, yet it is still queued for reuse.
        if (poolsParent.TryGetValue(template, out var parent) && parent.SceneObject.IsAlive()) obj.Transform.SetParent(parent, true);
    }

    public static void Destroy(Component? component, float seconds)
    {
        if (!component.IsAlive())
        {
            Log.Error(NullObject);
            return;
        }
        Destroy(component.SceneObject, seconds);
    }

    /// <summary>Releases the copy after <paramref name="seconds"/> of scaled time; a later call replaces this one.</summary>
    public static void Destroy(SceneObject? obj, float seconds)
    {
        if (!obj.IsAlive())
        {
            Log.Error(NullObject);
            return;
        }
        if (destroyRoutineByObject.Remove(obj, out var previous)) previous.Stop();
        var routine = Instance.StartRoutine(DelayedRelease(obj, seconds));
        // A routine that has already ended is not recorded, since nothing would remove its entry
        // afterwards.
        if (routine is { IsRunning: true }) destroyRoutineByObject[obj] = routine;
    }

    public static void ReleasePoolObjects(Component template) => ReleasePoolObjects(template.SceneObject);

    public static void ReleasePoolObjects(SceneObject template)
    {
        // The template must already have a pool; an unknown one makes this lookup throw.
        var used = inUse[template];
        for (var i = used.Count - 1; i >= 0; i--)
        {
            // Releasing one copy can release others through its deactivation, shrinking the list
            // by more than one. With five in use, if releasing index 4 also releases two more,
            // indexes 3 and 2 are skipped and the loop resumes at 1.
            if (i >= used.Count) continue;
            var copy = used[i];
            if (copy.IsAlive()) Destroy(copy);
            else used.RemoveAt(i);
        }
    }

    public static void ReleaseAllPoolsObjects()
    {
        // The key snapshot allows new pools to be created while copies are being released.
        foreach (var template in pools.Keys.ToList()) ReleasePoolObjects(template);
    }

    private static IEnumerator DelayedRelease(SceneObject obj, float seconds)
    {
        yield return Wait.Seconds(seconds);
        // The routine drops its own entry first, so that Destroy does not find it and stop the
        // routine it is running in.
        destroyRoutineByObject.Remove(obj);
        if (obj.IsAlive()) Destroy(obj);
    }

    private static void CreatePool(SceneObject template)
    {
        // Queue, in-use list and parent are created together; other methods check just one table
        // and then index the rest.
        pools[template] = new Queue<SceneObject>();
        inUse[template] = new List<SceneObject>();
        var parent = new SceneObject(template.Name);
        parent.Transform.SetParent(Instance.Transform, true);
        poolsParent[template] = parent.Transform;
    }

    private static SceneObject InstantiateSceneObject(SceneObject template)
    {
        var parent = poolsParent[template];
        var copy = EngineObject.Instantiate(template, parent);
        s_templateOf[copy] = template;
        // Counts the new copy, which is in neither collection yet: with 2 idle and 3 in use, the
        // parent's name starts with "[6]".
        var n = pools[template].Count + inUse[template].Count + 1;
        parent.SceneObject.Name = "[" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "] " + template.Name;
        copy.SetActive(false);
        return copy;
    }

    /// <summary>
    /// Runs on every world reset, as the static constructor subscribes it, so no entry refers to
    /// objects of the previous world.
    /// </summary>
    private static void ResetAll()
    {
        pools.Clear();
        inUse.Clear();
        poolsParent.Clear();
        destroyRoutineByObject.Clear();
        s_templateOf.Clear();
        s_idle.Clear();
        instance = null;
    }
}
