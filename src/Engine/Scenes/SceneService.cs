/*
 * Keeps a world's scene builders by build index and carries out loads and unloads. Load builds on
 * the spot, while LoadAsync and UnloadAsync append an operation to a queue that Tick, added to the
 * world's early update, works through from the head, one step a call. Both kinds of load end in
 * Build, which creates the scene, runs its builder and settles which scene is active. Queued
 * operations leave the queue before their listeners run, so a listener can queue more work.
 */
namespace Engine;

/// <summary>
/// The scene registry and the queue of scene operations of one world. Scenes are built in code: each build index
/// has a name and a builder that fills the freshly created scene. Operations run one at a time, in order, from
/// the start of each frame; read it through <see cref="SceneManager"/>.
/// </summary>
internal sealed class SceneService
{
    private readonly World _world;
    private readonly SortedDictionary<int, (string Name, Action<Scene> Build)> _registry = new();
    private readonly List<SceneOperation> _queue = new();

    public SceneService(World world)
    {
        _world = world;
        world.AddSystem(FramePhase.EarlyUpdate, -1000, Tick);
    }

    public static SceneService Of(World world) => world.GetService(static w => new SceneService(w));

    public int LoadFrames { get; set; } = 6;

    public int RegisteredCount => _registry.Count;

    public int PendingCount => _queue.Count;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>
    /// Registering an index again replaces its entry. A load already queued for that index will run
    /// the new builder, because Tick looks the entry up again, but its operation keeps the old
    /// name.
    /// </summary>
    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        if (buildIndex < 0) throw new ArgumentOutOfRangeException(nameof(buildIndex), "build indexes start at 0");
        ArgumentNullException.ThrowIfNull(build);
        if (_registry.ContainsKey(buildIndex)) Log.Warning($"Scene #{buildIndex} registered again; \"{name}\" replaces it");
        _registry[buildIndex] = (name, build);
    }

    public string? NameOf(int buildIndex) => _registry.TryGetValue(buildIndex, out var e) ? e.Name : null;

    /// <summary>
    /// Does not go through the queue, so it overtakes loads still waiting there.
    /// </summary>
    public Scene? Load(int buildIndex, LoadSceneMode mode)
    {
        if (!_registry.TryGetValue(buildIndex, out var entry))
        {
            Log.Error(NotRegistered(buildIndex));
            return null;
        }
        return Build(buildIndex, entry.Name, entry.Build, mode);
    }

    public SceneOperation? LoadAsync(int buildIndex, LoadSceneMode mode)
    {
        if (!_registry.TryGetValue(buildIndex, out var entry))
        {
            Log.Error(NotRegistered(buildIndex));
            return null;
        }
        var op = new SceneOperation(buildIndex, entry.Name, mode, null);
        _queue.Add(op);
        return op;
    }

    /// <summary>
    /// Gives null for a scene that cannot be unloaded here: null, not loaded, persistent, or not in
    /// this world.
    /// </summary>
    public SceneOperation? UnloadAsync(Scene? scene)
    {
        if (scene is null || !scene.IsLoaded || ReferenceEquals(scene, _world.PersistentScene) || !_world.Scenes.Contains(scene))
            return null;
        // A second request for the same scene shares the operation already queued, so the scene
        // has one unload pending.
        foreach (var queued in _queue)
            if (queued.IsUnload && ReferenceEquals(queued.Scene, scene)) return queued;
        var op = new SceneOperation(scene.BuildIndex, scene.Name, LoadSceneMode.Additive, scene);
        _queue.Add(op);
        return op;
    }

    /// <summary>
    /// Skips scenes with an unload queued. With two copies of index 3 loaded, two unloads by index
    /// therefore take one copy each, and a third finds none.
    /// </summary>
    public Scene? FirstLoaded(int buildIndex)
    {
        foreach (var s in _world.Scenes)
            if (s.BuildIndex == buildIndex && s.IsLoaded && !IsBeingUnloaded(s)) return s;
        return null;
    }

    private bool IsBeingUnloaded(Scene s)
    {
        foreach (var op in _queue)
            if (op.IsUnload && ReferenceEquals(op.Scene, s)) return true;
        return false;
    }

    private void Tick()
    {
        if (_queue.Count == 0) return;
        var op = _queue[0];
        if (op.IsUnload)
        {
            _queue.RemoveAt(0);
            var scene = op.Scene!;
            // An earlier operation may have removed the scene while this one was queued; the
            // operation still ends and is still announced.
            if (scene.IsLoaded) _world.UnloadSceneNow(scene);
            op.Finish();
            Raise(SceneUnloaded, scene);
            return;
        }

        // Read on each tick, so a change affects a load in progress; negative values count as 0.
        // With 6, progress goes 0.15, 0.30 and so on to 0.90 over six ticks, and the build comes
        // on the seventh.
        var frames = Math.Max(0, LoadFrames);
        if (op.FramesRead < frames)
        {
            op.FramesRead++;
            op.Progress = 0.9f * op.FramesRead / frames;
            return;
        }
        op.Progress = 0.9f;
        // A load held back here stays at the head, so operations queued behind it, unloads
        // included, wait too.
        if (!op.AllowSceneActivation) return;
        _queue.RemoveAt(0);
        if (!_registry.TryGetValue(op.BuildIndex, out var entry))
        {
            // Unregistered while it was being read: nothing to build, but the operation still ends.
            Log.Error(NotRegistered(op.BuildIndex));
            op.Finish();
            return;
        }
        // The event is held back so that the operation is done, with its Scene set, and its
        // Completed listeners have run before SceneLoaded is raised.
        op.Scene = Build(op.BuildIndex, entry.Name, entry.Build, op.Mode, raise: false);
        op.Finish();
        RaiseLoaded(op.Scene, op.Mode);
    }

    private Scene Build(int buildIndex, string name, Action<Scene> build, LoadSceneMode mode, bool raise = true)
    {
        var previous = _world.ActiveScene;
        var scene = _world.CreateScene(name, buildIndex);
        // The new scene is made active before the old ones are unloaded and before the builder
        // runs, which expects to fill the active scene.
        _world.SetActiveScene(scene);
        if (mode == LoadSceneMode.Single)
        {
            // Walks a copy, so unloading can change the world's scene list during the loop.
            foreach (var other in _world.Scenes.ToArray())
                if (!ReferenceEquals(other, scene)) _world.UnloadSceneNow(other);
        }
        _world.BeginCreationBatch();
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            // A failing builder does not undo the load: the scene stays with whatever was created
            // so far, and it is still returned and announced.
            Log.Exception(e);
        }
        finally
        {
            _world.EndCreationBatch();
        }
        // An additive load hands the active role back, unless the builder caused the previous
        // scene to be unloaded. After a single load the new scene stays active.
        if (mode == LoadSceneMode.Additive && previous.IsLoaded && _world.Scenes.Contains(previous)) _world.SetActiveScene(previous);
        if (raise) RaiseLoaded(scene, mode);
        return scene;
    }

    private void RaiseLoaded(Scene scene, LoadSceneMode mode)
    {
        var listeners = SceneLoaded;
        if (listeners is null) return;
        // Listeners are called one by one, so an exception in one is logged and the rest still
        // hear of the scene.
        foreach (var l in listeners.GetInvocationList())
        {
            try
            {
                ((Action<Scene, LoadSceneMode>)l)(scene, mode);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static void Raise(Action<Scene>? listeners, Scene scene)
    {
        if (listeners is null) return;
        foreach (var l in listeners.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)l)(scene);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static string NotRegistered(int buildIndex) => $"No scene is registered for build index {buildIndex}";
}
