using System.Collections;
using Engine;
using Game;
using ZorvenikTools.Ramplet;
using ZorvenikTools.UnlockZone;

/// <summary>
/// A multi-level zone that only announces its upgrades: <see cref="Event_OnUpgrade"/> for each level bought, and
/// once per saved level on load. It closes while an upgrade plays, re-opens after a cooldown and hides at its last
/// level for good.
/// </summary>
public class SystemUpgrader : CurrencyUnlockZone
{
    public const float UPGRADE_DELAY = 1f;
    public const float CAMERA_DURATION = 3f;

    public Action? Event_OnUpgrade;
    public Action? Event_OnStartUpgrade;
    public IParticleEffect? _upgradeParticleSystem;
    public float _upgradeCooldown = 0.75f;
    public int _maxLevel = 2;
    public Color _delayFillColor = Color.White;

    [RuntimeState] private Color _delayFillDefault;

    /// <summary>The colour of the waiting fill: red while the player cannot pay.</summary>
    public Color DelayFillColor => _delayFillColor;

    public bool IsFinished => Level >= _maxLevel;

    public override int MaxLevel => Math.Max(0, _maxLevel);

    /// <summary>Upgrades bought this session (not those replayed from the save).</summary>
    public int UpgradesApplied { get; private set; }

    /// <summary>True while the saved levels are announced on load, so listeners can tell a replay from a purchase.</summary>
    [field: RuntimeState] public bool IsReplaying { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        _delayFillDefault = _delayFillColor;
        UpgradeSuccess += OnUpgrade;
    }

    protected override void OnDestroyed()
    {
        UpgradeSuccess -= OnUpgrade;
        base.OnDestroyed();
    }

    protected override void OnFirstFrame()
    {
        ZoneFirstFrame();
        IsReplaying = true;
        try
        {
            for (var i = 0; i < Level; i++) Event_OnUpgrade?.Invoke();
        }
        finally
        {
            IsReplaying = false;
        }
        if (IsFinished) Finish();
    }

    /// <summary>Opens or closes the upgrader; a finished one stays closed.</summary>
    public void Show(bool value)
    {
        if (IsFinished) return;
        UpgraderSteps.Show(this, value);
    }

    protected override void OnNotEnoughMoney() => _delayFillColor = Color.Red;

    protected override void OnStopInteraction(IInteracter interacter)
    {
        base.OnStopInteraction(interacter);
        _delayFillColor = _delayFillDefault;
    }

    public virtual void OnUpgrade(int level)
    {
        Enabled = false;
        Event_OnStartUpgrade?.Invoke();
        if (_lookTarget.Exists()) CameraFocus.AddTemporaryTarget(CAMERA_DURATION, _lookTarget);
        StartRoutine(Upgrade(level));
    }

    private IEnumerator Upgrade(int level)
    {
        yield return Wait.Seconds(UPGRADE_DELAY);
        UpgradesApplied++;
        Event_OnUpgrade?.Invoke();
        _upgradeParticleSystem?.Play();
        Haptics.Play(HapticPreset.MediumImpact);
        if (level < _maxLevel) StartRoutine(Cooldown());
        else Finish();
    }

    private IEnumerator Cooldown() => UpgraderSteps.Cooldown(this, () => _upgradeCooldown);

    private void Finish() => UpgraderSteps.Finish(this);
}
