using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Game;
using ZorvenikTools.Core.DesignPatterns;

/// <summary>
/// The long-term track: quests grant stars, stars fill the current step, a full step unlocks and the surplus
/// carries into the next. The position on the track is saved at every grant; a load replays the finished steps.
/// </summary>
[Singleton(DontDestroyOnLoadMode.Disable, MultipleInstanceMode.Ignore, AutoCreateMode.Disable, DestroyMode.Component)]
public partial class ProgressionManager : Singleton<ProgressionManager>
{
    public const string SAVE_NAME = "ProgressionSaveData";
    public const float GAUGE_DURATION = 0.5f;
    public const float STAR_DURATION = 1f;

    public ListenerList OnStart = new();
    public List<ProgressionStep> _steps = new();
    public bool _skip;
    public UiImage? _progressionGauge;
    public UiText? _progressionText;
    public UiText? _levelText;
    public UiRect? _uiStar;
    public Animator? _uiStarAnimator;
    public ZorvenikTools.Ramplet.IParticleEffect? _uiStarParticles;
    public List<SceneObject> _fleetingStar = new();
    public AnimationCurve _fleetingStarCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public UiCanvas? _canvas;

    /// <summary>The HUD that shows the step's number and gauge, when the game has one.</summary>
    public Menus.MenuHUD? _hud;
    public SceneObject? _progressParticles;

    /// <summary>Where flying stars land, in screen pixels, when there is no star on the canvas.</summary>
    public Vector2 _uiStarPosition;

    /// <summary>
    /// The stars that other saved records say were earned, read when the track is loaded: when a grant writes its
    /// cause in one file and its stars in this one, a game killed between the two writes gets the stars then. None
    /// (today: errands record nothing) trusts the saved track as it is.
    /// </summary>
    public Func<int>? StarsOwed;

    [RuntimeState] private ProgressionStep? _currentStep;
    [RuntimeState] private ProgressionSaveData? _saveData;
    [RuntimeState] private float _gaugeFill;
    [RuntimeState] private Routine? _gaugeRoutine;
    [RuntimeState] private Routine? _starRoutine;
    [RuntimeState] private int _hudLevel;

    /// <summary>Raised after the display was brought up to date (gauge target, texts).</summary>
    public event Action? VisualUpdated;

    public ProgressionStep? CurrentStep => _currentStep;

    public ProgressionSaveData? SaveRecord => _saveData;

    /// <summary>The gauge's fill, 0..1, as it is shown now (it eases towards the step's share).</summary>
    public float GaugeFill => _gaugeFill;

    /// <summary>The stars over the requirement, or "Complete".</summary>
    public string ProgressionText { get; private set; } = "";

    /// <summary>The step number shown beside the gauge.</summary>
    public string LevelText { get; private set; } = "";

    public static void Progress(Vector3 position, int value)
    {
        var manager = Instance;
        if (!manager.IsAlive())
        {
            Log.Warning("No progression in this level; " + value.ToString(CultureInfo.InvariantCulture) + " stars are lost");
            return;
        }
        // The grant is recorded before the animation starts, so cutting the flight short loses no
        // stars.
        manager.AdvanceStep(value);
        manager.StartStarAnimation(STAR_DURATION, position, value);
    }

    public static int GetAnalyticsLevel()
    {
        var manager = HasInstance ? Instance : null;
        // Falls back to 1, the value of a fresh record, while no manager exists or nothing is
        // loaded yet.
        return manager.IsAlive() && manager._saveData is not null ? manager._saveData.LevelAnalytics : 1;
    }

    public static Vector2 GetScreenPosition(Vector3 position)
    {
        var camera = Camera.Main;
        if (camera is null) return Vector2.Zero;
        var p = camera.WorldToScreenPoint(position);
        return new Vector2(p.X, p.Y);
    }

    protected override void OnFirstFrame()
    {
        OnStart.Invoke();
        LoadSaveData();
        FastForwardSteps();
    }

