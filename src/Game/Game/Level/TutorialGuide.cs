using Engine;
using FTUE;
using Menus;

namespace Game.Level;

/// <summary>
/// Keeps the tutorial's overlay and the edge marker in step with the game: while a step runs, its hint shows and the
/// marker points at its target; once the tutorial is done, the marker points at the current errand. It also holds the
/// tutorial's own hooks: the passenger it spawns, and a list raised when a plane leaves.
/// </summary>
public sealed class TutorialGuide : Component
{
    /// <summary>Raised when any plane leaves.</summary>
    public ListenerList FTUE_PlaneLeft = new();

    public NPCManager? _npcManager;
    public QuestManager? _quests;
    public Player? _player;
    public EdgeMarker? _marker;
    public List<QuestStep> _steps = new();
    public List<TutorialHint> _hints = new();

    [RuntimeState] private NPC? _passenger;
    [RuntimeState] private Action<int>? _onValidate;

    /// <summary>The tutorial's own passenger, while it is in play.</summary>
    public NPC? Passenger => _passenger.IsAlive() && !_passenger.IsGone() ? _passenger : null;

    /// <summary>The hint of the step that runs now, or none (no tutorial running).</summary>
    public TutorialHint? Current
    {
        get
        {
            var step = FTUE.QuestManager.CurrentStep;
            if (step is null || FTUE.QuestManager.Clear) return null;
            var i = _steps.IndexOf(step);
            return i >= 0 && i < _hints.Count ? _hints[i] : null;
        }
    }

    /// <summary>Where the marker points now.</summary>
    public Transform? MarkerTarget { get; private set; }

    protected override void OnFirstFrame()
    {
        _onValidate = _ => FTUE_PlaneLeft.Invoke();
        DepartGate.OnGateValidate += _onValidate;
    }

    protected override void OnDestroyed()
    {
        if (_onValidate is not null) DepartGate.OnGateValidate -= _onValidate;
        // The overlay outlives the level: a level that goes takes its hint with it.
        if (FTUEMenu.Current is { IsShown: true } menu) menu.HideHint();
    }

    /// <summary>Spawns the tutorial's passenger for the green gate unless it already waits.</summary>
    public void EnsurePassenger()
    {
        if (Passenger is not null || !_npcManager.IsAlive()) return;
        // It appears in sight of the player: a camera visit would only take the controls away while learning to walk.
        _passenger = _npcManager.SpawnFTUEGreen(visit: false);
    }

    protected override void OnFrame()
    {
        var hint = Current;
        if (hint is not null)
        {
            // Made on the first hint: a player whose tutorial is done never gets the overlay at all.
            if (FTUEMenu.Instance is { } menu)
            {
                menu.ShowHint(hint.Text());
                menu.PointAt(hint.Button?.Invoke());
            }
            Point(hint.Target().At);
            return;
        }
        if (FTUEMenu.Current is { IsShown: true } shown) shown.HideHint();
        Point(_player.IsAlive() && QuestGuide.Focus(_quests, _player) is { } quest ? QuestGuide.NextPlace(quest, _player) : null);
    }

    private void Point(Transform? target)
    {
        MarkerTarget = target.Exists() ? target : null;
        if (!_marker.IsAlive()) return;
        var show = MarkerTarget is not null;
        if (_marker.SceneObject.ActiveSelf != show) _marker.SceneObject.SetActive(show);
        if (show) _marker.SetTarget(MarkerOf(MarkerTarget!));
    }

    // Passengers carry a point over their heads for the marker.
    private static Transform MarkerOf(Transform t) => t.SceneObject.GetComponent<NPC>() is { MarkerTarget: { } m } ? m : t;
}
