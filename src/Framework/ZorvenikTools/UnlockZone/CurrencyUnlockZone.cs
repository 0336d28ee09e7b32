using System.Globalization;
using Engine;
using ZorvenikTools.Core.Save;
using ZorvenikTools.Vault;
using VaultApi = ZorvenikTools.Vault.Vault;

namespace ZorvenikTools.UnlockZone;

/// <summary>
/// A floor zone where the player pays by standing still. Money leaves the player's account in ticks paced by the
/// payment curve and gathers in the zone's own account; when it covers the level's price the zone levels up, saves
/// its level and announces it. What a level opens is up to subclasses and listeners.
/// </summary>
public class CurrencyUnlockZone : CollecterZone, IUnlockZone
{
    public const float DELAY_DURATION_OVERRIDE = 0.15f;

    public bool _isAvailable = true;
    public bool _isVisible = true;
    public string _id = "";
    public UnlockConditionsData? _unlockConditionsData;
    public AnimationCurve _paymentCurve = AnimationCurve.Constant(0f, 1f, 0.1f);
    public float _paymentCurveDuration = 10f;
    public float _stackPercent = 100f;

    [RuntimeState] private UnlockConditionsByPriceData.UnlockPriceConditionArgs? _priceArgs;

    public Action? SaveLoaded;
    public Action<Currency?, float>? CharacterPaid;
    public Action<int>? UpgradeSuccess;

    [RuntimeState] public int Level;
    [RuntimeState] protected float _paiementValue;
    [RuntimeState] protected float _paiementTimerBuffer;
    [RuntimeState] protected IMover? _playerController;
    [RuntimeState] private Account? _account;

    /// <summary>The save key and account name; upgraders derive their own.</summary>
    public virtual string Id
    {
        get => _id;
        set => _id = value ?? "";
    }

    public bool IsAvailable
    {
        get => _isAvailable;
        set
        {
            _isAvailable = value;
            Log.Debug(Name + " set availability to " + (value ? "True" : "False"), this);
            Enabled = value;
            RaiseAvailable(value);
        }
    }

    public bool IsVisible
    {
        get => _isVisible;
        set
        {
            Log.Debug("SET VISIBLE", this);
            _isVisible = value;
            RaiseVisible(value);
        }
    }

    int IUnlockZone.Level => Level;

    /// <summary>What has been paid towards the current level.</summary>
    public Account? Account => _account;

    public UnlockConditionsData? UnlockConditionsData => _unlockConditionsData;

    public UnlockConditionsData? GetConditionsData() => _unlockConditionsData;

    public float PaymentValue => _paiementValue;

    /// <summary>
    /// The highest level the zone can reach: the number of level prices (every price paid), or no bound for zones
    /// whose prices go on. A saved level outside 0..<see cref="MaxLevel"/> is corrected when it is applied.
    /// </summary>
    public virtual int MaxLevel =>
        _unlockConditionsData is UnlockConditionsByPriceData { ConditionsFlow: UnlockConditionsByPriceData.ConditionsFlowType.ByLevels } prices
            ? prices.GetConditionsLenght()
            : int.MaxValue - 1;

    public void SetSave(ZoneSaveData data)
    {
        var max = Math.Max(0, MaxLevel);
        var level = Math.Clamp(data.Level, 0, max);
        // A level no purchase can reach (a hand edit, a flipped byte) would replay billions of upgrades.
        if (level != data.Level) ZoneMaster.CorrectLevel(data, level, max);
        Level = level;
        Log.Debug("Loaded save: " + data.Id, this);
        SaveLoaded?.Invoke();
    }

    public override bool UpdateCollider()
    {
        var on = base.UpdateCollider() && _isAvailable;
        var c = Collider;
        if (c is not null) c.Enabled = on;
        return on;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        UpdateCollider();
    }

    protected override void OnFirstFrame() => ZoneFirstFrame();

