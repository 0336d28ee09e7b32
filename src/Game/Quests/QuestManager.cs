/*
 * Runs the quest board around one shared list, _currentQuests. FillQuests and a finished random
 * quest lead to NewQuest, which starts a pending forced quest first and then fills the open slots
 * with random draws. Which completion handler is attached decides what follows: the random one
 * refills the board, while the scripted one tells the tutorial's listeners and leaves the slot
 * open. UpdateQuestVisuals redraws the panel from the list after starts, progress and completions.
 * OnCreated has to run before quests start, because it makes the handlers they are given.
 */
using System.Globalization;
using Engine;
using ZorvenikTools.Core.DesignPatterns;
using ZorvenikTools.Quelt;

/// <summary>
/// Keeps up to <see cref="_simultaneousQuestCount"/> side quests running, drawn from the pool placed in the level,
/// replaces each one as it completes and draws them on the quest panel. The tutorial also drives two scripted
/// quests through it, with a marker and camera visits on their targets.
/// </summary>
[Singleton(DontDestroyOnLoadMode.Disable, MultipleInstanceMode.Ignore, AutoCreateMode.Disable, DestroyMode.Component)]
public sealed class QuestManager : Singleton<QuestManager>
{
    public const float FOCUS_DURATION = 2f;

    public ListenerList FTUE_CompleteScriptedFTUEQuest = new();
    public ListenerList FTUE_CloseQuestMenu = new();
    public ListenerList FTUE_OpenQuestMenu = new();
    public ListenerList FTUE_OnSetupScriptedQuest = new();

    public List<AQuest> _quests = new();
    public int _simultaneousQuestCount = 1;
    public List<UiImage> _uiQuestIcons = new();
    public List<UiText> _uiQuestDescriptions = new();
    public List<UiText> _uiQuestStarReward = new();
    public List<UiText> _uiQuestProgress = new();
    public List<UiImage> _uiQuestCompletionBars = new();
    public List<SceneObject> _uiQuestLines = new();
    public SceneObject? _uiQuestMenu;
    public SceneObject? _uiQuestButton;
    public EdgeMarker? _questMarker;
    public AQuest? _ftueFetchQuest;
    public AQuest? _ftueRepairQuest;

    [RuntimeState] private readonly List<AQuest> _currentQuests = new();
    [RuntimeState] private AQuest? _currentFTUEQuest;
    /// <summary>
    /// Waits here until a NewQuest call finds it available; SetupFTUERepairQuest sets it.
    /// </summary>
    [RuntimeState] private AQuest? _nextForcedQuest;
    [RuntimeState] private bool _lockQuests;
    [RuntimeState] private Action<AQuest>? _onComplete;
    [RuntimeState] private Action<AQuest>? _onCompleteScripted;
    [RuntimeState] private Action<AQuest>? _onProgress;
    [RuntimeState] private readonly List<AQuest> _candidates = new();
    [RuntimeState] private bool _warnedForced;
    [RuntimeState] private readonly Dictionary<int, string> _rewardTexts = new();

    /// <summary>
    /// This is the live list, not a copy: it changes as quests start and end, and each redraw
    /// re-sorts it.
    /// </summary>
    public IReadOnlyList<AQuest> CurrentQuests => _currentQuests;

    public AQuest? CurrentFTUEQuest => _currentFTUEQuest.IsAlive() ? _currentFTUEQuest : null;

    public AQuest? NextForcedQuest => _nextForcedQuest;

    public bool IsLocked => _lockQuests;

    /// <summary>
    /// Can go below zero, since scripted quests are added without a slot check: with a limit of 1,
    /// a random quest and a forced one running together give 1 - 2 = -1. NewQuest then draws
    /// nothing.
    /// </summary>
    public int AvailableQuestSlots => _simultaneousQuestCount - _currentQuests.Count;

    /// <summary>Whether the panel is open (else its button shows).</summary>
    public bool IsMenuOpen => PanelMenu is { } menu ? menu.IsShownOrAlmost : _uiQuestMenu.IsAlive() && _uiQuestMenu.ActiveSelf;

