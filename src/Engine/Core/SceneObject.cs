/*
 * Holds the components and activity state of one scene node and answers component queries by
 * scanning its list in the order of adding. A new component is first linked to the object and
 * registered, then handed to World, which decides when its callbacks run. SetActive likewise
 * changes only the object's own flag and leaves World to refresh the cached hierarchy flag of the
 * subtree. Searches go down through the transform's children or up through its parents, passing
 * over destroyed components and, unless asked otherwise, inactive objects.
 */
using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a transform and components.
/// Created in the active scene unless given a parent.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string DefaultTag = "Untagged";

    internal readonly List<Component> components = new();
    /// <summary>
    /// Cached answer that takes in the object's own flag, its parents and whether the scene is
    /// loaded. World.Walk rewrites it and refreshes the components when it changes, so setting it
    /// elsewhere skips their callbacks.
    /// </summary>
    [RuntimeState] internal bool activeInHierarchy;
    [RuntimeState] internal Scene? scene;
    /// <summary>
    /// Makes World.Walk treat the object as inactive while it is being destroyed but its life is
    /// not yet Destroyed.
    /// </summary>
    [RuntimeState] internal bool tearingDown;

    // Bumped whenever a component joins or leaves, so caches of the object's components know when to look again.
    [RuntimeState] internal int componentVersion;
    [RuntimeState] internal TriggerHandlerSet? triggerHandlers;
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "SceneObject") : this(name, World.Current.ActiveScene)
    {
    }

    /// <summary>
    /// With register false, or without a scene, the object is in no root list and stays inactive
    /// until it is linked and refreshed.
    /// </summary>
    internal SceneObject(string name, Scene? scene, bool register = true)
    {
        Name = name;
        Transform = new Transform(this);
        if (register && scene is not null)
        {
            this.scene = scene;
            scene.AddRoot(this);
            activeInHierarchy = scene.IsLoaded;
        }
    }

    /// <summary>Creates an object with one component of each given type, as the editor would.</summary>
    public SceneObject(string name, params Type[] componentTypes) : this(name)
    {
        // Outside a creation batch each component gets its creation and enable callbacks before
        // the next one exists, so an earlier type cannot find a later one there.
        foreach (var t in componentTypes) AddComponent(t);
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = DefaultTag;

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            var layer = Math.Clamp(value, 0, 31);
            if (layer == _layer) return;
            _layer = layer;
            // Only the object's own colliders are reported, because children keep their own
            // layers.
            if (Transform.listedColliders > 0) Transform.physics?.Moved(Transform);
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public Scene? Scene => scene;

    public int ComponentCount => components.Count;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Runs no callbacks and leaves activeInHierarchy as it was until RefreshActivation is next
    /// called.
    /// </summary>
    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // Must be set before the refresh, which reads it. Under an inactive parent the flag still
        // changes, but the walk finds the same hierarchy state and stops.
        _activeSelf = value;
        World.Current.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type", nameof(type));
        // The type needs a public parameterless constructor, otherwise this throws.
        var component = (Component)Activator.CreateInstance(type)!;
        // Linking comes first so that the creation callback can already use the object and its
        // transform. On an inactive object that callback waits for the first activation.
        Attach(component);
        World.Current.OnComponentAdded(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.sceneObject = this;
        component.transform = Transform;
        components.Add(component);
        componentVersion++;
        World.Current.Register(component);
    }

    internal void Detach(Component component)
    {
        if (components.Remove(component)) componentVersion++;
    }

    internal int IndexOfComponent(Component c) => components.IndexOf(c);

    internal Component ComponentAt(int index) => components[index];

    /// <summary>
    /// T may also be an interface. With several matches the one added first wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? result) where T : class
    {
        result = GetComponent<T>();
        return result is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets CollectInChildren gather a whole subtree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (!c.IsDestroyed && c is T t) results.Add(t);
    }

    /// <summary>Depth-first search of this object and its children; inactive children only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object makes everything below it inactive too, so the whole branch can be
        // dropped here.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, added to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        CollectInChildren(results, includeInactive);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // Skips this object but keeps climbing: from an inactive child of an active parent,
            // the search still finds the parent's component.
            if (!includeInactive && !t.SceneObject.activeInHierarchy) continue;
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Reads the parent's cached flag, so parents must be refreshed before their children. A root
    /// without a scene counts as inactive.
    /// </summary>
    internal bool ParentChainActive()
    {
        var parent = Transform.Parent;
        return parent is null ? scene is { IsLoaded: true } : parent.SceneObject.activeInHierarchy;
    }
}
