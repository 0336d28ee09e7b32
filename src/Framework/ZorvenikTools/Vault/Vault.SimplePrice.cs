/*
 * Charges a flat amount: Get ignores the level, so the inherited Can and Print differ between
 * levels only if the account's balance changes.
 */
namespace ZorvenikTools.Vault;

public sealed partial class Vault
{
    /// <summary>The same amount at every level.</summary>
    [Serializable]
    public class SimplePrice : Price
    {
        public float amount;

        public SimplePrice()
        {
        }

        public SimplePrice(Currency? currency, float amount)
        {
            this.currency = currency;
            this.amount = amount;
        }

        public override float Get(int level) => amount;
    }
}
