/*
 * Gathers figures about a run and offers them to RunSummary under named keys. The first frame
 * subscribes to departures and upgrades and registers functions, so that values are worked out
 * when the summary asks for them. OnFrame notes the first input and keeps looking for the player's
 * account until it can listen to money changes. The remaining methods turn live gates, passengers
 * and progression into plain dictionaries and lists, passing over objects that no longer exist.
 */
using System.Numerics;
using Engine;
using ZorvenikTools.Vault;

namespace Game.Level;

/// <summary>
/// What the run's summary line says about the airport: departures, gates, upgraders, progression, where the
/// passengers are, and the money the player collected and spent.
/// </summary>
public sealed class AirportSummary : Component
{
    public List<DepartGate> _gates = new();
    public List<ZorvenikTools.UnlockZone.CurrencyUnlockZone> _upgraders = new();
    public List<Transport> _transports = new();

    [RuntimeState] private Player? _player;
    [RuntimeState] private Account? _wallet;

    public int Departures { get; private set; }

    /// <summary>Every level bought in this run, with the game time it was bought at.</summary>
    public List<(string Id, int Level, float At)> Unlocks { get; } = new();

    /// <summary>Game time of the first touch or key steering in the level (what pacing is measured from), or -1.</summary>
    public float FirstTouchAt { get; private set; } = -1f;

    /// <summary>
    /// Sum of the positive wallet changes seen since OnFrame hooked the account; earlier changes
    /// are not included.
    /// </summary>
    public double Collected { get; private set; }

    public double Spent { get; private set; }

    protected override void OnFirstFrame()
    {
        DepartGate.OnGateValidate += OnDeparture;
        foreach (var zone in _upgraders)
        {
            var z = zone;
            if (z.IsAlive()) z.UpgradeSuccess += level => Unlocks.Add((z.Id, level, Time.Now));
        }
        var s = RunSummary.Current;
        s.Set("departures", () => Departures);
        s.Set("gates", Gates);
        s.Set("upgraders", Upgraders);
        s.Set("progression", Progression);
        s.Set("passengers", Passengers);
        s.Set("crew", Crew);
        s.Set("unlocks", () => Unlocks.Select(u => new Dictionary<string, object> { ["id"] = u.Id, ["level"] = u.Level, ["at"] = Math.Round(u.At, 1) }).ToList());
        s.Set("firstTouch", () => Math.Round(FirstTouchAt, 1));
        s.Set("money", () => new Dictionary<string, object> { ["collected"] = Math.Round(Collected, 2), ["spent"] = Math.Round(Spent, 2) });
    }

    /// <summary>
    /// The event is static and outlives this component, so without this line it would go on holding
    /// and calling a destroyed summary.
    /// </summary>
    protected override void OnDestroyed() => DepartGate.OnGateValidate -= OnDeparture;

    private void OnDeparture(int gate) => Departures++;

    protected override void OnFrame()
    {
        // A negative value means no input yet, so the time is written once and later touches leave
        // it alone.
        if (FirstTouchAt < 0f && (Input.TouchCount > 0 || Input.SteerAxis != Vector2.Zero)) FirstTouchAt = Time.Now;
        // Once the wallet is hooked the search below is over, which also keeps the handler from
        // being added twice.
        if (_wallet is not null) return;
        if (!_player.IsAlive()) _player = FindFirst<Player>();
        // Player and vault may appear later than this component, so the method simply tries again
        // next frame.
        if (!_player.IsAlive() || !Vault.IsInitialized()) return;
        _wallet = _player.Account();
        _wallet.Changed += OnWalletChanged;
    }

    private void OnWalletChanged(Currency currency, double delta, Vector3 at)
    {
        // A payment arrives as a negative delta, and subtracting it raises Spent: -30 adds 30.
        // Both totals ignore which currency changed.
        if (delta > 0) Collected += delta;
        else Spent -= delta;
    }

    /// <summary>
    /// A gate inside a closed wing reports unlocked as false whatever its own lock says, because
    /// its parent area is inactive.
    /// </summary>
    private object Gates() => _gates.Where(g => g.IsAlive()).Select(g => new Dictionary<string, object>
    {
        ["index"] = g.GateIndex,
        ["unlocked"] = g.SceneObject.ActiveInHierarchy && !g.IsLocked,
        ["level"] = g.Level,
        ["capacity"] = g.Capacity,
    }).ToList();

    private object Crew()
    {
        // Looks the player up again without storing it, since the summary may ask before OnFrame
        // has found one. With no player, both figures are 0.
        var p = _player.IsAlive() ? _player : FindFirst<Player>();
        return new Dictionary<string, object>
        {
            ["followCapacity"] = p.IsAlive() ? p.FollowCapacity : 0,
            ["speed"] = p.IsAlive() ? Math.Round(p.speed, 3) : 0,
        };
    }

    private object Upgraders() => _upgraders.Where(u => u.IsAlive()).Select(u => new Dictionary<string, object>
    {
        ["id"] = u.Id,
        ["level"] = u.Level,
    }).ToList();

    private static object Progression()
    {
        var m = ProgressionManager.HasInstance ? ProgressionManager.Instance : null;
        var data = m.IsAlive() ? m.SaveRecord : null;
        // Levels count from 1, so stars are level minus one: level 5 means 4 stars. Without a save
        // record both values are 0.
        return new Dictionary<string, object> { ["step"] = data?.StepIndex ?? 0, ["stars"] = data is null ? 0 : data.Level - 1 };
    }

    private object Passengers()
    {
        // Boarding comes from the transports' lists, the others from each passenger's mode.
        // Boarding is then taken off leaving, not below zero: 7 in leave mode with 3 boarding
        // reports 4 leaving.
        int idle = 0, following = 0, queued = 0, boarding = 0, leaving = 0;
        foreach (var t in _transports)
            if (t.IsAlive())
                foreach (var npc in t.Boarding)
                    if (!npc.IsGone()) boarding++;
        foreach (var npc in FindAll<NPC>())
        {
            if (npc.IsGone()) continue;
            switch (npc.Mode)
            {
                case "idle":
                    idle++;
                    break;
                case "follow":
                    // Passengers following a gate stand in its queue; those with another target
                    // count as following.
                    if (npc.FollowTarget is DepartGate) queued++;
                    else following++;
                    break;
                case "leave":
                    leaving++;
                    break;
            }
        }
        return new Dictionary<string, object>
        {
            ["idle"] = idle,
            ["following"] = following,
            ["queued"] = queued,
            ["boarding"] = boarding,
            ["leaving"] = Math.Max(0, leaving - boarding),
        };
    }
}
