using System.Globalization;
using Engine;

namespace ZorvenikTools.Vault;

public sealed partial class Vault
{
    /// <summary>A price in one currency that may depend on a level. The base costs nothing.</summary>
    [Serializable]
    public class Price
    {
        private static readonly string s_white = Color.White.ToHex()[1..];
        private static readonly string s_grey = Color.Gray.ToHex()[1..];

        public Currency? currency;

        /// <summary>The amount with the currency's inline sprite.</summary>
        public virtual string Print(int level)
        {
            var amount = Written(Get(level));
            return TryGetCurrencyIndex(currency, out _)
                ? string.Format(CultureInfo.InvariantCulture, "{0}<sprite name={1}>", amount, currency!.IconName)
                : string.Format(CultureInfo.InvariantCulture, "{0}{1}", amount, currency);
        }

        /// <summary>As <see cref="Print(int)"/>, white when the account can pay and grey otherwise.</summary>
        public virtual string Print(Account account, int level)
        {
            var colour = account is not null && Can(account, level) ? s_white : s_grey;
            var amount = Written(Get(level));
            return TryGetCurrencyIndex(currency, out _)
                ? string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}<sprite name={2}>", colour, amount, currency!.IconName)
                : string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}{2}", colour, amount, currency);
        }

        /// <summary>The amount at a level; NaN when it cannot be computed (then nothing can pay it).</summary>
        public virtual float Get(int level) => 0f;

        public virtual bool Can(Account account, int level) => account is not null && account.Enough(currency, Get(level));

        private static string Written(float amount) =>
            float.IsFinite(amount) ? amount.ToString(CultureInfo.InvariantCulture) : "-";
    }
}