    /// <summary>Opens the zone's account, sets its trigger delay and applies its saved level.</summary>
    protected void ZoneFirstFrame()
    {
        VaultApi.OnInitialized(() => _account = VaultApi.OpenAccount(Id));
        _triggerDelay = DELAY_DURATION_OVERRIDE;
        ZoneMaster.UpdateZone(this);
    }

    protected override bool IsInteracterValid(Collider other, out IInteracter? interacter)
    {
        if (!base.IsInteracterValid(other, out interacter)) return false;
        _playerController = other.SceneObject.GetComponentInParent<IMover>(true);
        return true;
    }

    protected override void OnStartInteraction(IInteracter interacter)
    {
        // The payer's mover is taken again here: a restart after a level-up forgets it, and a payer who stays in
        // the zone must go on paying for the next level.
        var mover = MoverOf(interacter) ?? _playerController;
        if (!SceneObject.ActiveInHierarchy || !_isAvailable || !Enabled || !mover.IsAliveRef() || mover.Moving()) return;
        _playerController = mover;
        Log.Debug("ON START INTERACTION", this);
        _paiementValue = _paiementTimerBuffer = _paymentCurve.Evaluate(0f);
    }

    protected override void OnUpdateInteraction(IInteracter interacter, float timer)
    {
        if (!SceneObject.ActiveInHierarchy || !_isAvailable || !Enabled)
        {
            RemoveAllInteracters();
            return;
        }
        if (!_playerController.IsAliveRef() || _playerController.Moving()) return;
        var duration = _paymentCurveDuration > 0f ? _paymentCurveDuration : 1f;
        var v = _paymentCurve.Evaluate(timer / duration);
        _paiementValue = v;
        if (v <= _paiementTimerBuffer)
        {
            if (interacter is not ICollecter collecter || !CollectResources(collecter)) return;
            _paiementTimerBuffer = 0f;
        }
        _paiementTimerBuffer += Time.DeltaTime;
    }

    protected override void OnStopInteraction(IInteracter interacter) => _playerController = null;

    public void OnCharactePaid(Currency? currency, float value) => CharacterPaid?.Invoke(currency, value);

    protected virtual void OnNotEnoughMoney()
    {
    }

    /// <summary>One payment tick from <paramref name="collecter"/>; false when nothing more is taken this tick.</summary>
    protected virtual bool CollectResources(ICollecter collecter)
    {
        if (_unlockConditionsData is not UnlockConditionsByPriceData prices) return false;
        // One record per zone, filled again on every tick: the conditions read it and keep nothing.
        var args = _priceArgs ??= new UnlockConditionsByPriceData.UnlockPriceConditionArgs();
        args.Collecter = collecter;
        args.UnlockZone = this;
        args.StackPercent = _stackPercent;
        var result = prices.TryExecute(args);
        switch (result)
        {
            case UnlockConditionsData.EReturnCondition.False:
                OnNotEnoughMoney();
                return false;
            case UnlockConditionsData.EReturnCondition.True:
                return true;
            default:
                LevelUp();
                return false;
        }
    }

    // The new level and the emptied account are written as one unit: a game killed at any point of the purchase
    // comes back either before it (the money still paid in, the level not bought) or after it, never between.
    private void LevelUp()
    {
        // Anything of the vault still on its way to disk lands first: no older text may land after the unit.
        VaultApi.FlushPendingSave();
        Level += 1;
        Log.Message(string.Create(CultureInfo.InvariantCulture, $"[Save] {Id} bought level {Level}"));
        var zones = ZoneMaster.SetZoneData(this);
        _account?.Empty();
        if (VaultApi.Data is { } vault) SaveUnit.Write(zones, vault);
        else zones.Save();
        // Both files are on disk by now: a crash from here on keeps this level.
        Log.Message(string.Create(CultureInfo.InvariantCulture, $"[Save] {Id} level {Level} saved"));
        RestartInteraction();
        UpgradeSuccess?.Invoke(Level);
    }

    public override string ToString() => Name + " level " + Level.ToString(CultureInfo.InvariantCulture);
}
