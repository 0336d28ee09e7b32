using Engine;
using Game;

/// <summary>
/// A waiting passenger has lost a piece of luggage, which lies somewhere in the terminal: the player brings it back,
/// and the passenger then becomes a traveller of the gate the bag is labelled for.
/// </summary>
public sealed partial class QuestFetchItem : AQuest
{
    public NPCManager? _npcManager;
    public List<QuestItem> _questItems = new();
    public List<Transform> _spawnPoints = new();

    [RuntimeState] private NPC? _npc;
    [RuntimeState] private Item? _lostItem;
    [RuntimeState] private int _itemGate = -1;
    [RuntimeState] private int _luggageType;
    [RuntimeState] private QuestItem? _questItem;
    [RuntimeState] private Transform? _lastSpot;
    [RuntimeState] private Action? _completeAction;
    [RuntimeState] private readonly List<Transform> _activeSpots = new();
    [RuntimeState] private readonly List<int> _gates = new();

    public NPC? QuestGiver => _npc.IsAlive() ? _npc : null;

    public Item? LostItem => _lostItem.IsAlive() ? _lostItem : null;

    public int ItemGate => _itemGate;

    /// <summary>
    /// A free filler, an active spot to drop the bag on, and a bag for one of the open gates: without all three the
    /// setup would have nothing to draw from.
    /// </summary>
    public override bool IsAvailable() =>
        _npcManager.IsAlive() && _npcManager.GetAvailableFillerNPC() is not null
        && ActiveSpots(_spawnPoints, _activeSpots).Count > 0 && GatesWithItems().Count > 0;

    public override void Setup()
    {
        if (!_npcManager.IsAlive()) return;
        var npc = _npcManager.GetAvailableFillerNPC();
        var gates = GatesWithItems();
        if (npc is null || gates.Count == 0)
        {
            Log.Warning(Name + ": no waiting passenger or no bag for an open gate; the fetch quest waits", this);
            return;
        }
        var g = gates.Count == 1 ? gates[0] : gates[Rand.Range(0, gates.Count)];
        _questItem = _questItems[g];
        _luggageType = Rand.Range(0, _questItem.Templates.Count);
        var spot = PickSpot();
        _npc = npc;
        var template = _questItem.Templates[_luggageType];
        var copy = Instantiate(template.SceneObject);
        copy.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        if (!copy.ActiveSelf) copy.SetActive(true);
        _lostItem = copy.GetComponent<Item>();
        _lostItem?.ShowOutline(true);
        _itemGate = _questItem.Gate;
        if (_lostItem is not null) _npc.SetQuestTarget(_lostItem, IconOf(_luggageType));
        _completeAction ??= Complete;
        _npc.OnCompleteQuest += _completeAction;
    }

    public override void Complete()
    {
        var npc = _npc;
        if (npc.IsAlive())
        {
            ProgressionManager.Progress(npc.Transform.Position, _questProgress);
            if (_npcManager.IsAlive()) _npcManager.OnFillerNPCSwitch(npc, _itemGate, _luggageType);
            npc.OnCompleteQuest -= _completeAction;
        }
        _npc = null;
        _lostItem = null;
        _questItem = null;
        RaiseComplete();
    }

    public override string? GetIcon() => _questItem is not null ? IconOf(_luggageType) : _questIcon;

    public override Transform? GetQuestTarget() => _lostItem.IsAlive() ? _lostItem.MarkerTarget : null;

    public override Transform? GetQuestOrigin() => _npc.IsAlive() ? _npc.MarkerTarget ?? _npc.Transform : null;

    private string? IconOf(int type) => _questItem is not null && type < _questItem.Icons.Count ? _questItem.Icons[type] : _questIcon;

    // The open gates that have a bag to lose.
    private List<int> GatesWithItems()
    {
        _gates.Clear();
        var open = DepartGate.AvailableGates;
        for (var i = 0; i < open.Count; i++)
        {
            var g = open[i];
            if (g >= 0 && g < _questItems.Count && _questItems[g].Templates.Count > 0 && _questItems[g].Templates.TrueForAll(t => t.IsAlive()))
                _gates.Add(g);
        }
        return _gates;
    }

    // A spot drawn among the active ones; with none left (a scripted setup does not ask first), the last one again.
    private Transform PickSpot()
    {
        ActiveSpots(_spawnPoints, _activeSpots);
        if (_activeSpots.Count > 0) _lastSpot = _activeSpots[Rand.Range(0, _activeSpots.Count)];
        return _lastSpot.Exists() ? _lastSpot : _spawnPoints.Count > 0 && _spawnPoints[0].Exists() ? _spawnPoints[0] : Transform;
    }
}
