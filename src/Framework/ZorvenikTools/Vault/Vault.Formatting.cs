using System.Globalization;
using Engine;

namespace ZorvenikTools.Vault;

public sealed partial class Vault
{
    /// <summary>
    /// An amount for display: divided by 1000 while it is 1000 or more, the reduced value truncated to one decimal
    /// (written with one decimal above 1000, as a whole number otherwise), with the unit suffix of that power of
    /// 1000 (the last suffix past the end of the list), through <see cref="Format"/>. Without suffixes, the amount
    /// rounded to a whole number.
    /// </summary>
    public static string FormatCurrencyAmount(double amount)
    {
        var inv = CultureInfo.InvariantCulture;
        // No amount is NaN or infinite, but a display must not hang on one: dividing an infinity never ends.
        if (double.IsNaN(amount)) amount = 0;
        else if (double.IsInfinity(amount)) amount = amount > 0 ? double.MaxValue : double.MinValue;
        if (Formats.Length == 0) return amount.ToString("0", inv);
        var value = amount;
        var i = 0;
        while (value >= 1000)
        {
            value /= 1000;
            i++;
        }
        var v = Math.Floor(value * 10) / 10;
        var written = amount > 1000 ? v.ToString("0.0", inv) : v.ToString("0", inv);
        var suffix = Formats[Math.Min(i, Formats.Length - 1)] ?? string.Empty;
        try
        {
            return string.Format(inv, Format, written, suffix, amount.ToString(inv));
        }
        catch (FormatException)
        {
            Log.Error($"Vault: the amount format \"{Format}\" is not a valid composite format");
            return written + suffix;
        }
    }
}