    public void LoadSaveData()
    {
        var record = ProgressionSaveData.Create(SAVE_NAME);
        if (!record.Load())
        {
            KeepUnreadableFileAside(record);
            record.ResetData();
            AirportAnalytics.LevelStart(record.LevelAnalytics);
        }
        Validate(record);
        Reconcile(record);
        record.Save();
        _saveData = record;
    }

    /// <summary>
    /// The saved position must be one play can reach: a step index from 0 (a larger one than the track has is a
    /// step of another version of the level and is kept as it is), a sub-step below the step's requirement, a star
    /// count that matches the position.
    /// </summary>
    private void Validate(ProgressionSaveData record)
    {
        var corrected = new List<string>();
        if (record.StepIndex < 0) Correct(ref record.StepIndex, 0, "StepIndex");
        if (record.StepIndex > _steps.Count)
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"[Save] {SAVE_NAME}.save is at step {record.StepIndex}, which this level does not have ({_steps.Count} steps); the track shows complete and the step is kept"));
        if (record.StepIndex < _steps.Count && record.SubstepIndex >= Required(record.StepIndex) && record.Level - 1 == StarsOnTrack(record))
        {
            // A game stopped between a step's last star and the move to the next one: the stars are all granted,
            // the move is made now, as the grant would have made it.
            while (record.StepIndex < _steps.Count && record.SubstepIndex >= Required(record.StepIndex))
            {
                record.SubstepIndex -= Required(record.StepIndex);
                record.StepIndex++;
            }
        }
        // Earlier builds wrote the carry of the finishing grant on the complete track; it means nothing there.
        if (record.StepIndex >= _steps.Count) record.SubstepIndex = 0;
        if (record.StepIndex < _steps.Count)
        {
            var top = Math.Max(0, Required(record.StepIndex) - 1);
            if (record.SubstepIndex < 0) Correct(ref record.SubstepIndex, 0, "SubstepIndex");
            else if (record.SubstepIndex > top) Correct(ref record.SubstepIndex, top, "SubstepIndex");
        }
        // Level counts the stars granted from 1; a grant that finishes the track may carry stars past its end.
        var stars = StarsOnTrack(record);
        var complete = record.StepIndex >= _steps.Count;
        if (complete ? record.Level < stars + 1 : record.Level != stars + 1) Correct(ref record.Level, stars + 1, "Level");
        if (record.LevelAnalytics < 1) Correct(ref record.LevelAnalytics, 1, "LevelAnalytics");
        record.ReportCorrected(corrected);

        void Correct(ref int field, int value, string name)
        {
            corrected.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {field} is out of range, {value} is used"));
            field = value;
        }
    }

    /// <summary>Grants, without a show, the stars the recorded purchases earned that the track does not hold.</summary>
    private void Reconcile(ProgressionSaveData record)
    {
        if (StarsOwed is null || record.StepIndex >= _steps.Count) return;
        var total = 0;
        for (var i = 0; i < _steps.Count; i++) total += Required(i);
        var owed = Math.Min(StarsOwed(), total);
        var held = StarsOnTrack(record);
        if (owed <= held) return;
        var missing = owed - held;
        var left = owed;
        var step = 0;
        while (step < _steps.Count && left >= Required(step))
        {
            left -= Required(step);
            step++;
        }
        record.StepIndex = step;
        record.SubstepIndex = step < _steps.Count ? left : 0;
        record.Level += missing;
        record.LevelAnalytics += missing;
        // What a game killed between a purchase and its star leaves: repaired, nothing wrong with the files.
        Log.Message(string.Create(CultureInfo.InvariantCulture, $"[Save] {missing} star(s) earned by purchases were missing from the track and are granted"));
    }

    /// <summary>The stars the saved position stands for: every finished step's requirement and the current sub-step.</summary>
    private int StarsOnTrack(ProgressionSaveData record)
    {
        var stars = 0;
        var done = Math.Min(record.StepIndex, _steps.Count);
        for (var i = 0; i < done; i++) stars += Required(i);
        if (record.StepIndex < _steps.Count) stars += Math.Max(0, record.SubstepIndex);
        return stars;
    }

    private int Required(int step) => _steps[step].IsAlive() ? Math.Max(0, _steps[step]._requiredProgression) : 0;

    // The save layer moves a file it cannot parse out of the way; one it could not even read (locked, no
    // permission) would still be at its place, and the defaults must not be written over it.
    private static void KeepUnreadableFileAside(ProgressionSaveData record)
    {
        var path = record.saveFileConfig.GetFilePath();
        if (path.Length > 0 && SafeFile.AnythingAt(path)) AtomicFile.KeepAside(path, "[Save]");
    }

    public void FastForwardSteps()
    {
        var data = _saveData ??= ProgressionSaveData.Fresh();
        // The lower bound of the two keeps a record from a longer track in range: index 7 with 5
        // steps replays 5 and leaves no current step. With _skip all steps are unlocked, but the
        // saved position is unchanged.
        var n = _skip ? _steps.Count : Math.Min(data.StepIndex, _steps.Count);
        for (var i = 0; i < n; i++)
            if (_steps[i].IsAlive()) _steps[i].Unlock(false);
        _currentStep = data.StepIndex >= 0 && data.StepIndex < _steps.Count ? _steps[data.StepIndex] : null;
        if (_currentStep.IsAlive()) _currentStep.Advance(data.SubstepIndex);
        UpdateVisual();
    }

    public void AdvanceStep(int value)
    {
        // Once the track is finished, further grants change neither the record nor the analytics.
        if (!_currentStep.IsAlive()) return;
        // A live current step implies a record, since both methods that assign the step have one
        // in hand first.
        var data = _saveData!;
        AirportAnalytics.LevelComplete(data.LevelAnalytics);
        data.Level += value;
        data.LevelAnalytics += 1;
        data.SubstepIndex += value;
        data.Save();
        AirportAnalytics.LevelStart(data.LevelAnalytics);
        // Advance receives the total within the step, not the grant: 3 stars and a grant of 4 pass
        // 7. The save comes earlier, so the stars are already stored when the step reacts.
        _currentStep.Advance(data.SubstepIndex);
        if (_currentStep.IsComplete) NextStep(_currentStep.OverShot);
    }

    public void NextStep(int startingValue)
    {
        var data = _saveData!;
        while (true)
        {
            data.StepIndex += 1;
            // Past the last step there is no step to hold a carry: the stars stay counted in Level.
            data.SubstepIndex = data.StepIndex < _steps.Count ? startingValue : 0;
            data.Save();
            _currentStep = data.StepIndex < _steps.Count ? _steps[data.StepIndex] : null;
            if (startingValue <= 0 || !_currentStep.IsAlive()) break;
            _currentStep.Advance(data.SubstepIndex);
            if (!_currentStep.IsComplete) break;
            startingValue = _currentStep.OverShot;
        }
        UpdateVisual();
    }

    public void UpdateVisual()
    {
        var data = _saveData ?? ProgressionSaveData.Fresh();
        if (!_currentStep.IsAlive())
        {
            _gaugeRoutine?.Stop();
            SetGauge(1f);
            ProgressionText = "Complete";
        }
        else
        {
            var required = _currentStep.RequiredProgression;
            var target = required > 0f ? data.SubstepIndex / required : 1f;
            _gaugeRoutine?.Stop();
            _gaugeRoutine = IsActiveAndEnabled ? StartRoutine(AnimateGauge(_gaugeFill, target)) : null;
            if (_gaugeRoutine is null) SetGauge(target);
            ProgressionText = data.SubstepIndex.ToString(CultureInfo.InvariantCulture) + "/" + required.ToString(CultureInfo.InvariantCulture);
        }
        LevelText = (data.StepIndex + 1).ToString(CultureInfo.InvariantCulture);
        if (_progressionText.IsAlive()) _progressionText.Text = ProgressionText;
        if (_levelText.IsAlive()) _levelText.Text = LevelText;
        ShowOnHud(data.StepIndex + 1);
        VisualUpdated?.Invoke();
    }

    // A new step starts on an empty gauge that then fills to its share; the HUD keeps a value sent while it is hidden.
    private void ShowOnHud(int level)
    {
        if (!_hud.IsAlive()) return;
        if (level != _hudLevel)
        {
            _hudLevel = level;
            _hud.Setup(level);
        }
        _hud.Refresh(_currentStep.IsAlive() && _currentStep.RequiredProgression > 0f ? (_saveData?.SubstepIndex ?? 0) / _currentStep.RequiredProgression : 1f);
    }

    /// <summary>
    /// Eases linearly: from 0.2 to 0.6 the gauge stands at 0.4 after 0.25 of its 0.5 seconds. The
    /// last SetGauge lands on the exact target, which the loop ends short of.
    /// </summary>
    private IEnumerator AnimateGauge(float from, float to)
    {
        var t = 0f;
        while (t < GAUGE_DURATION)
        {
            SetGauge(from + (to - from) * (t / GAUGE_DURATION));
            yield return null;
            t += Time.DeltaTime;
        }
        SetGauge(to);
        _gaugeRoutine = null;
    }

    private void SetGauge(float fill)
    {
        _gaugeFill = fill;
        if (_progressionGauge.IsAlive()) _progressionGauge.FillAmount = fill;
    }

    private void StartStarAnimation(float duration, Vector3 position, int stars)
    {
        if (!IsActiveAndEnabled) return;
        // A new grant cuts off a flight still under way, whose StarsLanded is then not raised. The
        // new flight's closing update reads the record and so covers both grants.
        _starRoutine?.Stop();
        _starRoutine = StartRoutine(StarAnimation(duration, position, stars));
    }

    private IEnumerator StarAnimation(float duration, Vector3 position, int stars)
    {
        if (_progressParticles.IsAlive())
        {
            _progressParticles.Transform.Position = position + Vector3.UnitY;
            _progressParticles.SetActive(true);
        }
        // Zero or negative grants fly no stars, and large ones are limited to the star objects
        // available.
        var count = Math.Min(Math.Max(stars, 0), _fleetingStar.Count);
        for (var i = 0; i < count; i++)
            if (_fleetingStar[i].IsAlive()) _fleetingStar[i].SetActive(true);
        // Both ends are fixed at take-off, so a camera that moves during the flight does not bend
        // the path.
        var start = GetScreenPosition(position);
        var end = _uiStar.IsAlive() ? _uiStar.ScreenRect.Center : _uiStarPosition;
        // Five stars give 0.1, so the last runs 0.4 seconds ahead of the first. Its curve input
        // can pass 1 before the loop ends, and the clamp below keeps it on the path.
        var stagger = count > 0 ? 0.5f / count : 0f;
        var t = 0f;
        while (t < duration)
        {
            for (var i = 0; i < count; i++)
            {
                if (!_fleetingStar[i].IsAlive()) continue;
                var k = Math.Clamp(_fleetingStarCurve.Evaluate((t + stagger * i) / duration), 0f, 1f);
                PlaceStar(_fleetingStar[i], start + (end - start) * k);
            }
            yield return null;
            t += Time.DeltaTime;
        }
        if (_progressParticles.IsAlive()) _progressParticles.SetActive(false);
        for (var i = 0; i < count; i++)
            if (_fleetingStar[i].IsAlive()) _fleetingStar[i].SetActive(false);
        if (_uiStarAnimator.IsAlive()) _uiStarAnimator.SetTrigger("Progress");
        _uiStarParticles?.Play();
        // Raised before the final update, so listeners may still read the old texts; VisualUpdated
        // follows with the new ones.
        StarsLanded?.Invoke();
        UpdateVisual();
        _starRoutine = null;
    }

    // A star on the canvas sits at a screen point through its rectangle (anchored bottom-left); one without a
    // rectangle is placed by its transform, in pixels.
    private void PlaceStar(SceneObject star, Vector2 screen)
    {
        var rect = star.GetComponent<UiRect>();
        if (rect is null)
        {
            star.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
            return;
        }
        // Converts pixels to canvas units: at a scale factor of 2, pixel 300 becomes 150. A
        // missing canvas or a factor of zero counts as 1.
        var scale = _canvas.IsAlive() && _canvas.ScaleFactor > 0f ? _canvas.ScaleFactor : 1f;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = screen / scale;
    }

    /// <summary>Raised when a grant's flying stars reach the gauge.</summary>
    public event Action? StarsLanded;
}
