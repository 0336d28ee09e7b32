/*
 * Pairs a waiting passenger with a spawned companion and pays stars when the passenger reports the
 * quest complete. Setup takes a filler passenger from the NPC manager, clones a companion template
 * at a spot, gives each a reference to the other and subscribes Complete to the passenger's
 * OnCompleteQuest. Complete pays the stars, sends the passenger off and raises OnComplete.
 */
using Engine;
using Game;

/// <summary>
/// A waiting passenger has lost a companion, who stands somewhere in the terminal looking lost: the player leads the
/// companion back, and both walk out.
/// </summary>
public sealed class QuestFetchNPC : AQuest
{
    public NPCManager? _npcManager;
    public List<LostNPC> _templates = new();
    public List<string> _emoteKeys = new();
    /// <summary>
    /// Matched to _emoteKeys by index: one draw picks both, and "None" stands in where this list is
    /// shorter. With three emotes and two idles, drawing index 2 gives "None".
    /// </summary>
    public List<string> _idleKeys = new();
    public List<string> _icons = new();
    public List<Transform> _spawnPoints = new();

    [RuntimeState] private NPC? _npc;
    [RuntimeState] private LostNPC? _lostNPC;
    [RuntimeState] private string? _currentIcon;
    [RuntimeState] private Transform? _lastSpot;
    [RuntimeState] private Action? _completeAction;
    [RuntimeState] private readonly List<Transform> _activeSpots = new();

    public NPC? QuestGiver => _npc.IsAlive() ? _npc : null;

    public LostNPC? Lost => _lostNPC.IsAlive() ? _lostNPC : null;

    public override bool IsAvailable() =>
        _npcManager.IsAlive() && _npcManager.GetAvailableFillerNPC() is not null && _templates.Count > 0
        && _emoteKeys.Count > 0 && ActiveSpots(_spawnPoints, _activeSpots).Count > 0;

    public override void Setup()
    {
        var npc = _npcManager.IsAlive() ? _npcManager.GetAvailableFillerNPC() : null;
        if (npc is null || _templates.Count == 0 || _emoteKeys.Count == 0)
        {
            Log.Warning(Name + ": no waiting passenger or no lost passenger to place; the quest waits", this);
            return;
        }
        var a = Rand.Range(0, _templates.Count);
        var b = Rand.Range(0, _emoteKeys.Count);
        var spot = PickSpot();
        _npc = npc;
        var copy = Instantiate(_templates[a].SceneObject);
        copy.Transform.Position = spot.Position;
        if (!copy.ActiveSelf) copy.SetActive(true);
        _lostNPC = copy.GetComponent<LostNPC>();
        if (_lostNPC is null) return;
        _lostNPC.Init(_emoteKeys[b], b < _idleKeys.Count ? _idleKeys[b] : "None", _npc);
        _lostNPC.Transform.Rotation = spot.Rotation;
        _currentIcon = a < _icons.Count ? _icons[a] : _questIcon;
        _npc.SetQuestTarget(_lostNPC, _currentIcon);
        // Created once and reused, so Complete unsubscribes the same delegate that was added here.
        _completeAction ??= Complete;
        _npc.OnCompleteQuest += _completeAction;
    }

    public override void Complete()
    {
        var npc = _npc;
        if (npc.IsAlive())
        {
            ProgressionManager.Progress(npc.Transform.Position, _questProgress);
            if (_npcManager.IsAlive()) _npcManager.OnFillerNPCLeave(npc);
            npc.OnCompleteQuest -= _completeAction;
        }
        // Cleared before the event is raised, so a listener that looks at this quest finds no
        // giver and no companion.
        _npc = null;
        _lostNPC = null;
        RaiseComplete();
    }

    public override string? GetIcon() => _currentIcon ?? _questIcon;

    public override Transform? GetQuestTarget() => _lostNPC.IsAlive() ? _lostNPC.Transform : null;

    public override Transform? GetQuestOrigin() => _npc.IsAlive() ? _npc.Transform : null;

    /// <summary>
    /// With no active spot, falls back to the last spot used, then the first spawn point, then this
    /// component's own transform, so Setup has a place even if IsAvailable was not asked.
    /// </summary>
    private Transform PickSpot()
    {
        ActiveSpots(_spawnPoints, _activeSpots);
        if (_activeSpots.Count > 0) _lastSpot = _activeSpots[Rand.Range(0, _activeSpots.Count)];
        return _lastSpot.Exists() ? _lastSpot : _spawnPoints.Count > 0 && _spawnPoints[0].Exists() ? _spawnPoints[0] : Transform;
    }
}
