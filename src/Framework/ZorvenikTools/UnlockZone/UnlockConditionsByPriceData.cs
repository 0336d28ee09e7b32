using ZorvenikTools.Vault;
using VaultApi = ZorvenikTools.Vault.Vault;

namespace ZorvenikTools.UnlockZone;

/// <summary>
/// Prices per level of an unlock zone, paid into the zone's own account in ticks. Level k pays entry k of the
/// level table, or, with formulas, every formula price evaluated at the zone's level.
/// </summary>
public class UnlockConditionsByPriceData : UnlockConditionsData
{
    public enum ConditionsFlowType
    {
        /// <summary>Level k pays entry k; past the last entry the check reports <see cref="EReturnCondition.Ended"/>.</summary>
        ByLevels = 0,

        /// <summary>Level k pays entry k; past the last entry the check keeps using the last one.</summary>
        ByLevelsWithLoopOnLastCondition = 1,

        /// <summary>Every level pays all formula prices, evaluated at the zone's level.</summary>
        ByFormula = 2,
    }

    /// <summary>The prices of one level.</summary>
    [Serializable]
    public struct LevelPriceConditions
    {
        public VaultApi.SimplePrice[] Prices;

        public LevelPriceConditions(params VaultApi.SimplePrice[] prices) => Prices = prices;
    }

    /// <summary>Who pays, into which zone, and how big one tick is (percent of the price).</summary>
    public class UnlockPriceConditionArgs : UnlockConditionArgs
    {
        public ICollecter? Collecter;
        public CurrencyUnlockZone? UnlockZone;
        public float StackPercent = 100f;
    }

    public const float JUMP_DURATION = 0.5f;

    public ConditionsFlowType _conditionsFlow = ConditionsFlowType.ByLevels;
    public LevelPriceConditions[] _conditionsBySimplePrices = Array.Empty<LevelPriceConditions>();
    public VaultApi.FormulaPrice[] _conditionsByFormulaPrices = Array.Empty<VaultApi.FormulaPrice>();

    private static readonly VaultApi.Price[] s_noPrices = Array.Empty<VaultApi.Price>();

    public ConditionsFlowType ConditionsFlow
    {
        get => _conditionsFlow;
        set => _conditionsFlow = value;
    }

    public bool _useByFormula => _conditionsFlow == ConditionsFlowType.ByFormula;

    public int GetConditionsLenght() => _useByFormula ? _conditionsByFormulaPrices.Length : _conditionsBySimplePrices.Length;

    public void SetConditions(ConditionsFlowType type, LevelPriceConditions[] prices)
    {
        _conditionsFlow = type;
        _conditionsBySimplePrices = prices ?? Array.Empty<LevelPriceConditions>();
    }

    public void SetConditions(ConditionsFlowType type, VaultApi.FormulaPrice[] formulaPrices)
    {
        _conditionsFlow = type;
        _conditionsByFormulaPrices = formulaPrices ?? Array.Empty<VaultApi.FormulaPrice>();
    }

    /// <summary>The prices the zone pays at its level; empty past the last level entry.</summary>
    public IReadOnlyList<VaultApi.Price> GetPrices(CurrencyUnlockZone zone)
    {
        if (_useByFormula) return _conditionsByFormulaPrices;
        var level = zone.Level;
        if (level < 0 || level >= _conditionsBySimplePrices.Length) return s_noPrices;
        return _conditionsBySimplePrices[level].Prices ?? (IReadOnlyList<VaultApi.Price>)s_noPrices;
    }

    public float GetAmount(CurrencyUnlockZone zone, int k)
    {
        var prices = GetPrices(zone);
        if (k < 0 || k >= prices.Count || prices[k] is null) return 0f;
        if (_useByFormula)
        {
            var stat = ((VaultApi.FormulaPrice)prices[k]).amount;
            return stat is null ? 0f : stat.GetCostAtLevel(zone.Level);
        }
        return prices[k].Get(0);
    }

    public Currency? GetCurrency(CurrencyUnlockZone zone, int k)
    {
        var prices = GetPrices(zone);
        return k >= 0 && k < prices.Count ? prices[k]?.currency : null;
    }

    public override EReturnCondition CheckCurrentCondition(UnlockConditionArgs unlockCondition)
    {
        if (unlockCondition is not UnlockPriceConditionArgs args || args.UnlockZone is null) return EReturnCondition.False;
        var level = args.UnlockZone.Level;
        if (level < 0) return EReturnCondition.False;
        var n = GetConditionsLenght();
        if (n == 0) return EReturnCondition.Ended;
        if (level >= n)
        {
            if (_conditionsFlow == ConditionsFlowType.ByLevels) return EReturnCondition.Ended;
            level = n - 1;
        }
        return Check(args, level);
    }

    public EReturnCondition Check(UnlockPriceConditionArgs args, int index)
    {
        var account = args.UnlockZone?.Account;
        if (account is null) return EReturnCondition.False;
        bool can;
        if (_useByFormula)
        {
            can = account.CanBuyPrices(_conditionsByFormulaPrices, index);
        }
        else
        {
            var prices = index >= 0 && index < _conditionsBySimplePrices.Length ? _conditionsBySimplePrices[index].Prices : null;
            can = prices is not null && account.CanBuyPrices(prices, 0);
        }
        return can ? EReturnCondition.True : EReturnCondition.False;
    }

    public override EReturnCondition TryExecute(UnlockConditionArgs unlockCondition)
    {
        if (unlockCondition is not UnlockPriceConditionArgs args || args.UnlockZone is null || args.Collecter is null)
            return EReturnCondition.False;
        var zone = args.UnlockZone;
        var zoneAccount = zone.Account;
        var payer = args.Collecter.Account();
        if (zoneAccount is null || payer is null) return EReturnCondition.False;
        var prices = GetPrices(zone);
        if (prices.Count == 0) return EReturnCondition.False;
        var level = _useByFormula ? zone.Level : 0;

        var paidAny = false;
        var allFinished = true;
        // Indexed: a foreach over the list interface would box its enumerator on every payment tick.
        for (var k = 0; k < prices.Count; k++)
        {
            var price = prices[k];
            if (price is null) continue;
            var cost = (double)price.Get(level);
            if (!double.IsFinite(cost)) continue;
            var paid = zoneAccount.Get(price.currency);
            var remaining = cost - paid;
            var money = payer.Get(price.currency);
            // A price is only paid into when the payer holds everything still missing for it.
            if (money < remaining || (remaining > 0 && money <= 0)) continue;
            var chunk = Math.Max(cost * args.StackPercent / 100.0, 1.0);
            chunk = Math.Min(chunk, money);
            chunk = Math.Min(chunk, remaining);
            if (chunk > 0)
            {
                payer.Spend(price.currency, chunk, args.Collecter.Position());
                zoneAccount.Gain(price.currency, chunk, zone.Transform.Position);
                VaultApi.CurrencyJumpAnimation(price.currency, args.Collecter.Position(), zone.Transform.Position, JUMP_DURATION, null);
            }
            zone.OnCharactePaid(price.currency, (float)(remaining - chunk));
            paidAny = true;
            if (remaining - chunk > 0) allFinished = false;
        }
        if (!paidAny) return EReturnCondition.False;
        return allFinished ? EReturnCondition.Ended : EReturnCondition.True;
    }
}
