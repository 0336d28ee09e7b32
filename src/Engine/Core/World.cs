namespace Engine;

/// <summary>
/// The running game world: loaded scenes, every component, the frame loop and the engine's services.
/// One world is current at a time; <see cref="Reset"/> replaces it, as part of <see cref="GlobalState.Reset"/>.
/// The order of a frame is written down on <see cref="Component"/>.
/// </summary>
public sealed partial class World
{
    private static World s_current = new();

    private readonly List<Scene> _scenes = new();
    private readonly List<Component?> _all = new();
    private int _allHoles;
    private readonly PhaseList _onFrame = new(0);
    private readonly PhaseList _onPhysicsStep = new(1);
    private readonly PhaseList _onAfterFrame = new(2);
    private readonly List<Component> _firstFrameQueue = new();
    private readonly List<Component> _firstFrameBatch = new();
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly List<(EngineObject Obj, double At)> _delayedDestroy = new();
    private readonly List<Component> _creationQueue = new();
    private readonly List<CreationBatch> _flushBatches = new();
    private int _flushDepth;
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<SystemEntry> _systems = new();
    private int _batchDepth;
    private int _nextSceneHandle = 1;

    // Bumped when a physics body switches on or off or an object changes parent: what body a collider rides on
    // can only change then, so the contact step keeps its answer until this moves.
    internal int bodyLayoutVersion;

    /// <summary>Changes whenever a body component is switched on or off (not when objects change parent).</summary>
    internal int bodySwitchVersion;

    public World()
    {
        Time = new TimeState();
        Routines = new RoutineScheduler(this);
        Input = new InputState();
        Screen = new ScreenState();
        App = new ApplicationState();
        Assets = new AssetRegistry();
        Random = new RandomSource(Environment.TickCount);
        PersistentScene = new Scene("DontDestroyOnLoad", -1, 0);
        ActiveScene = CreateScene("Main", -1);
    }

    /// <summary>Raised after a new world became current, so class-wide registries can clear themselves.</summary>
    public static event Action? WorldReset;

    public static World Current => s_current;

    public TimeState Time { get; }

    public RoutineScheduler Routines { get; }

    public InputState Input { get; }

    public ScreenState Screen { get; }

    public ApplicationState App { get; }

    public AssetRegistry Assets { get; }

    public RandomSource Random { get; }

    /// <summary>Holds objects marked to survive level loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Where new root objects go.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Loaded scenes in load order (the persistent scene is not listed).</summary>
    public IReadOnlyList<Scene> Scenes => _scenes;

    public int ComponentCount => _all.Count - _allHoles;

    /// <summary>Tears the current world down (no callbacks beyond destruction) and makes a fresh one current.</summary>
    public static World Reset()
    {
        s_current.Teardown();
        s_current = new World();
        WorldReset?.Invoke();
        return s_current;
    }

    public Scene CreateScene(string name, int buildIndex)
    {
        var scene = new Scene(name, buildIndex, _nextSceneHandle++);
        _scenes.Add(scene);
        return scene;
    }

    public void SetActiveScene(Scene scene)
    {
        if (scene.IsLoaded && _scenes.Contains(scene)) ActiveScene = scene;
        else Log.Warning($"Cannot make {scene} active: it is not loaded");
    }

    /// <summary>Destroys every object of the scene now and removes it from the loaded scenes.</summary>
    public void UnloadSceneNow(Scene scene)
    {
        if (!_scenes.Contains(scene)) return;
        while (scene.roots.Count > 0)
        {
            var root = scene.roots[^1];
            DestroyNow(root);
            scene.roots.Remove(root);
        }
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        if (ReferenceEquals(ActiveScene, scene))
            ActiveScene = _scenes.Count > 0 ? _scenes[0] : CreateScene("Main", -1);
    }

    /// <summary>Service objects that live as long as the world (tween runner, physics, navigation...).</summary>
    public T GetService<T>(Func<World, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Adds an engine system called at <paramref name="phase"/>; lower order first.</summary>
    public void AddSystem(FramePhase phase, int order, Action step)
    {
        var at = 0;
        while (at < _systems.Count && (_systems[at].Phase < phase ||
                                       (_systems[at].Phase == phase && _systems[at].Order <= order))) at++;
        _systems.Insert(at, new SystemEntry(phase, order, step));
    }

    public void RemoveSystem(Action step) => _systems.RemoveAll(s => s.Step == step);

    /// <summary>
    /// While a batch is open, creation callbacks of new components wait; closing the last batch runs them in
    /// execution order. Scene builders wrap their construction in one batch.
    /// </summary>
    public void BeginCreationBatch() => _batchDepth++;

    public void EndCreationBatch()
    {
        if (_batchDepth == 0) return;
        if (--_batchDepth > 0) return;
        FlushCreationQueue();
    }

    private void FlushCreationQueue()
    {
        // Creation callbacks may close batches of their own, so each flush under way has its own arrays.
        var depth = _flushDepth++;
        try
        {
            while (_creationQueue.Count > 0)
            {
                if (depth == _flushBatches.Count) _flushBatches.Add(new CreationBatch());
                var batch = _flushBatches[depth];
                var n = batch.Take(_creationQueue);
                _creationQueue.Clear();
                for (var i = 0; i < n; i++)
                {
                    var c = batch.Items[i];
                    batch.Items[i] = null!;
                    if (c.stage == ComponentStage.Attached && c.sceneObject.activeInHierarchy) RunOnCreated(c);
                }
            }
        }
        finally
        {
            _flushDepth--;
        }
    }

    /// <summary>Components of one flush in execution order, ties in the order they came (reused arrays).</summary>
    private sealed class CreationBatch
    {
        public Component[] Items = new Component[16];
        private long[] _keys = new long[16];

        public int Take(List<Component> queue)
        {
            var n = queue.Count;
            if (Items.Length < n)
            {
                Items = new Component[Math.Max(n, Items.Length * 2)];
                _keys = new long[Items.Length];
            }
            for (var i = 0; i < n; i++)
            {
                Items[i] = queue[i];
                // The place in the queue breaks ties, so the sort keeps their order.
                _keys[i] = ((long)queue[i].ExecutionOrder << 32) | (uint)i;
            }
            Array.Sort(_keys, Items, 0, n);
            return n;
        }
    }

    private void RunSystems(FramePhase phase)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            if (s.Phase != phase) continue;
            try
            {
                s.Step();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private readonly record struct SystemEntry(FramePhase Phase, int Order, Action Step);
}
