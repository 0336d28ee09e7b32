using ZorvenikTools.Ramplet;

namespace ZorvenikTools.Vault;

public sealed partial class Vault
{
    /// <summary>The cost of an incremental stat at the level; NaN (unpayable) when the stat's formula fails.</summary>
    [Serializable]
    public class FormulaPrice : Price
    {
        public IncrementalStat? amount;

        public override float Get(int level) => amount is null ? float.NaN : amount.GetCostAtLevel(level);
    }
}
