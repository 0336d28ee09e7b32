using System.Collections;
using System.Globalization;
using Engine;
using Game;
using ZorvenikTools.Core.DesignPatterns;

namespace FTUE;

/// <summary>
/// Runs the first-time tutorial: the chain of <see cref="QuestStep"/>s under it, one at a time. The index of the
/// step to run is saved, so a restarted game replays the finished steps (their reach and leave lists restore what
/// they stood for) and resumes at the step it was at.
/// </summary>
[Singleton(DontDestroyOnLoadMode.Disable, MultipleInstanceMode.Ignore, AutoCreateMode.Disable, DestroyMode.Component)]
public sealed partial class QuestManager : Singleton<QuestManager>
{
    public const string ALL_COMPLETE = "ALL QUEST STEPS COMPLETE";
    public const string STEP_EVENT = "TUTORIAL_STEP";
    public const string COMPLETE_EVENT = "TUTORIAL_COMPLETE";
    public const string STEP_KEY = "step";
    public const float START_DELAY = 1f;

    private static QuestSaveData? _saveData;

    static QuestManager() => World.WorldReset += static () => _saveData = null;

    public string _saveName = "QuestSaveData";
    public ListenerList _onStart = new();
    public bool _allowFastForward = true;
    public bool _fastForwardIfClear = true;
    public bool _skip;
    public bool _loadStepsManually;
    public List<QuestStep> _steps = new();

    [RuntimeState] private QuestStep? _currentStep;
    [RuntimeState] private bool _waitForNextStep;
    [RuntimeState] private List<QuestStep> _loadedSteps = new();
    [RuntimeState] private Action? _waitAction;
    [RuntimeState] private bool _wiped;

    /// <summary>The tutorial is finished (or skipped).</summary>
    public static bool Clear
    {
        get
        {
            var m = HasInstance ? Instance : null;
            if (!m.IsAlive()) return false;
            return m._skip || (_saveData is not null && _saveData.stepIndex >= m._loadedSteps.Count);
        }
    }

    public static QuestStep? CurrentStep
    {
        get
        {
            var m = HasInstance ? Instance : null;
            return m.IsAlive() && m._currentStep.IsAlive() ? m._currentStep : null;
        }
    }

    /// <summary>The index of the step being run (the step count once finished).</summary>
    public static int StepIndex => _saveData?.stepIndex ?? 0;

    public IReadOnlyList<QuestStep> LoadedSteps => _loadedSteps;

    /// <summary>Raised when a step is entered for real (not replayed), with its index.</summary>
    public event Action<int, QuestStep>? StepEntered;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!ReferenceEquals(Instance, this)) return;
        LoadSaveData(false);
        LoadSteps();
    }

    protected override void OnFirstFrame()
    {
        if (!Clear || _fastForwardIfClear) StartRoutine(StartChain());
    }

    private IEnumerator StartChain()
    {
        yield return Wait.Seconds(START_DELAY);
        if (_allowFastForward)
        {
            _onStart.Invoke();
            FastForwardSteps();
        }
        else NextStep();
    }

    public void LoadSaveData(bool reset)
    {
        var record = QuestSaveData.Create(_saveName);
        if (!record.Load() || reset)
        {
            record.Init();
            Log.Message("Successfuly reset " + _saveName);
        }
        if (record.stepIndex < 0)
        {
            // A hand-edited or damaged index: start from the beginning rather than index outside the chain.
            Log.Warning("Tutorial step index " + record.stepIndex.ToString(CultureInfo.InvariantCulture) + " is below 0; the tutorial starts over", this);
            record.stepIndex = 0;
        }
        record.Save();
        _saveData = record;
    }

    public void LoadSteps()
    {
        _loadedSteps = new List<QuestStep>();
        if (_loadStepsManually)
        {
            foreach (var s in _steps)
                if (s.IsAlive()) _loadedSteps.Add(s);
        }
        else _loadedSteps.AddRange(GetComponentsInChildren<QuestStep>());
    }

    public void FastForwardSteps()
    {
        var data = _saveData!;
        // An index past the chain (a shorter chain than the one saved with) replays it all.
        var n = _skip ? _loadedSteps.Count : Math.Min(data.stepIndex, _loadedSteps.Count);
        for (var i = 0; i < n; i++)
        {
            _loadedSteps[i].EnterStep(false);
            _loadedSteps[i].LeaveStep();
        }
        NextStep();
    }

    public void NextStep()
    {
        var data = _saveData!;
        var left = false;
        if (_currentStep.IsAlive())
        {
            data.stepIndex++;
            _currentStep.OnCompleteStep -= _waitAction;
            _currentStep.LeaveStep();
            _currentStep = null;
            left = true;
        }
        if (Clear)
        {
            Log.Message(ALL_COMPLETE);
            if (left) AirportAnalytics.Custom(COMPLETE_EVENT, STEP_KEY, data.stepIndex.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            var index = data.stepIndex;
            _currentStep = _loadedSteps[index];
            _waitAction ??= WaitForNextStep;
            _currentStep.OnCompleteStep += _waitAction;
            AirportAnalytics.Custom(STEP_EVENT, STEP_KEY, index.ToString("00", CultureInfo.InvariantCulture) + ":" + _currentStep.Name);
            StepEntered?.Invoke(index, _currentStep);
            _currentStep.EnterStep(true);
        }
        // After a wipe the next launch starts over: this session must not write its progress over that.
        if (!_wiped && (!_currentStep.IsAlive() || _currentStep.CanBeSaved)) data.Save();
    }

    public void WaitForNextStep() => _waitForNextStep = true;

    protected override void OnAfterFrame()
    {
        if (!_waitForNextStep) return;
        _waitForNextStep = false;
        NextStep();
    }

    public void WipeSaveData()
    {
        var record = QuestSaveData.Create(_saveName);
        record.Init();
        record.Save();
        _wiped = true;
    }
}