    // The panel is a menu in the game (it comes and goes with its transitions); a bare object anywhere else.
    private ZorvenikTools.Menus.Menu? PanelMenu => _uiQuestMenu.IsAlive() ? _uiQuestMenu.GetComponent<ZorvenikTools.Menus.Menu>() : null;

    /// <summary>Quests completed in this run, random and scripted.</summary>
    public int CompletedCount { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        // The handlers are kept in fields so that += and -= work on the same delegates. While
        // these are null, a subscription adds nothing and the completion goes unnoticed.
        _onComplete = Event_OnCompleteQuest;
        _onCompleteScripted = Event_OnCompleteScriptedQuest;
        _onProgress = _ => UpdateQuestVisuals();
    }

    protected override void OnFirstFrame()
    {
        Quelt.Subscribe(this);
        foreach (var quest in AllQuests())
        {
            // Removing before adding leaves one handler even when a quest is listed twice in
            // _quests.
            quest.OnProgress -= _onProgress;
            quest.OnProgress += _onProgress;
        }
        UpdateQuestVisuals();
    }

    protected override void OnDestroyed()
    {
        Quelt.UnSubscribe(this);
        base.OnDestroyed();
    }

    private IEnumerable<AQuest> AllQuests()
    {
        foreach (var q in _quests)
            if (q.IsAlive()) yield return q;
        // A scripted quest may also be in the pool, or fill both scripted fields; these checks
        // return it once.
        if (_ftueFetchQuest.IsAlive() && !_quests.Contains(_ftueFetchQuest)) yield return _ftueFetchQuest;
        if (_ftueRepairQuest.IsAlive() && !_quests.Contains(_ftueRepairQuest) && !ReferenceEquals(_ftueRepairQuest, _ftueFetchQuest)) yield return _ftueRepairQuest;
    }

    [Quelt.Command]
    public void FillQuests()
    {
        // A pending forced quest is tried even on a full board, because it needs no free slot.
        if (AvailableQuestSlots > 0 || _nextForcedQuest is not null) NewQuest(AvailableQuestSlots);
    }

    /// <summary>
    /// Returns whether the last random draw found a quest. It is therefore false when locked, when
    /// there was no slot to draw for, and when just the forced quest started.
    /// </summary>
    public bool NewQuest(int count)
    {
        if (_lockQuests) return false;
        if (_nextForcedQuest is not null)
        {
            // A forced quest whose spots are all closed stays pending rather than start with nothing to do.
            if (_nextForcedQuest.IsAlive() && _nextForcedQuest.IsAvailable())
            {
                var forced = _nextForcedQuest;
                // Cleared before the setup, which calls listeners at once: one that came back into
                // NewQuest would otherwise start the same quest again.
                _nextForcedQuest = null;
                SetupScriptedQuest(forced);
                count--;
            }
            else if (!_warnedForced)
            {
                _warnedForced = true;
                Log.Warning("The scripted quest " + _nextForcedQuest.Name + " cannot start yet; it stays pending");
            }
        }
        // The slots are counted again here because a forced quest may just have taken one. Zero or
        // a negative number skips the loop.
        var n = Math.Min(count, AvailableQuestSlots);
        var last = false;
        for (var i = 0; i < n; i++)
        {
            var quest = GetRandomAvailableQuest();
            last = quest is not null;
            if (quest is null) continue;
            // Listed before the next draw, which leaves out running quests, so one call cannot
            // start the same quest twice.
            _currentQuests.Add(quest);
            quest.Setup();
            quest.AnalyticsStart();
            quest.OnComplete += _onComplete;
        }
        UpdateQuestVisuals();
        return last;
    }

    /// <summary>
    /// The lock stops NewQuest, pending forced quest included. Running quests go on,
    /// SetupScriptedQuest still works, and unlocking starts nothing until NewQuest is called again.
    /// </summary>
    public void LockQuests(bool value) => _lockQuests = value;

    public AQuest? GetRandomAvailableQuest()
    {
        _candidates.Clear();
        foreach (var q in _quests)
            if (q.IsAlive() && !_currentQuests.Contains(q) && q.IsAvailable()) _candidates.Add(q);
        return _candidates.Count == 0 ? null : _candidates[Rand.Range(0, _candidates.Count)];
    }

