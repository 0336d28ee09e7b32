/*
 * Makes passengers from templates and keeps them in two lists: _NPCs for those bound for a gate
 * and _bonusNPCs for fillers. InitialSpawn creates the fillers and starts the timer; OnFrame then
 * tries one gate passenger per interval through SpawnNPC, which the waves and the tutorial use as
 * well. Gate events take passengers and waves off the lists again, and a filler that leaves or
 * switches to a gate is replaced. Lists are pruned of destroyed passengers before they are read or
 * counted.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game;
using ZorvenikTools.Quelt;

/// <summary>
/// Populates the terminal: gate passengers for the open gates on a timer, in waves or for the tutorial, capped by
/// the open gates' capacity; and a batch of filler passengers that only wander (quests borrow them).
/// </summary>
public class NPCManager : Component, INPCAreas
{
    public List<NPC> _NPCTemplates = new();
    public List<Transform> _spawnPoints = new();
    public List<Transform> _originPoints = new();
    public float _spawnRange = 5f;
    public int _bonusSpawnCount = 10;
    public int _minSpawnDelay = 4;
    public int _maxSpawnDelay = 10;
    public Player? _playerRef;
    public Transform? _ftueGate;
    public Transform? _ftueSpawn;
    public EdgeMarker? _edgeMarker;

    [RuntimeState] private readonly List<NPC> _NPCs = new();
    [RuntimeState] private readonly List<NPC> _bonusNPCs = new();
    [RuntimeState] private readonly List<int> _waveIndexes = new();
    [RuntimeState] private readonly List<Transform> _activeOrigins = new();
    [RuntimeState] private float _elapsedTime;
    /// <summary>
    /// Zero means the timer is off, which is the state until NewInterval is called.
    /// </summary>
    [RuntimeState] private float _currentInterval;
    [RuntimeState] private bool _freezeSpawn;
    [RuntimeState] private bool _subscribed;
    [RuntimeState] private bool _warned;

    /// <summary>Gate passengers in play (until they go on standby at their gate).</summary>
    public IReadOnlyList<NPC> NPCs
    {
        get
        {
            // Pruned on each read. The caller gets the live list, so spawning while looping over
            // it would break the loop.
            Prune(_NPCs);
            return _NPCs;
        }
    }

    public IReadOnlyList<NPC> BonusNPCs
    {
        get
        {
            Prune(_bonusNPCs);
            return _bonusNPCs;
        }
    }

    public IReadOnlyList<int> WaveIndexes => _waveIndexes;

    public float CurrentInterval => _currentInterval;

    public bool IsFrozen => _freezeSpawn;

    /// <summary>Gate passengers made so far by this spawner.</summary>
    public int SpawnedCount { get; private set; }

    protected override void OnFirstFrame()
    {
        Quelt.Subscribe(this);
        DepartGate.OnGateValidate += OnGateValidate;
        DepartGate.OnNPCStandby += OnNPCStandby;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        Quelt.UnSubscribe(this);
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        // The gate events are static and would keep calling a destroyed spawner. The flag covers
        // destruction before the first frame, when nothing was subscribed.
        if (!_subscribed) return;
        _subscribed = false;
        DepartGate.OnGateValidate -= OnGateValidate;
        DepartGate.OnNPCStandby -= OnNPCStandby;
    }

    /// <summary>
    /// Removes one entry, so a gate that was given two waves stays listed until its second
    /// validation.
    /// </summary>
    private void OnGateValidate(int gateIndex) => _waveIndexes.Remove(gateIndex);

    private void OnNPCStandby(NPC npc) => _NPCs.Remove(npc);

    protected override void OnFrame()
    {
        // Time also adds up while frozen: with an interval of 6 seconds and a freeze of 20, a
        // passenger is tried on the first frame after the release.
        _elapsedTime += Time.DeltaTime;
        if (_freezeSpawn) return;
        if (_currentInterval == 0f || _elapsedTime <= _currentInterval) return;
        // The interval restarts whether or not the spawn succeeds; a refused attempt is not
        // retried early.
        _currentInterval = DrawInterval();
        _elapsedTime = 0f;
        SpawnNPC(-1, false, null);
    }

    /// <summary>
    /// Whole seconds with the upper bound left out, as in the list draws: 4 and 10 give 4 to 9. The
    /// Max keeps the range from being empty, so 4 and 2 give 4.
    /// </summary>
    private float DrawInterval() => Rand.Range(_minSpawnDelay, Math.Max(_minSpawnDelay + 1, _maxSpawnDelay));

    /// <summary>
    /// -1 draws a random interval and 0 stops the timer. Another value holds for one interval,
    /// after which OnFrame draws again.
    /// </summary>
    public void NewInterval(float fixedTime)
    {
        _currentInterval = fixedTime == -1f ? DrawInterval() : fixedTime;
        _elapsedTime = 0f;
    }

    /// <summary>
    /// Stops the timer's spawns; direct calls such as SpawnNewWave still make passengers.
    /// </summary>
    public void FreezeSpawn(bool value) => _freezeSpawn = value;

    public void InitialSpawn()
    {
        SpawnFillerWave();
        NewInterval(-1f);
    }

    public IEnumerator InitialSpawnRoutine()
    {
        yield return Wait.Seconds(1f);
        SpawnFillerWave();
        NewInterval(-1f);
    }

    /// <summary>Starts <see cref="InitialSpawnRoutine"/> on this spawner (for scene bindings).</summary>
    public void StartInitialSpawn() => StartRoutine(InitialSpawnRoutine());

    public void SpawnFillerWave()
    {
        for (var i = 0; i < _bonusSpawnCount; i++) SpawnFillerNPC();
    }

    /// <summary>A new gate passenger, or none when the cap refuses it or nothing can be spawned.</summary>
    public NPC? SpawnNPC(int gateIndex, bool ignoreMax, Transform? forceArea)
    {
        Prune(_NPCs);
        // With _bonusSpawnCount at 10 and GetMaxClients at 12, a spawn is refused once the list
        // holds 22.
        if (!ignoreMax && _NPCs.Count - _bonusSpawnCount >= GetMaxClients()) return null;
        // A negative index asks for a random open gate. A given index is used without checking
        // that the gate is open.
        if (gateIndex < 0)
        {
            gateIndex = GetRandomAvailableGate();
            if (gateIndex < 0) return null;
        }
        var npc = Create(forceArea);
        if (npc is null) return null;
        npc.Init(this, gateIndex, _playerRef, -1);
        // Init may leave the passenger destroyed or about to be; it is then neither listed nor
        // counted.
        if (npc.IsGone()) return null;
        npc.SetModeIdle();
        _NPCs.Add(npc);
        SpawnedCount++;
        return npc;
    }

    public void SpawnNewWave(int gateIndex)
    {
        var capacity = DepartGate.GetGateCapacity(gateIndex);
        // Each spawn is still subject to the cap, so a wave can be smaller than the gate's
        // capacity. The gate is recorded either way.
        for (var i = 0; i < capacity; i++) SpawnNPC(gateIndex, false, null);
        _waveIndexes.Add(gateIndex);
    }

    public void SpawnRandomWave()
    {
        var gate = GetRandomAvailableGate();
        if (gate >= 0) SpawnNewWave(gate);
    }

    public NPC? SpawnFillerNPC()
    {
        var npc = Create(null);
        if (npc is null) return null;
        // Gate -1 marks a passenger without a gate. Fillers are not checked against the cap.
        npc.Init(this, -1, _playerRef, -1);
        if (npc.IsGone()) return null;
        npc.SetModeIdle();
        _bonusNPCs.Add(npc);
        return npc;
    }

    /// <summary>
    /// Does not reserve the passenger: until its HasQuestTarget turns true, the next call can
    /// return the same one.
    /// </summary>
    public NPC? GetAvailableFillerNPC()
    {
        Prune(_bonusNPCs);
        foreach (var npc in _bonusNPCs)
            if (!npc.HasQuestTarget) return npc;
        return null;
    }

    public void OnFillerNPCLeave(NPC npc)
    {
        _bonusNPCs.Remove(npc);
        SpawnFillerNPC();
    }

    /// <summary>
    /// Moves a filler to the gate passengers without a cap check or a change to SpawnedCount. The
    /// replacement filler is made even if the passenger itself is gone.
    /// </summary>
    public void OnFillerNPCSwitch(NPC npc, int newGate, int forceLuggage)
    {
        _bonusNPCs.Remove(npc);
        SpawnFillerNPC();
        if (npc.IsGone()) return;
        _NPCs.Add(npc);
        npc.Init(this, newGate, _playerRef, forceLuggage);
        if (npc.IsGone()) _NPCs.Remove(npc);
    }

    /// <summary>A uniformly chosen open gate, or -1 when none is open.</summary>
    public int GetRandomAvailableGate()
    {
        var gates = DepartGate.AvailableGates;
        return gates.Count == 0 ? -1 : gates[Rand.Range(0, gates.Count)];
    }

    /// <summary>Half the capacity (rounded down) of every open gate, summed.</summary>
    public int GetMaxClients()
    {
        var total = 0;
        // Indexed: a foreach over the read-only list would box its enumerator on every spawn attempt.
        var gates = DepartGate.AvailableGates;
        // Halved gate by gate, so each odd capacity loses its half: 5 and 7 give 2 + 3 = 5, not 6.
        for (var i = 0; i < gates.Count; i++) total += DepartGate.GetGateCapacity(gates[i]) / 2;
        return total;
    }

    public Vector3 GetRandomIdleArea()
    {
        _activeOrigins.Clear();
        foreach (var t in _originPoints)
            if (t.Exists() && t.SceneObject.ActiveInHierarchy) _activeOrigins.Add(t);
        if (_activeOrigins.Count == 0) return Transform.Position;
        return _activeOrigins[Rand.Range(0, _activeOrigins.Count)].Position;
    }

    public Vector3 GetRandomSpawnPoint()
    {
        var point = RandomSpawnTransform();
        return point is null ? Transform.Position : point.Position;
    }

    private Transform? RandomSpawnTransform()
    {
        if (_spawnPoints.Count == 0) return null;
        var t = _spawnPoints[Rand.Range(0, _spawnPoints.Count)];
        // One draw without a retry. On a destroyed point GetRandomSpawnPoint falls back to the
        // spawner's position, while Create makes no passenger.
        return t.Exists() ? t : null;
    }

    /// <summary>
    /// The tutorial's passenger for the green gate, shown by the edge marker and (with <paramref name="visit"/>) a
    /// camera visit; none when none can be made.
    /// </summary>
    public NPC? SpawnFTUEGreen(bool visit = true)
    {
        // Gate 1 with the cap ignored, so a full terminal cannot hold up the tutorial. Without
        // _ftueSpawn a random spawn point is used.
        var npc = SpawnNPC(1, true, _ftueSpawn);
        if (npc is null) return null;
        if (visit) CameraFocus.AddTemporaryTarget(2f, npc.Transform, 1f);
        if (!_edgeMarker.IsAlive()) return npc;
        _edgeMarker.SetOrigin(_playerRef.IsAlive() ? _playerRef.Transform : null);
        _edgeMarker.SetTarget(npc.MarkerTarget ?? npc.Transform);
        _edgeMarker.SceneObject.SetActive(true);
        return npc;
    }

    public void ShowFTUEGreenGate()
    {
        if (_ftueGate.Exists()) CameraFocus.AddTemporaryTarget(2f, _ftueGate, 0.75f);
        if (_edgeMarker.IsAlive()) _edgeMarker.SceneObject.SetActive(false);
    }

    [Quelt.Command]
    public void ToggleColoredCircle()
    {
        NPC.ToggleColoredCircle = !NPC.ToggleColoredCircle;
        // The flag is shared by all passengers, but just the gate passengers are refreshed here,
        // not the fillers.
        foreach (var npc in NPCs) npc.SetColoredCircle();
    }

    private NPC? Create(Transform? forceArea)
    {
        var template = PickTemplate();
        if (template is null) return null;
        var at = forceArea.Exists() ? forceArea : RandomSpawnTransform();
        // Checked before the copy is made, so a failed attempt leaves no object behind.
        if (at is null || !HasIdleArea())
        {
            WarnOnce(at is null ? " has no spawn point: no passenger is made" : " has no open idle area: no passenger is made");
            return null;
        }
        var c = Rand.InsideUnitCircle;
        var r = Rand.Range(0f, _spawnRange);
        // Scatters on the ground plane within _spawnRange, denser near the centre because two
        // random lengths are multiplied. A circle point (0.6, 0.8) with r = 2 gives an offset of
        // (1.2, 0, 1.6).
        var position = at.Position + new Vector3(c.X * r, 0f, c.Y * r);
        var copy = Instantiate(template.SceneObject);
        copy.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        // The template object may be inactive, and its copy would be too.
        if (!copy.ActiveSelf) copy.SetActive(true);
        var npc = copy.GetComponent<NPC>();
        if (npc is null) Destroy(copy);
        return npc;
    }

    private NPC? PickTemplate()
    {
        if (_NPCTemplates.Count == 0)
        {
            WarnOnce(" has no passenger template: no passenger is made");
            return null;
        }
        var template = _NPCTemplates[Rand.Range(0, _NPCTemplates.Count)];
        // A destroyed template fails this attempt without a warning; the next attempt draws again.
        return template.IsAlive() ? template : null;
    }

    private bool HasIdleArea()
    {
        foreach (var t in _originPoints)
            if (t.Exists() && t.SceneObject.ActiveInHierarchy) return true;
        return false;
    }

    // A misbuilt spawner would otherwise say so at every interval.
    private void WarnOnce(string what)
    {
        // One flag serves every message, so just the first problem found is logged.
        if (_warned) return;
        _warned = true;
        Log.Warning(Name + what, this);
    }

    private static void Prune(List<NPC> list)
    {
        // Runs backwards because RemoveAt shifts later entries down; going forwards, the second of
        // two neighbouring gone passengers would be skipped.
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i].IsGone()) list.RemoveAt(i);
    }
}
