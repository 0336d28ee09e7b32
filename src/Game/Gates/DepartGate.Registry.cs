using Engine;

public partial class DepartGate
{
    private static readonly List<DepartGate> _gates = new();
    private static readonly List<int> s_available = new();
    private static bool s_hooked;

    /// <summary>Raised with the gate index when a gate's batch boards.</summary>
    public static Action<int>? OnGateValidate;

    /// <summary>Raised when a passenger goes on standby at a gate.</summary>
    public static Action<NPC>? OnNPCStandby;

    /// <summary>Every live gate, in the order the gates were created.</summary>
    public static IReadOnlyList<DepartGate> Gates
    {
        get
        {
            Prune();
            return _gates;
        }
    }

    /// <summary>
    /// The indices of the gates that are open for passengers (active in the hierarchy and not locked), in registry
    /// order. The list is reused by the next call.
    /// </summary>
    public static IReadOnlyList<int> AvailableGates
    {
        get
        {
            Prune();
            s_available.Clear();
            foreach (var gate in _gates)
                if (gate.SceneObject.ActiveInHierarchy && !gate._locked) s_available.Add(gate._gateIndex);
            return s_available;
        }
    }

    /// <summary>The gate that carries <paramref name="gateIndex"/>, or none.</summary>
    public static DepartGate? Find(int gateIndex)
    {
        foreach (var gate in _gates)
            if (gate.IsAlive() && gate._gateIndex == gateIndex) return gate;
        return null;
    }

    /// <summary>The capacity of the gate with that index; 0 when there is none.</summary>
    public static int GetGateCapacity(int gateIndex)
    {
        var gate = Find(gateIndex);
        return gate is null ? 0 : gate.Capacity;
    }

    /// <summary>Forgets every gate and every subscriber of the gates' events.</summary>
    public static void ResetRegistry()
    {
        _gates.Clear();
        s_available.Clear();
        OnGateValidate = null;
        OnNPCStandby = null;
    }

    private static void Register(DepartGate gate)
    {
        Hook();
        if (_gates.Contains(gate)) return;
        var duplicate = Find(gate._gateIndex);
        if (duplicate is not null) Log.Warning($"{gate.Name} has the same gate index {gate._gateIndex} as {duplicate.Name}", gate);
        _gates.Add(gate);
    }

    private static void Unregister(DepartGate gate) => _gates.Remove(gate);

    private static void Prune() => _gates.RemoveAll(static g => !g.IsAlive());

    // Subscribed once: a fresh world drops the registry, and the next gate hooks the new world's scene events.
    static DepartGate() => World.WorldReset += static () =>
    {
        ResetRegistry();
        s_hooked = false;
    };

    // Gates live with their level: when the level goes, so do the registry and the listeners that came with it.
    private static void Hook()
    {
        if (s_hooked) return;
        s_hooked = true;
        SceneManager.SceneUnloaded += OnSceneUnloaded;
    }

    private static void OnSceneUnloaded(Scene scene)
    {
        var had = _gates.RemoveAll(g => !g.IsAlive() || ReferenceEquals(g.SceneObject.Scene, scene)) > 0;
        if (had && _gates.Count == 0) ResetRegistry();
    }
}