    /// <summary>
    /// Ascending by _questProgress, the same number the panel shows as the reward, so the smallest
    /// reward comes first. List.Sort is not stable, so equal rewards may change places.
    /// </summary>
    public static int SortByReward(AQuest quest1, AQuest quest2) => quest1._questProgress.CompareTo(quest2._questProgress);

    public void Event_OnCompleteQuest(AQuest quest)
    {
        quest.OnComplete -= _onComplete;
        quest.AnalyticsComplete();
        CompletedCount++;
        // The finished quest is still listed, so it cannot be drawn here. With a limit of 1 the
        // count is 1 - 1 = 0 and just a forced quest can start. After the removal the second call
        // sees 1 - 0 = 1 and fills the slot, possibly with the same quest again.
        var started = NewQuest(AvailableQuestSlots);
        _currentQuests.Remove(quest);
        if (!started) NewQuest(AvailableQuestSlots);
        // Without a new quest nothing else redraws the panel, and the finished line would stay.
        UpdateQuestVisuals();
    }

    public void Event_OnCompleteScriptedQuest(AQuest quest)
    {
        // Cleared, and the quest unlisted, before the listeners are called, so a listener can set
        // up the next scripted quest without this method wiping it afterwards.
        _currentFTUEQuest = null;
        if (_questMarker.IsAlive()) _questMarker.SceneObject.SetActive(false);
        quest.OnComplete -= _onCompleteScripted;
        _currentQuests.Remove(quest);
        CompletedCount++;
        Game.Sounds.GameAudio.QuestComplete();
        FTUE_CompleteScriptedFTUEQuest.Invoke();
        UpdateQuestVisuals();
    }

    public void UpdateQuestVisuals()
    {
        _currentQuests.Sort(SortByReward);
        foreach (var line in _uiQuestLines)
            if (line.IsAlive()) line.SetActive(false);
        // Quests beyond the number of panel lines keep running but are not shown. With two quests
        // and one line, the one with the smaller reward is visible.
        var n = Math.Min(_currentQuests.Count, _uiQuestLines.Count);
        for (var i = 0; i < n; i++)
        {
            var quest = _currentQuests[i];
            if (_uiQuestLines[i].IsAlive()) _uiQuestLines[i].SetActive(true);
            // The panel lists are parallel: index i is the same row in each. A shorter list or a
            // destroyed element leaves that part of the row out.
            if (i < _uiQuestIcons.Count && _uiQuestIcons[i].IsAlive()) _uiQuestIcons[i].Sprite = quest.GetIcon();
            if (i < _uiQuestStarReward.Count && _uiQuestStarReward[i].IsAlive())
                _uiQuestStarReward[i].Text = RewardText(quest._questProgress);
            if (i < _uiQuestProgress.Count && _uiQuestProgress[i].IsAlive()) _uiQuestProgress[i].Text = quest.GetCompletionStatus();
            if (i < _uiQuestDescriptions.Count && _uiQuestDescriptions[i].IsAlive()) _uiQuestDescriptions[i].Text = quest._questDescription;
            if (i < _uiQuestCompletionBars.Count && _uiQuestCompletionBars[i].IsAlive()) _uiQuestCompletionBars[i].FillAmount = quest.GetCompletionPercent();
        }
    }

    // Rewards are a handful of small numbers: each one's text is made once.
    private string RewardText(int stars)
    {
        if (_rewardTexts.TryGetValue(stars, out var text)) return text;
        text = stars.ToString(CultureInfo.InvariantCulture) + "x";
        // For example 3 gives "3x". Past 64 entries new texts are still made but no longer kept,
        // which bounds the dictionary.
        if (_rewardTexts.Count < 64) _rewardTexts[stars] = text;
        return text;
    }

