using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Game;

/// <summary>
/// A departure gate. The player walking in hands over every follower bound for this gate; they queue, go on
/// standby at their places, and when the standby count reaches the gate's capacity that many board the transport,
/// the gate pays its launch revenue into its money stack and the transport leaves once all of them are aboard.
/// Arrivals during a departure wait on standby and board on the next one.
/// </summary>
public partial class DepartGate : Component, IFollowable, ITriggerHandler
{
    public const string PLAYER_TAG = "Player";
    public const string BOARDING_TEXT = "Boarding...";

    public ListenerList FTUE_OnDropClient = new();
    public ListenerList FTUE_OnDropMoney = new();
    public int _gateIndex;
    public Transport? _exit;
    public List<Transform> _queuePoints = new();
    public float _queueSpread = 1f;
    public CurrencyDistributor? _currencyDistributor;
    public UpgradeData? _upgradeData;
    public List<Animator> _doorAnimators = new();
    public string _doorOpen = "Open";
    public GateEffect? _dropClientFX;
    public List<GateEffect> _gateClientFX = new();
    public int _level;
    public bool _locked;

    [RuntimeState] private List<NPC> _followers = new();
    [RuntimeState] private List<NPC> _standby = new();
    [RuntimeState] private bool _launching;
    // Made once: the gate hands it to the player on every visit.
    [RuntimeState] private Action<NPC>? _addStandby;
    [RuntimeState] private string _standbyText = "";

    public int GateIndex => _gateIndex;

    public Transport? Exit => _exit;

    public UpgradeData? UpgradeData => _upgradeData;

    public bool IsLocked => _locked;

    public int Level => _level;

    public bool IsLaunching => _launching;

    public IReadOnlyList<NPC> Followers => _followers;

    public IReadOnlyList<NPC> Standby => _standby;

    /// <summary>What the gate's board shows: the standby count over the capacity, or "Boarding...".</summary>
    public string StandbyText => _standbyText;

    /// <summary>Raised whenever the board's text changes.</summary>
    public event Action<string>? StandbyTextChanged;

    /// <summary>Passengers per departure at the current level; 1 when the gate has no data for its level.</summary>
    public int Capacity => LevelValue(_upgradeData?.Capacity, 1);

    public int ClientRevenue => LevelValue(_upgradeData?.ClientRevenue, 0);

    public int LaunchRevenue => LevelValue(_upgradeData?.LaunchRevenue, 0);

    private int LevelValue(IReadOnlyList<int>? values, int fallback)
    {
        if (values is null || values.Count == 0) return fallback;
        // Clamping lets a list be shorter than the others: with capacities 4, 6, 8 and level 5,
        // index 2 is used and the result is 8.
        return values[Math.Clamp(_level, 0, values.Count - 1)];
    }

    protected override void OnCreated() => Register(this);

    protected override void OnFirstFrame()
    {
        if (!_exit.IsAlive()) Log.Error(Name + " has no transport: its passengers cannot board", this);
        if (_upgradeData is null) Log.Error(Name + " has no upgrade data: capacity 1, no revenue", this);
        RefreshStandbyText();
    }

    protected override void OnDestroyed() => Unregister(this);

    public void SetLevel(int level)
    {
        var count = _upgradeData?.ClientRevenue.Count ?? 0;
        // The highest level comes from the client revenue list: with three entries, level 5
        // becomes 2. Without data, count - 1 is -1 and the outer Max brings the level back to 0.
        _level = Math.Max(0, Math.Min(level, count - 1));
        RefreshStandbyText();
        // A level that lowers the capacity can complete a waiting batch.
        CheckLaunch();
    }

    /// <summary>
    /// The lock stops new hand-overs and takes the gate out of AvailableGates. Passengers already
    /// on standby can still depart, since CheckLaunch doesn't look at it.
    /// </summary>
    public void SetLocked(bool value) => _locked = value;

    void ITriggerHandler.OnTriggerEntered(Collider other)
    {
        if (_locked || !other.SceneObject.CompareTag(PLAYER_TAG)) return;
        var player = other.SceneObject.GetComponentInParent<Player>();
        if (player.IsAlive() && player.UnboardNPCS(_gateIndex, this, _addStandby ??= AddStandby) > 0) Game.Sounds.GameAudio.Handover(this);
    }

    public void AddStandby(NPC npc)
    {
        // The check for duplicates keeps one passenger from counting twice towards the capacity.
        if (npc.IsGone() || _standby.Contains(npc)) return;
        _standby.Add(npc);
        // Listeners run before CheckLaunch, so they still find the passenger in the standby list
        // even if it completes the batch.
        OnNPCStandby?.Invoke(npc);
        FTUE_OnDropMoney.Invoke();
        CheckLaunch();
    }

