using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and data assets.
/// Destruction is deferred to the end of the frame; until then the object still counts as alive.
/// Test existence with <see cref="Liveness.IsAlive"/>, never with a bare null check.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    [RuntimeState] internal ObjectLife life;
    [RuntimeState] private readonly int _instanceId = Interlocked.Increment(ref s_nextId);

    public virtual string Name { get; set; } = string.Empty;

    public int InstanceId => _instanceId;

    /// <summary>True once the object has really been destroyed (after the end of the frame).</summary>
    public bool IsDestroyed => life == ObjectLife.Destroyed;

    /// <summary>True from the destroy call until the object is really destroyed.</summary>
    public bool IsDestroyPending => life == ObjectLife.DestroyPending;

    /// <summary>True from the destroy call on, also once destroyed.</summary>
    internal bool IsDestroyRequested => life != ObjectLife.Alive;

    internal void MarkDestroyPending()
    {
        if (life == ObjectLife.Alive) life = ObjectLife.DestroyPending;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj) => World.Current.RequestDestroy(obj, 0f);

    /// <summary>Destroys the object after <paramref name="seconds"/> of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float seconds) => World.Current.RequestDestroy(obj, seconds);

    /// <summary>Destroys at once. Meant for teardown and tools; game code uses <see cref="Destroy(EngineObject?)"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj) => World.Current.DestroyNow(obj);

    /// <summary>Keeps a root scene object (or the root of a component's object) alive across level loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj) => World.Current.MarkPersistent(obj);

    public static SceneObject Instantiate(SceneObject original) =>
        ObjectCloner.Clone(original, null, false, default, default, false);

    public static SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays = false) =>
        ObjectCloner.Clone(original, parent, worldPositionStays, default, default, false);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, true, position, rotation, true);

    public static T Instantiate<T>(T original) where T : Component =>
        CloneComponent(original, ObjectCloner.Clone(original.SceneObject, null, false, default, default, false));

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : Component =>
        CloneComponent(original, ObjectCloner.Clone(original.SceneObject, parent, worldPositionStays, default, default, false));

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        CloneComponent(original, ObjectCloner.Clone(original.SceneObject, parent, true, position, rotation, true));

    /// <summary>Copies a data asset (shallow field copy, same rules as scene copies). Named "&lt;name&gt;(Clone)".</summary>
    public static T Instantiate<T>(T original, bool _ = false) where T : Asset => ObjectCloner.CloneAsset(original);

    /// <summary>First component of the class (or interface) on an active object in the loaded scenes.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class => World.Current.FindFirst<T>(includeInactive);

    /// <summary>Every component of the class (or interface) in the loaded scenes, in creation order.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class => World.Current.FindAll<T>(includeInactive);

    /// <summary>As <see cref="FindAll{T}(bool)"/>, added to <paramref name="results"/>: a caller that asks often keeps one list.</summary>
    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class => World.Current.FindAll(results, includeInactive);

    private static T CloneComponent<T>(T original, SceneObject copy) where T : Component
    {
        var index = original.SceneObject.IndexOfComponent(original);
        return (T)copy.ComponentAt(index);
    }

    internal static bool IsLive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