    public void OpenMenu()
    {
        // Redrawn even when the panel is already open; the listeners below hear of a real opening
        // only.
        UpdateQuestVisuals();
        if (IsMenuOpen) return;
        FTUE_OpenQuestMenu.Invoke();
        if (PanelMenu is { } menu) menu.Show();
        else if (_uiQuestMenu.IsAlive()) _uiQuestMenu.SetActive(true);
        if (_uiQuestButton.IsAlive()) _uiQuestButton.SetActive(false);
    }

    public void CloseMenu()
    {
        // A visible button means the panel is already closed, so a repeated call does not notify
        // the listeners again.
        if (_uiQuestButton.IsAlive() && _uiQuestButton.ActiveSelf) return;
        FTUE_CloseQuestMenu.Invoke();
        if (_uiQuestButton.IsAlive()) _uiQuestButton.SetActive(true);
        if (PanelMenu is { } menu) menu.Hide();
        else if (_uiQuestMenu.IsAlive()) _uiQuestMenu.SetActive(false);
    }

    /// <summary>
    /// Starts the quest at once, without regard to the lock or the free slots, unlike
    /// SetupFTUERepairQuest.
    /// </summary>
    public void SetupFTUEFetchQuest()
    {
        if (!_ftueFetchQuest.IsAlive()) return;
        // Already running (a repeat call, or drawn from the pool): take it over rather than set it up twice.
        if (_currentQuests.Contains(_ftueFetchQuest)) TakeOver(_ftueFetchQuest);
        else SetupScriptedQuest(_ftueFetchQuest);
    }

    public void SetupFTUERepairQuest()
    {
        if (!_ftueRepairQuest.IsAlive()) return;
        if (!_currentQuests.Contains(_ftueRepairQuest))
        {
            // Not started here: the next NewQuest does it, either through FillQuests or when a
            // random quest completes.
            _nextForcedQuest = _ftueRepairQuest;
            return;
        }
        TakeOver(_ftueRepairQuest);
    }

    /// <summary>
    /// Turns a running quest into the scripted one by swapping its completion handler. Setup is not
    /// called again, so the quest keeps its target and progress.
    /// </summary>
    private void TakeOver(AQuest quest)
    {
        if (ReferenceEquals(_currentFTUEQuest, quest)) return;
        FTUE_OnSetupScriptedQuest.Invoke();
        quest.OnComplete -= _onComplete;
        quest.OnComplete -= _onCompleteScripted;
        quest.OnComplete += _onCompleteScripted;
        _currentFTUEQuest = quest;
    }

    /// <summary>
    /// The quest must not be running already, or it would be listed twice; SetupFTUEFetchQuest
    /// checks this first.
    /// </summary>
    public void SetupScriptedQuest(AQuest quest)
    {
        FTUE_OnSetupScriptedQuest.Invoke();
        _currentQuests.Add(quest);
        _currentFTUEQuest = quest;
        quest.Setup();
        quest.OnComplete -= _onCompleteScripted;
        quest.OnComplete += _onCompleteScripted;
        UpdateQuestVisuals();
    }

    public void FocusScriptedQuestTarget()
    {
        var quest = CurrentFTUEQuest;
        if (quest is null) return;
        CameraFocus.AddTemporaryTarget(FOCUS_DURATION, quest.GetQuestTarget());
        ShowScriptedQuestTarget();
    }

    public void ShowScriptedQuestTarget() => ShowMarker(CurrentFTUEQuest?.GetQuestTarget());

    public void FocusScriptedQuestOrigin()
    {
        var quest = CurrentFTUEQuest;
        if (quest is null) return;
        CameraFocus.AddTemporaryTarget(FOCUS_DURATION, quest.GetQuestOrigin());
        ShowScriptedQuestOrigin();
    }

    public void ShowScriptedQuestOrigin() => ShowMarker(CurrentFTUEQuest?.GetQuestOrigin());

    /// <summary>
    /// Without a scripted quest the marker keeps its present state; it is hidden on completion, not
    /// here.
    /// </summary>
    private void ShowMarker(Transform? target)
    {
        if (CurrentFTUEQuest is null || !_questMarker.IsAlive()) return;
        _questMarker.SceneObject.SetActive(true);
        _questMarker.SetTarget(target);
    }
}