    public void CheckLaunch()
    {
        if (_launching) return;
        PruneDead(_standby);
        PruneDead(_followers);
        var capacity = Capacity;
        if (_standby.Count < capacity || !_exit.IsAlive())
        {
            RefreshStandbyText();
            return;
        }
        for (var i = 0; i < capacity; i++) _standby[i].SetModeLeave(_exit);
        for (var i = capacity - 1; i >= 0; i--)
        {
            _followers.Remove(_standby[i]);
            _standby.RemoveAt(i);
        }
        _currencyDistributor?.DropToStack(Game.Ads.RevenueBoost.Apply(LaunchRevenue), Transform.Position);
        OnGateValidate?.Invoke(_gateIndex);
        GameAnalyticsEvents.TrainFull(ProgressionManager.GetAnalyticsLevel(), _gateIndex);
        SetStandbyText(BOARDING_TEXT);
        StartRoutine(Departure());
    }

    private IEnumerator Departure()
    {
        _launching = true;
        while (true)
        {
            if (!_exit.IsAlive())
            {
                _launching = false;
                yield break;
            }
            // Becomes true when every passenger in the transport's boarding list is gone.
            if (_exit.CanBeLaunched)
            {
                _exit.Launch();
                _exit.OnReady += OnNewExitReady;
                // Ends without lowering _launching: the gate stays closed to new batches until the
                // transport reports back.
                yield break;
            }
            yield return null;
        }
    }

    public void OnNewExitReady()
    {
        _launching = false;
        // The subscription lasts for one departure; left in place, it would add up with each
        // launch and run this handler several times.
        if (_exit.IsAlive()) _exit.OnReady -= OnNewExitReady;
        // The flag has to be down by now, as CheckLaunch returns at once while it is up.
        // Passengers who arrived meanwhile may board right away; otherwise this puts the count
        // back on the board.
        CheckLaunch();
    }

    /// <summary>A passenger passed through the gate: its fare drops beside the gate.</summary>
    public void ClientGoThroughGate()
    {
        DropMoney();
        foreach (var fx in _gateClientFX)
        {
            // Takes the first idle effect, so passengers close behind each other get different
            // ones. When all are busy none plays, but the fare has already dropped.
            if (!fx.IsAlive() || fx.IsPlaying) continue;
            fx.Play();
            break;
        }
    }

    public void DropMoney()
    {
        var at = _gateClientFX.Count > 0 && _gateClientFX[0].IsAlive() ? _gateClientFX[0].Transform.Position : Transform.Position;
        _currencyDistributor?.DropToStack(Game.Ads.RevenueBoost.Apply(ClientRevenue), at);
    }

    public void OpenGates() => SetDoors(true);

    public void CloseGates() => SetDoors(false);

    private void SetDoors(bool open)
    {
        foreach (var door in _doorAnimators)
            if (door.IsAlive()) door.SetBool(_doorOpen, open);
    }

    public void FocusOnMoneyStack()
    {
        var stack = _currencyDistributor.IsAlive() ? _currencyDistributor.StackTransform : null;
        if (stack is not null) CameraFocus.AddTemporaryTarget(2f, stack);
    }

    public void FocusOnGate() => CameraFocus.AddTemporaryTarget(3f, Transform);

    private void RefreshStandbyText()
    {
        // Keeps arrivals during a departure from overwriting the boarding text.
        if (_launching) return;
        SetStandbyText(_standby.Count.ToString(CultureInfo.InvariantCulture) + "/" + Capacity.ToString(CultureInfo.InvariantCulture));
    }

    private void SetStandbyText(string text)
    {
        if (text == _standbyText) return;
        _standbyText = text;
        StandbyTextChanged?.Invoke(text);
    }

    private static void PruneDead(List<NPC> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i].IsGone()) list.RemoveAt(i);
    }

    // The queue line: followers walk straight at their place in it.

    public void AddFollower(NPC npc)
    {
        _followers.Add(npc);
        if (_dropClientFX.IsAlive() && !_dropClientFX.IsPlaying) _dropClientFX.Play();
        FTUE_OnDropClient.Invoke();
    }

    public void RemoveFollower(NPC npc) => _followers.Remove(npc);

    public float GetSpeedMalus(NPC npc) => 0f;

    public Vector3 GetPosition(NPC npc, bool moveAlongLine, float offset) =>
        GetPosition(_followers.IndexOf(npc), moveAlongLine ? npc.Transform.Position : Vector3.Zero);

    public int GetIndex(NPC npc) => _followers.IndexOf(npc);

    /// <summary>
    /// A passenger that isn't in the queue has index -1, which is raised to 0 and so gets the first
    /// slot.
    /// </summary>
    public Vector3 GetPosition(int index, Vector3 precisePosition) =>
        FollowLine.QueueSlot(_queuePoints, _queueSpread, Math.Max(index, 0), precisePosition);

    public bool IsMoving => false;

    public bool PauseFollow => false;

    public bool Moving() => false;
}
