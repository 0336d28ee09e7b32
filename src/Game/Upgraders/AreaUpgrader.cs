using System.Collections;
using System.Globalization;
using Engine;
using Game;
using ZorvenikTools.Ramplet;
using ZorvenikTools.UnlockZone;

/// <summary>
/// Opens and extends an area level by level: each level shows, adds and removes scene objects and fires its
/// listener list, and the linked gate follows the upgrader's level. A purchase closes the upgrader while the
/// camera tours the change, applies the level half a second later and re-opens after a cooldown; the last level
/// hides it for good. On load the saved levels are replayed once each.
/// </summary>
public partial class AreaUpgrader : CurrencyUnlockZone
{
    public const float UPGRADE_DELAY = 0.5f;
    public const string REVENUE_SHOW = "Show";

    public Action<AreaUpgrader>? Event_OnUpgrade;
    public Action<AreaUpgrader>? Event_OnStartUpgrade;
    public ListenerList FTUE_OnUpgrade = new();
    public ListenerList FTUE_OnEndUpgrade = new();
    public List<UnlockLevel> _levels = new();
    public IParticleEffect? _upgradeParticleSystem;
    public float _upgradeCooldown = 0.75f;
    public float _cameraTransitionDuration = 1.5f;
    public Color _denyPaymentColor = Color.Red;
    public Animator? _revenueDetailsAnimator;
    public WorldText? _revenueDetails;
    public DepartGate? _departGate;
    public Color _delayFillColor = Color.White;

    [RuntimeState] private Color _delayFillDefault;
    [RuntimeState] private int _appliedLevel = -1;
    [RuntimeState] private string _revenueText = "";

    /// <summary>The save key and account name: the name of the upgrader's price table.</summary>
    public override string Id
    {
        get => _unlockConditionsData is null ? base.Id : _unlockConditionsData.Name;
        set => base.Id = value;
    }

    public Color DelayFillColor => _delayFillColor;

    /// <summary>Level entry 0 is the area before any purchase, so the last entry is the highest level.</summary>
    public override int MaxLevel => Math.Max(0, _levels.Count - 1);

    /// <summary>The revenue label's text ("&lt;sprite name=Money&gt;N/client"), empty until shown.</summary>
    public string RevenueDetails => _revenueText;

    /// <summary>The last level entry is reached: nothing is left to buy.</summary>
    public bool IsFinished => Level >= _levels.Count - 1;

    /// <summary>The highest level whose effects have run.</summary>
    public int AppliedLevel => _appliedLevel;

    protected override void OnCreated()
    {
        base.OnCreated();
        _delayFillDefault = _delayFillColor;
        UpgradeSuccess += OnUpgrade;
        HideRevenueDetails();
    }

    protected override void OnDestroyed()
    {
        UpgradeSuccess -= OnUpgrade;
        base.OnDestroyed();
    }

    protected override void OnFirstFrame()
    {
        ZoneFirstFrame();
        UpdateLevel();
    }

    /// <summary>Opens or closes the upgrader; a finished one stays closed.</summary>
    public void Show(bool value)
    {
        if (IsFinished) return;
        UpgraderSteps.Show(this, value);
    }

    public void Focus(float duration) => CameraFocus.AddTemporaryTarget(duration, Transform);

    protected override void OnNotEnoughMoney() => _delayFillColor = _denyPaymentColor;

    protected override void OnStopInteraction(IInteracter interacter)
    {
        base.OnStopInteraction(interacter);
        _delayFillColor = _delayFillDefault;
    }

    /// <summary>
    /// Brings the area to the current level: what each reached level adds and removes is replayed in level order,
    /// so the scene ends up the same however it got there, but a level's listeners run only the first time the
    /// level is reached in this session; a load thus runs every saved level's effects once.
    /// </summary>
    public void UpdateLevel()
    {
        for (var i = 0; i < _levels.Count; i++)
        {
            var entry = _levels[i];
            var unlock = i == Level;
            var past = Level >= i;
            foreach (var o in entry._objectsToShow)
                if (o.IsAlive()) o.SetActive(unlock);
            if (!unlock && !past) continue;
            if (i > _appliedLevel)
            {
                _appliedLevel = i;
                entry._event.Invoke();
            }
            foreach (var o in entry._objectsToAdd)
                if (o.IsAlive()) o.SetActive(true);
            foreach (var o in entry._objectsToRemove)
                if (o.IsAlive()) o.SetActive(false);
        }
        if (_departGate.IsAlive()) _departGate.SetLevel(Level);
        if (!IsFinished) StartRoutine(Cooldown());
        else Finish();
    }

    public virtual void OnUpgrade(int level)
    {
        Enabled = false;
        FTUE_OnUpgrade.Invoke();
        Event_OnStartUpgrade?.Invoke(this);
        foreach (var target in _upgradeCameraTargets)
            if (target.Exists()) CameraFocus.AddTemporaryTarget(_cameraTransitionDuration, target);
        var look = _lookTarget.Exists() ? _lookTarget : Transform;
        CameraFocus.AddTemporaryTarget(_cameraTransitionDuration, look, 0f, FTUE_OnEndUpgrade.Invoke, _cameraTransitionDuration);
        StartRoutine(Upgrade());
    }

    private IEnumerator Upgrade()
    {
        yield return Wait.Seconds(UPGRADE_DELAY);
        Event_OnUpgrade?.Invoke(this);
        UpdateRevenueDetails();
        UpdateLevel();
        _upgradeParticleSystem?.Play();
        Haptics.Play(HapticPreset.MediumImpact);
    }

    private IEnumerator Cooldown() => UpgraderSteps.Cooldown(this, () => _upgradeCooldown);

    private void Finish() => UpgraderSteps.Finish(this);

    public void UpdateRevenueDetails()
    {
        if (_revenueDetailsAnimator.IsAlive()) _revenueDetailsAnimator.SetBool(REVENUE_SHOW, true);
        var data = _departGate.IsAlive() ? _departGate.UpgradeData : null;
        if (data is null || data.ClientRevenue.Count == 0) return;
        var revenue = data.ClientRevenue[Math.Min(Level, data.ClientRevenue.Count - 1)];
        _revenueText = "<sprite name=Money>" + revenue.ToString(CultureInfo.InvariantCulture) + "/client";
        if (_revenueDetails.IsAlive()) _revenueDetails.Text = _revenueText;
    }

    public void HideRevenueDetails()
    {
        if (_revenueDetailsAnimator.IsAlive()) _revenueDetailsAnimator.SetBool(REVENUE_SHOW, false);
    }

    /// <summary>One level of an area upgrader; entry 0 is the area before any purchase.</summary>
    [Serializable]
    public sealed class UnlockLevel
    {
        public List<SceneObject> _objectsToShow = new();
        public List<SceneObject> _objectsToAdd = new();
        public List<SceneObject> _objectsToRemove = new();
        public ListenerList _event = new();
    }
}
