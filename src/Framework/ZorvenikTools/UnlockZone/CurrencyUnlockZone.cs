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

    public void SetSave(ZoneSaveData data)
    {
        Level = data.Level;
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
        var args = new UnlockConditionsByPriceData.UnlockPriceConditionArgs { Collecter = collecter, UnlockZone = this, StackPercent = _stackPercent };
        switch (prices.TryExecute(args))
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

    // The level is written before the paid-in money is cleared: if the game stops between the two writes, the
    // unlock is kept (and what was paid still sits in the zone's account) rather than the money being gone.
    private void LevelUp()
    {
        Level += 1;
        ZoneMaster.SaveZoneData(this);
        _account?.Empty();
        VaultApi.Save(true);
        // Both files are on disk by now: a crash from here on keeps this level.
        Log.Message(string.Create(CultureInfo.InvariantCulture, $"[Save] {Id} level {Level} saved"));
        RestartInteraction();
        UpgradeSuccess?.Invoke(Level);
    }

    public override string ToString() => Name + " level " + Level.ToString(CultureInfo.InvariantCulture);
}
