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
        Span<char> buffer = stackalloc char[64];
        if (TryWriteCurrencyAmount(amount, buffer, out var length)) return new string(buffer[..length]);
        var inv = CultureInfo.InvariantCulture;
        amount = Displayable(amount);
        if (Formats.Length == 0) return amount.ToString("0", inv);
        var v = Reduced(amount, out var i);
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

    /// <summary>
    /// Writes <see cref="FormatCurrencyAmount"/>'s text into <paramref name="destination"/> without allocating, for
    /// the usual format (the number then the suffix); false, with nothing written, for any other format or when
    /// the text does not fit.
    /// </summary>
    public static bool TryWriteCurrencyAmount(double amount, Span<char> destination, out int written)
    {
        written = 0;
        var formats = Formats;
        if (formats.Length == 0 || Format != "{0}{1}") return false;
        var inv = CultureInfo.InvariantCulture;
        amount = Displayable(amount);
        var v = Reduced(amount, out var i);
        if (!v.TryFormat(destination, out var n, amount > 1000 ? "0.0" : "0", inv)) return false;
        var suffix = formats[Math.Min(i, formats.Length - 1)] ?? string.Empty;
        if (!suffix.AsSpan().TryCopyTo(destination[n..])) return false;
        written = n + suffix.Length;
        return true;
    }

    /// <summary>
    /// True when <see cref="FormatCurrencyAmount"/> writes both amounts alike (with the formats of now), found
    /// without writing either: a counting display asks this every frame. It may answer false for amounts that
    /// would read the same, never true for amounts that would not.
    /// </summary>
    public static bool ReadsTheSame(double a, double b)
    {
        if (BitConverter.DoubleToInt64Bits(a) == BitConverter.DoubleToInt64Bits(b)) return true;
        // Without suffixes, or with a format that may show the plain amount ({2}), only the same amount is sure.
        if (Formats.Length == 0 || Format.Contains('2', StringComparison.Ordinal)) return false;
        a = Displayable(a);
        b = Displayable(b);
        if (a > 1000 != b > 1000) return false;
        var va = Reduced(a, out var ia);
        var vb = Reduced(b, out var ib);
        return ia == ib && BitConverter.DoubleToInt64Bits(va) == BitConverter.DoubleToInt64Bits(vb);
    }

    // No amount is NaN or infinite, but a display must not hang on one: dividing an infinity never ends.
    private static double Displayable(double amount)
    {
        if (double.IsNaN(amount)) return 0;
        if (double.IsInfinity(amount)) return amount > 0 ? double.MaxValue : double.MinValue;
        return amount;
    }

    // Divided by 1000 while 1000 or more (i times), truncated to one decimal.
    private static double Reduced(double amount, out int i)
    {
        var value = amount;
        i = 0;
        while (value >= 1000)
        {
            value /= 1000;
            i++;
        }
        return Math.Floor(value * 10) / 10;
    }
}
