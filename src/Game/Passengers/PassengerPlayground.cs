/*
 * Spawns the passengers once and answers their questions about places. Each copy starts near a
 * random idle area, gets its gate through Init, which calls back GetRandomIdleArea to find a
 * reachable origin, and then idles. Spawn points serve as exits here: a passenger asks for one
 * when it leaves after a quest. The passengers that survive Init are kept in _spawned, which the
 * run summary counts by mode.
 */
using System.Numerics;
using Engine;

/// <summary>
/// The passengers of the placeholder level: on its first frame it spawns <see cref="_count"/> gate passengers at
/// its spawn points, starts them idling around its idle areas, and reports them in the run summary.
/// </summary>
public sealed class PassengerPlayground : Component, INPCAreas
{
    public NPC? _template;
    public Player? _player;
    public List<Transform> _idleAreas = new();
    public List<Transform> _spawnPoints = new();
    public int _count = 8;
    public int _gateCount = 3;

    [RuntimeState] private readonly List<NPC> _spawned = new();

    public IReadOnlyList<NPC> Spawned => _spawned;

    public Vector3 GetRandomIdleArea()
    {
        // The filter runs on each call, so an area switched off later drops out; with none open
        // the playground's own position is used.
        var open = _idleAreas.Where(a => a.SceneObject.ActiveInHierarchy).ToList();
        return open.Count == 0 ? Transform.Position : open[Rand.Range(0, open.Count)].Position;
    }

    public Vector3 GetRandomSpawnPoint() =>
        _spawnPoints.Count == 0 ? Transform.Position : _spawnPoints[Rand.Range(0, _spawnPoints.Count)].Position;

    protected override void OnFirstFrame()
    {
        if (!_template.IsAlive())
        {
            Log.Warning($"{Name}: no passenger template, so no passengers", this);
            return;
        }
        for (var i = 0; i < _count; i++)
        {
            var npc = Instantiate(_template, GetRandomIdleArea() + new Vector3(Rand.Range(-1f, 1f), 0f, Rand.Range(-1f, 1f)), Quaternion.Identity);
            npc.Name = "Passenger " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            npc.SceneObject.SetActive(true);
            // Gates are dealt in turn: with 3 gates, passengers 0 to 4 get 0, 1, 2, 0, 1. Math.Max
            // keeps a gate count of 0 from dividing by zero, and -1 lets Init draw the luggage
            // preset at random.
            npc.Init(this, i % Math.Max(1, _gateCount), _player, -1);
            // Init destroys a passenger that found no reachable origin, and that removal may still
            // be pending here.
            if (!npc.IsAlive() || npc.SceneObject.IsDestroyPending) continue;
            npc.SetModeIdle();
            _spawned.Add(npc);
        }
        RunSummary.Current.Set("passengers", () =>
        {
            int idle = 0, following = 0, leaving = 0;
            foreach (var n in _spawned)
            {
                if (!n.IsAlive()) continue;
                switch (n.Mode)
                {
                    case "idle": idle++; break;
                    case "follow": following++; break;
                    case "leave": leaving++; break;
                }
            }
            return new Dictionary<string, int> { ["idle"] = idle, ["following"] = following, ["queued"] = 0, ["boarding"] = 0, ["leaving"] = leaving };
        });
    }
}
