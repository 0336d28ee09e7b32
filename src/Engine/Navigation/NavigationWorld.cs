namespace Engine;

/// <summary>
/// The world's navigation: the walkable graph of the current <see cref="NavSurface"/>, rebuilt lazily whenever a
/// solid static collider appears or disappears, and the agents, stepped together once per frame after the component
/// updates (so a destination set in an update is walked in the same frame). Read it through
/// <see cref="Navigation"/> or <see cref="Current"/>.
/// </summary>
public sealed class NavigationWorld
{
    /// <summary>Order among the after-update systems: before tweens, so tweens see where agents went.</summary>
    public const int SystemOrder = -100;

    private readonly List<NavAgent> _agents = new();
    private NavSurface? _surface;
    private NavGraph? _graph;
    private bool _dirty;
    private bool _warnedMissing;

    private NavigationWorld(World world)
    {
        world.AddSystem(FramePhase.AfterUpdate, SystemOrder, Step);
        var physics = PhysicsWorld.Current;
        physics.ColliderAdded += OnColliderChanged;
        physics.ColliderRemoved += OnColliderChanged;
    }

    public static NavigationWorld Current => World.Current.GetService(static w => new NavigationWorld(w));

    /// <summary>The surface whose graph is used (the last one enabled).</summary>
    public NavSurface? Surface => _surface.IsAlive() ? _surface : null;

    /// <summary>Agents enabled now.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>Times the graph was built (for tests and tuning).</summary>
    public int Builds { get; private set; }

    /// <summary>The graph, brought up to date first; none without a surface.</summary>
    public NavGraph? Graph
    {
        get
        {
            if (!_surface.IsAlive() || !_surface.IsActiveAndEnabled)
            {
                if (!_warnedMissing && _agents.Count > 0)
                {
                    _warnedMissing = true;
                    Log.Warning("Navigation: there is no walkable surface, so agents cannot find paths");
                }
                return null;
            }
            if (_graph is null || _dirty) Build();
            return _graph;
        }
    }

    /// <summary>Asks for a rebuild before the next query (after moving static scenery by code).</summary>
    public void MarkDirty() => _dirty = true;

    internal void SetSurface(NavSurface surface)
    {
        if (_surface.IsAlive() && !ReferenceEquals(_surface, surface) && _surface.IsActiveAndEnabled)
            Log.Warning($"Navigation: {surface.Name} replaces {_surface.Name} as the walkable surface", surface);
        _surface = surface;
        _dirty = true;
        _warnedMissing = false;
    }

    internal void ClearSurface(NavSurface surface)
    {
        if (ReferenceEquals(_surface, surface)) _surface = null;
    }

    internal void Register(NavAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavAgent agent) => _agents.Remove(agent);

    private void Build()
    {
        var settings = _surface!.BuildSettings();
        if (_graph is null) _graph = new NavGraph(settings);
        else _graph.Configure(settings);
        _graph.Rebuild(PhysicsWorld.Current.Colliders);
        _dirty = false;
        Builds++;
    }

    // A body's collider (every passenger spawned or pooled away) never blocks cells: rebuilding for it would only
    // make every agent search its path again.
    private void OnColliderChanged(Collider c)
    {
        if (!c.IsTrigger && !c.IsOnBody) _dirty = true;
    }

    private void Step()
    {
        if (_agents.Count == 0) return;
        var dt = Time.DeltaTime;
        var graph = Graph;
        for (var i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (!a.IsAlive() || !a.IsActiveAndEnabled) continue;
            try
            {
                a.Step(graph, dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, a);
            }
        }
    }
}
